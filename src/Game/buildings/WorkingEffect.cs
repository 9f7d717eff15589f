/*
 * Polls the flag on each update and calls the effect only when its state disagrees; until Watch
 * has supplied the animator and effect, updates do nothing.
 */
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Runs a particle effect while an animation flag is on (the coffee machine's steam while it works).</summary>
public sealed class WorkingEffect : Component
{
    private AnimationController? animator;
    private ParticleEffect? effect;
    private int flag;

    public void Watch(AnimationController target, int boolParameter, ParticleEffect particles)
    {
        animator = target;
        flag = boolParameter;
        effect = particles;
    }

    protected override void OnUpdate()
    {
        if (animator is null || effect is null)
        {
            return;
        }

        var working = animator.GetBool(flag);
        if (working && !effect.IsPlaying)
        {
            effect.Play();
        }
        else if (!working && effect.IsEmitting)
        {
            // Reached through IsEmitting rather than IsPlaying, so an effect that has ceased
            // emitting gets no repeated Stop, even if it still counts as playing.
            effect.Stop();
        }
    }
}
