using System.Numerics;

namespace Velmora;

/// <summary>
/// Every fixture of the shop, made once from the designer's layout and buildings. The scenery draws them, the worker's
/// solid volumes and the customers' obstacles are made from the same footprints, and the zones trigger where they are
/// drawn, so what the player sees is what stops and what triggers.
/// </summary>
public sealed class ShopCatalogue
{
    /// <summary>How far the worker reaches to a pile on a table or into the bin: their triggers grow by this.</summary>
    public const float TouchReach = 0.3f;

    public const float PlantRadius = 0.45f;
    public const float PostSize = 0.45f;
    public const float CornerPostSize = 0.42f;
    public const float CounterOverhang = 0.1f;

    /// <summary>The piece of the shared wall that closes the second room's doorway until the room is opened.</summary>
    public const string SecondRoomShutter = "EastWallDoorway";

    private readonly List<ShopFixture> fixtures = new();
    private readonly Dictionary<string, ShopFixture> byName = new(StringComparer.Ordinal);

    public ShopCatalogue(ShopContent content)
    {
        Content = content;
        Layout = content.Layout;
        AddWalls();
        AddCounter();
        AddServicePoints();
        AddBuildings();
        var layout = Layout;
        Add("TrashCan", FixtureKind.Bin, Footprint.Circle(layout.trashCan, layout.trashCanRadius), FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle | FixtureRoles.Trigger, TouchReach);
        Add("EntranceDoor", FixtureKind.Door, Footprint.Corners(-layout.HalfWidth - layout.wallThickness, layout.DoorSouthZ, -layout.HalfWidth, layout.DoorNorthZ), FixtureRoles.None);
        Add("PlantNorthEast", FixtureKind.Decor, Footprint.Circle(new Vector3(layout.HalfWidth - 0.6f, 0f, layout.HalfDepth - 0.6f), PlantRadius), FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle);
    }

    public ShopContent Content { get; }

    /// <summary>The real shop's catalogue, from the designer files.</summary>
    public static ShopCatalogue Load() => new(ShopContent.Load());

    public ShopLayoutContent Layout { get; }

    public IReadOnlyList<ShopFixture> Fixtures => fixtures;

    public ShopFixture this[string name] => byName[name];

    public IEnumerable<ShopFixture> With(FixtureRoles role) => fixtures.Where(f => f.Is(role));

    /// <summary>Where the building's site (and the building object) stands, in front of its machine.</summary>
    public Vector3 SiteOf(BuildingContent building) =>
        building.position + (MachineKinds.Of(building).SiteDirection * Content.Buildings.siteDepth);

    /// <summary>Service point <paramref name="point"/>'s money table; the second room's points follow the first room's.</summary>
    public Vector3 ServiceTableAt(int point) =>
        new(Layout.AllServicePointsX[point] + Layout.serviceTableOffsetX, 0f, Layout.ServiceTableZ);

    public Vector3 DoorAt => new(-Layout.HalfWidth, 0f, Layout.doorCenterZ - 0.4f);

    private void AddWalls()
    {
        var l = Layout;
        var t = l.wallThickness;
        var west = -l.HalfWidth - t;
        var wall = FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle;
        Add("NorthWall", FixtureKind.Wall, Footprint.Corners(west, l.HalfDepth, l.HalfWidth + t, l.HalfDepth + t), wall);
        AddSharedWall();
        Add("WestWallSouth", FixtureKind.Wall, Footprint.Corners(west, -l.HalfDepth, -l.HalfWidth, l.DoorSouthZ), wall);
        Add("WestWallNorth", FixtureKind.Wall, Footprint.Corners(west, l.DoorNorthZ, -l.HalfWidth, l.HalfDepth), wall);
        foreach (var (name, z) in new[] { ("DoorPostSouth", l.DoorSouthZ), ("DoorPostNorth", l.DoorNorthZ) })
        {
            Add(name, FixtureKind.Wall, Footprint.Box(-l.HalfWidth - (t / 2f), z, PostSize, PostSize), wall);
        }

        Add("CornerSouthWest", FixtureKind.Wall, Footprint.Box(-l.HalfWidth - (t / 2f), -l.HalfDepth, CornerPostSize, CornerPostSize), wall);
        Add("CornerSouthEast", FixtureKind.Wall, Footprint.Box(l.HalfWidth + (t / 2f), -l.HalfDepth, CornerPostSize, CornerPostSize), wall);

        // Unseen rails for the worker only: the open south side, the doorway customers use, and the customers' side of the counter.
        Add("SouthEdge", FixtureKind.Rail, Footprint.Corners(west, -l.HalfDepth - t, l.HalfWidth + t, -l.HalfDepth), FixtureRoles.Solid);
        Add("Doorway", FixtureKind.Rail, Footprint.Corners(west, l.DoorSouthZ, -l.HalfWidth, l.DoorNorthZ), FixtureRoles.Solid);
        AddSecondRoom();
    }

    /// <summary>Where the worker's doorway into the second room lies in the shared wall, south to north.</summary>
    public (float South, float North) SecondRoomDoorway => (Layout.secondRoom.doorwayZ - (Layout.secondRoom.doorwayWidth / 2f), Layout.secondRoom.doorwayZ + (Layout.secondRoom.doorwayWidth / 2f));

    /// <summary>Where the customers' passage into the second room lies in the shared wall, south to north.</summary>
    public (float South, float North) SecondRoomPassage => (Layout.secondRoom.passageZ - (Layout.secondRoom.passageWidth / 2f), Layout.secondRoom.passageZ + (Layout.secondRoom.passageWidth / 2f));

