namespace Velmora.Platform.Particles;

/// <summary>Steps every enabled particle effect of the scene once a frame, in scaled time, after the timed routines.</summary>
public sealed class ParticleService : SceneService
{
    private readonly List<ParticleEffect> effects = new();

    public IReadOnlyList<ParticleEffect> Effects => effects;

    internal void Register(ParticleEffect effect)
    {
        if (!effects.Contains(effect))
        {
            effects.Add(effect);
        }
    }

    internal void Unregister(ParticleEffect effect) => effects.Remove(effect);

    protected internal override void OnFrame(float delta, float unscaledDelta)
    {
        // Index loop: an effect may be disabled by a listener while others step.
        for (var i = 0; i < effects.Count; i++)
        {
            effects[i].Simulate(delta);
        }
    }

    protected internal override void OnTeardown() => effects.Clear();
}
