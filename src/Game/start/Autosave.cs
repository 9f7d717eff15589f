using General;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Saves the record every <see cref="IntervalSeconds"/> of play, so a run that ends without a pause (killed, power
/// lost) loses at most that much, and at once after each purchase (a building paid in full, an upgrade), so it never
/// loses one. Play time is frame time: a paused or unfocused game does not count towards it.
/// </summary>
public sealed class Autosave : Component
{
    public const float IntervalSeconds = 30f;
    public const string SavedAfterPurchase = "Saved after a purchase";

    public LocalDB? record;

    private readonly List<BuildingController> buildings = new();
    private double playSeconds;
    private double sinceLastSave;
    private bool attached;

    protected override void OnUpdate()
    {
        // The first frame comes after the level is set up, so sites paid before this run are not purchases of it.
        if (!attached)
        {
            attached = true;
            AttachPurchases();
        }

        var delta = Time.UnscaledDeltaTime;
        playSeconds += delta;
        sinceLastSave += delta;
        if (sinceLastSave < IntervalSeconds)
        {
            return;
        }

        sinceLastSave -= IntervalSeconds;
        if (record is not null && record.Save())
        {
            Log.Info($"Autosaved after {playSeconds:0} s of play");
        }
    }

    private void AttachPurchases()
    {
        Scene.FindComponents(buildings, includeInactive: true);
        foreach (var building in buildings)
        {
            if (building.BuildingZone is { IsDestroyed: false } site)
            {
                site.ReceivedCallback.Subscribe(SaveAfterPurchase);
            }
        }

        if (MC.Instance.GetSingleComponent(this, out GameEventSystem? hub, false) && hub is not null)
        {
            hub.PurchasedCallback.Subscribe((_, _) => SaveAfterPurchase());
        }
    }

    // The site calls this as its last payment lands, before the building grows in: a kill during the growth keeps it.
    private void SaveAfterPurchase()
    {
        if (record is not null && record.Save())
        {
            // The autosave keeps its own rhythm: the purchase is kept already, and the next autosave loses nothing by it.
            Log.Info(SavedAfterPurchase);
        }
    }
}