    // The first room's east wall is shared with the second room: its doorway stays shut (drawn and solid, but no
    // obstacle, since customers never need it) until the room opens, and its passage lets customers but not the worker through.
    private void AddSharedWall()
    {
        var l = Layout;
        var (x0, x1) = (l.HalfWidth, l.HalfWidth + l.wallThickness);
        var wall = FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle;
        var (doorSouth, doorNorth) = SecondRoomDoorway;
        var (passageSouth, passageNorth) = SecondRoomPassage;
        Add("EastWallSouth", FixtureKind.Wall, Footprint.Corners(x0, -l.HalfDepth, x1, doorSouth), wall);
        Add(SecondRoomShutter, FixtureKind.Wall, Footprint.Corners(x0, doorSouth, x1, doorNorth), FixtureRoles.Drawn | FixtureRoles.Solid);
        Add("EastWallMiddle", FixtureKind.Wall, Footprint.Corners(x0, doorNorth, x1, passageSouth), wall);
        Add("EastWallNorth", FixtureKind.Wall, Footprint.Corners(x0, passageNorth, x1, l.HalfDepth), wall);
        Add("PassageRail", FixtureKind.Rail, Footprint.Corners(x0, passageSouth, x1, passageNorth), FixtureRoles.Solid);
    }

    private void AddSecondRoom()
    {
        var l = Layout;
        var t = l.wallThickness;
        var (west, east) = (l.SecondRoomWest, l.SecondRoomEast);
        var wall = FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle;
        Add("NorthWall2", FixtureKind.Wall, Footprint.Corners(west, l.HalfDepth, east + t, l.HalfDepth + t), wall);
        Add("EastWall2", FixtureKind.Wall, Footprint.Corners(east, -l.HalfDepth, east + t, l.HalfDepth), wall);
        Add("CornerSouthEast2", FixtureKind.Wall, Footprint.Box(east + (t / 2f), -l.HalfDepth, CornerPostSize, CornerPostSize), wall);
        Add("SouthEdge2", FixtureKind.Rail, Footprint.Corners(west, -l.HalfDepth - t, east + t, -l.HalfDepth), FixtureRoles.Solid);

        // The second counter spans the room, so its customers' side is reached by the passage alone.
        Add("Counter2", FixtureKind.Counter, Footprint.Corners(west, l.counterZ - (l.counterDepth / 2f), east, l.counterZ + (l.counterDepth / 2f)), wall);
    }

    private void AddCounter()
    {
        var l = Layout;
        var south = l.counterZ - (l.counterDepth / 2f);
        var north = l.counterZ + (l.counterDepth / 2f);
        Add("Counter", FixtureKind.Counter, Footprint.Corners(l.counterLeftX - CounterOverhang, south, l.counterRightX + CounterOverhang, north), FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle);
        Add("CounterWestGap", FixtureKind.Rail, Footprint.Corners(-l.HalfWidth, south, l.counterLeftX - CounterOverhang, north), FixtureRoles.Solid);
        Add("CounterEastEnd", FixtureKind.Rail, Footprint.Corners(l.counterRightX - (l.wallThickness / 2f), l.counterZ, l.counterRightX + (l.wallThickness / 2f), l.HalfDepth), FixtureRoles.Solid);
    }

    private void AddServicePoints()
    {
        var l = Layout;
        var all = l.AllServicePointsX;
        for (var i = 0; i < all.Length; i++)
        {
            var x = all[i];
            Add($"MenuZone{i}", FixtureKind.Mat, Footprint.Box(x + l.menuMatOffsetX, l.serviceMatZ, l.serviceMatSize, l.serviceMatSize), FixtureRoles.Drawn | FixtureRoles.Trigger);
            Add($"OrderZone{i}", FixtureKind.Mat, Footprint.Box(x + l.orderMatOffsetX, l.serviceMatZ, l.serviceMatSize, l.serviceMatSize), FixtureRoles.Drawn | FixtureRoles.Trigger);
            var table = Footprint.Circle(ServiceTableAt(i), l.serviceTableRadius);
            Add($"ServiceTable{i}", FixtureKind.ServiceTable, table, FixtureRoles.Drawn | FixtureRoles.Solid | FixtureRoles.Obstacle);
            Add($"MoneyZone{i}", FixtureKind.MoneyPile, table, FixtureRoles.Trigger, TouchReach);
        }
    }

    private void AddBuildings()
    {
        foreach (var building in Content.Buildings.buildings)
        {
            var kind = MachineKinds.Of(building);
            var (offset, sizeX, sizeZ) = kind.Outline();
            var centre = building.position + new Vector3(offset.X, 0f, offset.Y);
            var body = kind.IsSolid ? FixtureRoles.Solid | FixtureRoles.Obstacle : FixtureRoles.None;
            Add(building.name, FixtureKind.Machine, Footprint.Box(centre, sizeX, sizeZ), FixtureRoles.Drawn | body);
            var site = SiteOf(building);
            Add(building.name + "Site", FixtureKind.Site, Footprint.Box(site, MachineDefinition.SiteSize, MachineDefinition.SiteSize), FixtureRoles.Drawn | FixtureRoles.Trigger);
            foreach (var tray in kind.Trays)
            {
                Add($"{building.name}{tray.Name}", FixtureKind.Tray, Footprint.Box(site + tray.FromSite, MachineDefinition.TraySize, MachineDefinition.TraySize), FixtureRoles.Drawn | FixtureRoles.Trigger);
            }
        }
    }

    private void Add(string name, FixtureKind kind, Footprint footprint, FixtureRoles roles, float touchReach = 0f)
    {
        var fixture = new ShopFixture(name, kind, footprint, roles, touchReach);
        fixtures.Add(fixture);
        byName[name] = fixture;
    }
}
