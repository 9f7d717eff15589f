using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>The icon over an order mat: the item its customer waits for, or an empty tray when nobody waits.</summary>
public sealed class OrderMatSign : Component
{
    public ResourceHandlerZone? zone;
    public Image? icon;

    private ResourceType? shownType;
    private bool shownOnce;

    protected override void OnUpdate()
    {
        if (zone is null || icon is null)
        {
            return;
        }

        var accepted = zone.GetAcceptedMatchers();
        var wanted = zone.CanReceive && accepted.Count > 0 ? accepted[0] : null;
        if (shownOnce && wanted == shownType)
        {
            return;
        }

        shownOnce = true;
        shownType = wanted;
        icon.Sprite = wanted is null ? UiSprites.Tray : UiSprites.Icon(wanted.Value);
    }
}
