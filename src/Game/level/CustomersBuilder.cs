using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Navigation;
using Velmora.Platform.Particles;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The customers' part of the shop: the walkable map (floor, the doorway and the porch outside the west door, with
/// walls, counter, tables and machines as obstacles), the three service points with their menu, order and money zones,
/// the exit point, the customer spawner with its three looks, and the progress changers the buildings call.
/// </summary>
public static class CustomersBuilder
{
    // Shop geometry comes from the scenery, so customers walk around what is drawn.
    public const float FloorHalfWidth = ShopScenery.FloorWidth / 2f;
    public const float FloorHalfDepth = ShopScenery.FloorDepth / 2f;
    public const float WallThickness = ShopScenery.WallThickness;
    public const float DoorCenterZ = ShopScenery.DoorCenterZ;
    public const float DoorWidth = ShopScenery.DoorWidth;
    public const float CounterZ = ShopScenery.CounterZ;
    public const float CounterLeftX = ShopScenery.CounterLeftX;
    public const float CounterRightX = ShopScenery.CounterRightX;
    public const float CounterDepth = 1.15f;
    public const float CustomerQueueZ = ShopScenery.CustomerQueueZ;
    public static readonly float[] ServicePointX = ShopScenery.ServicePointX;
    public static readonly Vector3 ExitPoint = ShopScenery.ExitPoint;
    public static readonly Vector3 SpawnPoint = new(-11f, 0f, DoorCenterZ);

    // Where each point's zones lie, from the point's x: on the worker's side of the counter, money on the small table.
    public const float ServiceZoneZ = 2.5f;
    public const float MenuZoneOffsetX = -0.55f;
    public const float OrderZoneOffsetX = 0.55f;
    public const float ServiceTableOffsetX = 1.7f;
    public const float ServiceTableZ = CounterZ - 1.35f;
    public const float ServiceTableTop = 0.74f;
    public static readonly Vector3 ZoneTriggerSize = new(1f, 1.2f, 1f);
    public static readonly Vector3 MoneyTriggerSize = new(1.6f, 1.2f, 1.6f);

    // Customer settings in force until the first progress step.
    public static readonly NpcManagerConfig SceneNpcConfig = new(5f, 8f, 2, 2, 2f, 3f);
    public const float WalkingSpeed = 2.5f;
    public const float StoppingDistance = 0.1f;
    public const float TurningSpeed = 540f;
    public const float AgentRadius = 0.3f;
    public static readonly Vector3 RewardViewOffset = new(0f, 0.5f, 0f);

    public static readonly string[] ConversionConfigAssets =
    [
        "config/NpcConversionCup", "config/NpcConversionCake", "config/NpcConversionPinkCake",
        "config/NpcConversionGreenCake", "config/NpcConversionPurpleCake", "config/NpcConversionYellowCake",
    ];

    /// <summary>Progress changers for the buildings to call when built: furnace A, pink cream table, furnace B.</summary>
    public static readonly (string Name, int Step)[] ProgressChangers =
    [
        ("ProgressStep1FurnaceA", 1), ("ProgressStep2PinkCreamTable", 2), ("ProgressStep3FurnaceB", 3),
    ];

    public static readonly ResourceType Money = new("Dollar");
    public static readonly ResourceType Menu = new("Menu");

