using Tessel.CraftModule.Zones;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What the autopilot can see of the shop: service points, the goods lying in storage zones, the working cream
/// tables, the building sites and the trash can. Refreshed now and then into the same lists; machines that are not
/// built yet are inactive and so out of sight.
/// </summary>
public sealed class AutopilotSight
{
    private readonly List<NpcPoint> points = new();
    private readonly List<BaseStorageZone> storageZones = new();
    private readonly List<CreamTableLogic> creamTables = new();
    private readonly List<BuildingController> buildings = new();
    private readonly List<BaseStorageZone> foundZones = new();
    private readonly List<Trashcan> foundTrashcans = new();

    public List<NpcPoint> Points => points;

    /// <summary>Zones the worker takes goods from; money piles are left out. Lists, not interfaces, so looping allocates nothing.</summary>
    public List<BaseStorageZone> StorageZones => storageZones;

    public List<CreamTableLogic> CreamTables => creamTables;

    public List<BuildingController> Buildings => buildings;

    public Trashcan? Trashcan { get; private set; }

    /// <summary>The upgrade desk's mat once the desk stands, or none.</summary>
    public DeskZone? Desk { get; private set; }

    public DeskPanel? Panel { get; private set; }

    public StaffRoster? Roster { get; private set; }

    /// <summary>The money-while-away card, open or not.</summary>
    public AwayCard? AwayCard { get; private set; }

    /// <summary>The sparkle ring of a tutorial step, while it shows where to go.</summary>
    public Velmora.Platform.Particles.ParticleEffect? Hint { get; private set; }

    /// <summary>The tutorial's hand is showing how to drag the stick.</summary>
    public bool IsDragShown { get; private set; }

    public void Refresh(Scene scene)
    {
        var tutorial = scene.FindComponent<TutorialController>();
        var ring = tutorial?.Vfx;
        Hint = ring is { IsPlaying: true, IsDestroyed: false } && ring.SceneObject.ActiveInHierarchy ? ring : null;
        var hand = scene.FindComponent<TutorialJoystick>();
        IsDragShown = hand?.AnimationSequence is { IsActive: true };

        points.Clear();
        var handler = scene.FindComponent<NpcResourcesHandler>();
        if (handler is not null)
        {
            foreach (var point in handler.points)
            {
                if (point is not null && !point.IsDestroyed)
                {
                    points.Add(point);
                }
            }
        }

        foundZones.Clear();
        scene.FindComponents(foundZones);
        storageZones.Clear();
        foreach (var zone in foundZones)
        {
            if (zone is not MoneyStorageZone && zone.IsInitialized)
            {
                storageZones.Add(zone);
            }
        }

        creamTables.Clear();
        scene.FindComponents(creamTables);
        buildings.Clear();
        scene.FindComponents(buildings);

        foundTrashcans.Clear();
        scene.FindComponents(foundTrashcans);
        Trashcan = foundTrashcans.Count > 0 ? foundTrashcans[0] : null;
        AwayCard = scene.FindComponent<AwayCard>(includeInactive: true);
        Desk = scene.FindComponent<DeskZone>();
        Panel = scene.FindComponent<DeskPanel>(includeInactive: true);
        Roster = scene.FindComponent<StaffRoster>(includeInactive: true);
    }
}
