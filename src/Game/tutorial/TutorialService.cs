using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Highlights the customer until it has been served: the step ends when its trade state ends.</summary>
public sealed class TutorialService : TutorialPartBase
{
    public float vfxScale = 1f;

    private TutorialIndicatorController? indicator;
    private Npc? npc;
    private ParticleEffect? vfx;
    private Action? onComplete;

    public override void Init(TutorialIndicatorController indicatorController, ParticleEffect? vfx)
    {
        indicator = indicatorController;
        this.vfx = vfx;
    }

    public override void Run()
    {
        npc = TutorialTargets.FindActiveNpc(Scene);
        if (npc is null)
        {
            return;
        }

        TutorialHighlight.PlayAt(vfx, npc.Transform.Position, vfxScale);
        indicator?.StartIndication(npc.Transform);
        npc.CompleteStateCallback.Subscribe(onComplete ??= Complete);
    }

    protected override void Complete()
    {
        // The event comes before the next state starts, so the current state is the one that just ended.
        if (npc?.CurrentState is not TradeNpcState)
        {
            return;
        }

        npc.CompleteStateCallback.Unsubscribe(onComplete!);
        TutorialHighlight.Stop(vfx);
        indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }
}