    public static CustomersObjects Build(Scene scene, Level level, Transform? player = null)
    {
        var root = scene.CreateObject("Customers");
        scene.Service<NavigationService>().Build(NavigationMap());

        var handler = scene.CreateObject("NpcResourcesHandler", root.Transform).AddComponent<NpcResourcesHandler>();
        handler.points = new NpcPoint[ServicePointX.Length];
        for (var i = 0; i < ServicePointX.Length; i++)
        {
            handler.points[i] = BuildPoint(scene, root.Transform, i, ServicePointX[i]);
        }

        var exit = scene.CreateObject("ExitPoint", root.Transform);
        exit.Transform.Position = ExitPoint;
        handler.completeNpcPoint = exit.AddComponent<NpcPoint>();
        handler.conversionConfigs = LoadConversionConfigs();
        handler.playerTransform = player;
        handler.rewardViewOffset = RewardViewOffset;

        var spawn = scene.CreateObject("SpawnPoint", root.Transform);
        spawn.Transform.Position = SpawnPoint;
        spawn.Transform.Rotation = Rotations.FromEulerDegrees(0f, 90f, 0f);
        var manager = scene.CreateObject("NpcManager", root.Transform).AddComponent<NpcManager>();
        manager.npcTemplates = CustomerLooks.Templates(WalkingSpeed, StoppingDistance, TurningSpeed, AgentRadius);
        manager.npcResourceHandler = handler;
        manager.config = SceneNpcConfig;
        manager.spawnPoint = spawn.Transform;

        var changers = new ProgressChanger[ProgressChangers.Length];
        var changersRoot = scene.CreateObject("ProgressChangers", root.Transform).Transform;
        for (var i = 0; i < ProgressChangers.Length; i++)
        {
            changers[i] = scene.CreateObject(ProgressChangers[i].Name, changersRoot).AddComponent<ProgressChanger>();
            changers[i].targetProgressStep = ProgressChangers[i].Step;
        }

        level.levelObjects.npcResourcesHandler = handler;
        level.levelObjects.npcManager = manager;
        return new CustomersObjects(manager, handler, changers);
    }

    public static NavigationMapSettings NavigationMap()
    {
        var map = new NavigationMapSettings { AgentRadius = AgentRadius };
        map.WalkableAreas.Add(NavigationRect.FromCorners(-FloorHalfWidth, -FloorHalfDepth, FloorHalfWidth, FloorHalfDepth));
        var doorSouth = DoorCenterZ - (DoorWidth / 2f);
        var doorNorth = DoorCenterZ + (DoorWidth / 2f);
        map.WalkableAreas.Add(NavigationRect.FromCorners(-FloorHalfWidth - WallThickness - 0.2f, doorSouth, -FloorHalfWidth + 0.2f, doorNorth));
        map.WalkableAreas.Add(NavigationRect.FromCorners(-12.5f, doorSouth - 1f, -FloorHalfWidth - WallThickness, doorNorth + 1f));

        foreach (var obstacle in Obstacles())
        {
            map.Obstacles.Add(obstacle);
        }

        return map;
    }

    /// <summary>Footprints customers walk around: walls, the counter, the service tables and every machine.</summary>
    public static IEnumerable<NavigationRect> Obstacles()
    {
        var west = -FloorHalfWidth - WallThickness;
        var doorSouth = DoorCenterZ - (DoorWidth / 2f);
        var doorNorth = DoorCenterZ + (DoorWidth / 2f);
        yield return NavigationRect.FromCorners(west, -FloorHalfDepth - WallThickness, -FloorHalfWidth, doorSouth);
        yield return NavigationRect.FromCorners(west, doorNorth, -FloorHalfWidth, FloorHalfDepth + WallThickness);
        yield return NavigationRect.FromCorners(west, FloorHalfDepth, FloorHalfWidth + WallThickness, FloorHalfDepth + WallThickness);
        yield return NavigationRect.FromCorners(FloorHalfWidth, -FloorHalfDepth, FloorHalfWidth + WallThickness, FloorHalfDepth);
        yield return NavigationRect.FromCorners(CounterLeftX - 0.1f, CounterZ - (CounterDepth / 2f), CounterRightX + 0.1f, CounterZ + (CounterDepth / 2f));
        foreach (var x in ServicePointX)
        {
            yield return new NavigationRect(x + ServiceTableOffsetX, ServiceTableZ, 1f, 1f);
        }

        // Machines: coffee machines, furnaces, cream tables, shelf and trash can.
        yield return Footprint(ShopScenery.CoffeeMachineA, 1.4f, 1.0f);
        yield return Footprint(ShopScenery.CoffeeMachineB, 1.4f, 1.0f);
        yield return Footprint(ShopScenery.FurnaceA, 1.6f, 1.3f);
        yield return Footprint(ShopScenery.FurnaceB, 1.6f, 1.3f);
        yield return Footprint(ShopScenery.PinkCreamTable, 1.5f, 1.0f);
        yield return Footprint(ShopScenery.GreenCreamTable, 1.5f, 1.0f);
        yield return Footprint(ShopScenery.PurpleCreamTable, 1.5f, 1.0f);
        yield return Footprint(ShopScenery.YellowCreamTable, 1.5f, 1.0f);
        yield return Footprint(ShopScenery.Shelf, 1.6f, 0.6f);
        yield return Footprint(ShopScenery.TrashCan, 0.7f, 0.7f);
    }

