using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Counts the customer's finished states, then highlights the menu pick-up; the next finished state ends the step.</summary>
public sealed class TutorialMenuInteraction : TutorialPartBase
{
    public SceneObject? menuObject;
    public float vfxScale = 1f;
    public int passStatesAmount = 2;

    private Npc? npc;
    private Action? onCount;
    private Action? onComplete;

    public override void Run()
    {
        npc = TutorialTargets.FindActiveNpc(Scene);
        npc?.CompleteStateCallback.Subscribe(onCount ??= CountState);
    }

    protected override void Complete()
    {
        npc?.CompleteStateCallback.Unsubscribe(onComplete!);
        TutorialHighlight.Stop(HighlightEffect);
        Indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }

    private void CountState()
    {
        passStatesAmount--;
        if (passStatesAmount > 0)
        {
            return;
        }

        npc!.CompleteStateCallback.Unsubscribe(onCount!);
        Highlight();
        npc.CompleteStateCallback.Subscribe(onComplete ??= Complete);
    }

    private void Highlight()
    {
        if (menuObject is not null)
        {
            TutorialHighlight.PlayOn(HighlightEffect, menuObject.Transform, vfxScale);
        }

        // The pointer marks where to stand, the mat, not the customer behind the counter.
        Indicator?.StartIndication(menuObject is not null ? menuObject.Transform : npc!.Transform);
    }
}
