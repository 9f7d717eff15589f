/*
 * Runs the step that ends when deliveryZone receives an item. Run subscribes to the zone's
 * ReceivedCallback, then puts the effect and the arrow on the zone; the callback calls Complete,
 * which takes all three back and lets the controller go on.
 */
using General;
using Tessel.CraftModule.Zones;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Highlights a delivery zone until an item arrives in it.</summary>
public sealed class TutorialDecoration : TutorialPartBase
{
    public BaseDeliveryZone? deliveryZone;
    public float vfxScale = 1f;

    private PlayerDB? playerDB;
    private Action? onComplete;

    public override void Run()
    {
        MC.Instance.GetSingleComponent(this, out playerDB);
        if (deliveryZone is null)
        {
            return;
        }

        deliveryZone.ReceivedCallback.Subscribe(onComplete ??= Complete);
        TutorialHighlight.PlayAt(HighlightEffect, deliveryZone.Transform.Position, vfxScale);
        Indicator?.StartIndication(deliveryZone.Transform);
    }

    protected override void Complete()
    {
        // onComplete was set by Run, whose subscription leads here.
        deliveryZone?.ReceivedCallback.Unsubscribe(onComplete!);
        TutorialHighlight.Stop(HighlightEffect);
        Indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }
}
