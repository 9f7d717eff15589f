/*
 * Marks the first object in the payment zone with the shared highlight and arrow, then waits for
 * the player reward event. That event, or a zone with nothing to mark, leads through HandleReward
 * to Complete, which clears both markers and reports the step done. Init has to come before Run,
 * or there are no markers to place.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.Zones;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Highlights the customer's payment until the worker has collected it and the reward is announced.</summary>
public sealed class TutorialMoneyInteraction : TutorialPartBase
{
    public BaseStorageZone? storageZone;
    public float vfxScale = 1f;

    private GameEventSystem? eventSystem;
    private Action<int, Vector3>? onReward;

    public override void Run()
    {
        MC.Instance.GetSingleComponent(this, out eventSystem);
        eventSystem?.PlayerRewardResourcesCallback.Subscribe(onReward ??= HandleReward);
        // Runs after the subscription because an empty zone finishes the step inside this call,
        // and HandleReward then removes the handler.
        Highlight();
    }

    protected override void Complete()
    {
        TutorialHighlight.Stop(HighlightEffect);
        Indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }

    private void Highlight()
    {
        if (storageZone is null || !storageZone.IsInitialized || !storageZone.HasObject)
        {
            HandleReward(0, Vector3.Zero);
            return;
        }

        var first = storageZone.ContainedObjects[0];
        TutorialHighlight.PlayAt(HighlightEffect, first.CacheTransform.Position, vfxScale);
        Indicator?.StartIndication(first.CacheTransform);
    }

    private void HandleReward(int amount, Vector3 position)
    {
        eventSystem?.PlayerRewardResourcesCallback.Unsubscribe(onReward!);
        Complete();
    }
}