    private static NavigationRect Footprint(Vector3 position, float sizeX, float sizeZ) => new(position.X, position.Z, sizeX, sizeZ);

    private static NpcPoint BuildPoint(Scene scene, Transform parent, int index, float x) =>
        BuildPoint(
            scene,
            parent,
            index,
            new Vector3(x, 0f, CustomerQueueZ),
            new Vector3(x + MenuZoneOffsetX, 0f, ServiceZoneZ),
            new Vector3(x + OrderZoneOffsetX, 0f, ServiceZoneZ),
            new Vector3(x + ServiceTableOffsetX, ServiceTableTop, ServiceTableZ));

    /// <summary>A service point where a customer stands, with its menu, order and money zones where the worker serves it.</summary>
    public static NpcPoint BuildPoint(Scene scene, Transform parent, int index, Vector3 standAt, Vector3 menuAt, Vector3 orderAt, Vector3 moneyAt)
    {
        var pointObject = scene.CreateObject($"NpcPoint{index}", parent);
        pointObject.Transform.Position = standAt;
        pointObject.Transform.Rotation = Rotations.FromEulerDegrees(0f, 180f, 0f);
        var point = pointObject.AddComponent<NpcPoint>();

        var menu = Trigger(scene, parent, $"MenuZone{index}", menuAt, ZoneTriggerSize);
        point.menuHandlerZone = menu.AddComponent<MenuHandlerZone>();
        point.menuHandlerZone.receiverResourceType = Menu;
        ZoneMark(menu, Color.FromHex("#FFF4E2"));

        var order = Trigger(scene, parent, $"OrderZone{index}", orderAt, ZoneTriggerSize);
        point.resourceHandlerZone = order.AddComponent<ResourceHandlerZone>();
        ZoneMark(order, Color.FromHex("#FFD4DE"));

        var money = Trigger(scene, parent, $"MoneyZone{index}", moneyAt, MoneyTriggerSize);
        var storage = money.AddComponent<MoneyStorageZone>();
        storage.acceptedResourceTypes = [Money];
        storage.defaultPatternPreferences = new GridZonePattern.Preferences
        {
            center = money.Transform,
            cellSize = new Vector3(0.28f, 0.08f, 0.18f),
            cellOffset = new Vector3(0.04f, 0f, 0.04f),
            xRowSize = 2,
            zRowSize = 2,
        };
        point.storageZone = storage;
        return point;
    }

    private static SceneObject Trigger(Scene scene, Transform parent, string name, Vector3 position, Vector3 size)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Transform.Position = position;
        var volume = zone.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        return zone;
    }

    // A flat tile on the floor shows where the worker stands to hand things over.
    private static void ZoneMark(SceneObject zone, Color color)
    {
        var shapes = zone.AddComponent<ShapeGroup>();
        shapes.AddBox("Tile", new Vector3(0f, 0.012f, 0f), new Vector3(0.9f, 0.02f, 0.9f), color);
    }

    private static NpcConversionConfig[] LoadConversionConfigs()
    {
        var configs = new List<NpcConversionConfig>(ConversionConfigAssets.Length);
        foreach (var path in ConversionConfigAssets)
        {
            if (ContentLibrary.TryLoad<NpcConversionConfig>(path, out var config))
            {
                configs.Add(config);
            }
            else
            {
                Log.Warning($"Exchange rate \"{path}\" not loaded; customers ordering that type pay nothing.");
            }
        }

        return configs.ToArray();
    }
}
