using General;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>
/// Leads the serving of the tutorial customer until its trade state ends. With goods in hand the sparkle ring and the
/// pointer mark the customer's order mat; with an empty hand and the order still open they mark the machine's goods
/// again, so the player goes back for the next one. The caption counts the order ("1 of 2").
/// </summary>
public sealed class TutorialService : TutorialPartBase
{
    public float vfxScale = 1f;

    /// <summary>Where the goods the customer orders come from (the coffee machine's tray); none keeps the mat marked.</summary>
    public BaseStorageZone? goodsZone;

    public NpcPoint[] points = Array.Empty<NpcPoint>();
    public GuideCaption? caption;

    /// <summary>Caption texts with {0} the count ordered and {1} the count handed over: bringing one, and fetching the next.</summary>
    public string carryText = string.Empty;
    public string fetchText = string.Empty;

    private readonly OrderCount order = new();
    private Npc? npc;
    private PlayerDB? playerDB;
    private Action? onComplete;
    private Transform? marked;
    private bool running;

    /// <summary>What the step marks now: the order mat, the goods to fetch, or the customer before it has a point.</summary>
    public Transform? Marked => marked;

    public override void Run()
    {
        npc = TutorialTargets.FindActiveNpc(Scene);
        if (npc is null)
        {
            return;
        }

        MC.Instance.GetSingleComponent(this, out playerDB, loging: false);
        running = true;
        marked = null;
        Lead();
        npc.CompleteStateCallback.Subscribe(onComplete ??= Complete);
    }

    protected override void OnUpdate()
    {
        if (running)
        {
            Lead();
        }
    }

    protected override void Complete()
    {
        // The event comes before the next state starts, so the current state is the one that just ended.
        if (npc?.CurrentState is not TradeNpcState)
        {
            return;
        }

        running = false;
        npc.CompleteStateCallback.Unsubscribe(onComplete!);
        TutorialHighlight.Stop(HighlightEffect);
        Indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }

    private void Lead()
    {
        order.Watch(npc, points);
        var carrying = playerDB?.PeekResource() is not null;
        var fetch = !carrying && order.IsKnown && order.StillWanted > 0 && IsWantedThere(goodsZone, order.Point!);
        var target = fetch ? goodsZone!.ContainedObjects[0].CacheTransform : order.Point?.resourceHandlerZone.Transform ?? npc?.Transform;
        if (target is not null && target != marked)
        {
            marked = target;
            TutorialHighlight.PlayAt(HighlightEffect, target.Position, vfxScale);
            Indicator?.StartIndication(target);
        }

        if (caption is not null && order.IsKnown)
        {
            var text = order.Format(fetch ? fetchText : carryText);
            if (text.Length > 0 && caption.StepText != text)
            {
                caption.StepText = text;
            }
        }
    }

    // Only goods the order takes are worth the walk: a later customer of a resumed tutorial may want cakes.
    private static bool IsWantedThere(BaseStorageZone? zone, NpcPoint point) =>
        zone is { IsInitialized: true, HasObject: true }
        && point.resourceHandlerZone.GetAcceptedMatchers().Contains(zone.ContainedObjects[0].Type);
}
