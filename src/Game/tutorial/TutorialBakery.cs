/*
 * Runs the tutorial step that ends when a storage zone sends out an item. Run either completes at
 * once or subscribes to the zone, and highlights straight away or, with a customer, when that
 * customer's CompleteStateCallback fires. OnUpdate meanwhile feeds the customer's order count into
 * the caption, and Complete undoes the subscriptions, effect and arrow before it reports the end.
 */
using General;
using Tessel.CraftModule.Zones;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Highlights goods waiting at a machine; ends when the worker takes one, at once if the hand is already full.</summary>
public sealed class TutorialBakery : TutorialPartBase
{
    public BaseStorageZone? storageZone;
    public float vfxScale = 1f;
    public bool withNpc;

    /// <summary>With a customer: once it has ordered, the caption counts ({0} ordered, {1} handed over).</summary>
    public GuideCaption? caption;
    public string countedText = string.Empty;
    public NpcPoint[] points = Array.Empty<NpcPoint>();

    private readonly OrderCount order = new();
    private bool running;

    private Npc? npc;
    private PlayerDB? playerDB;
    private Action? onHighlight;
    private Action? onComplete;

    public override void Run()
    {
        MC.Instance.GetSingleComponent(this, out playerDB);
        if (playerDB?.PeekResource() is not null)
        {
            // Nothing is subscribed or highlighted yet, so the step reports its end directly
            // instead of going through Complete.
            TutorialPartCompleteInvoke();
            return;
        }

        running = true;
        if (withNpc)
        {
            npc = TutorialTargets.FindActiveNpc(Scene);
            npc?.CompleteStateCallback.Subscribe(onHighlight ??= Highlight);
        }
        else
        {
            Highlight();
        }

        storageZone?.SentCallback.Subscribe(onComplete ??= Complete);
    }

    protected override void OnUpdate()
    {
        if (!running || caption is null || countedText.Length == 0 || npc is null)
        {
            return;
        }

        order.Watch(npc, points);
        // Watch has to come first, since IsKnown and Format read the count it records. The caption
        // is written only when the text differs, for example when 1 of 2 becomes 2 of 2.
        if (order.IsKnown && order.Format(countedText) is { Length: > 0 } text && caption.StepText != text)
        {
            caption.StepText = text;
        }
    }

    protected override void Complete()
    {
        running = false;
        if (withNpc && npc is not null && onHighlight is not null)
        {
            npc.CompleteStateCallback.Unsubscribe(onHighlight);
        }

        if (storageZone is not null && onComplete is not null)
        {
            storageZone.SentCallback.Unsubscribe(onComplete);
        }

        TutorialHighlight.Stop(HighlightEffect);
        Indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }

    // An empty zone gets the highlight itself, so the player still sees where goods will appear.
    private void Highlight()
    {
        if (storageZone is null)
        {
            return;
        }

        // The first object is read only after both checks. The arrow follows that object's
        // transform, while the effect is placed at its position once.
        var target = storageZone.IsInitialized && storageZone.HasObject
            ? storageZone.ContainedObjects[0].CacheTransform
            : storageZone.Transform;
        TutorialHighlight.PlayAt(HighlightEffect, target.Position, vfxScale);
        Indicator?.StartIndication(target);
    }
}
