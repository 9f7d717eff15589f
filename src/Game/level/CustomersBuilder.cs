using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Navigation;
using Velmora.Platform.Particles;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The customers' part of the shop: the walkable map (floor, the doorway and the porch outside the west door, with every
/// obstacle fixture of the catalogue), the service points with their menu, order and money zones, the exit point, the
/// customer spawner with its three looks, and the progress changers the buildings call.
/// </summary>
public static class CustomersBuilder
{
    public const float MatTriggerHeight = 1.2f;

    public static CustomersObjects Build(Scene scene, Level level, ShopCatalogue catalogue, Transform? player = null)
    {
        var content = catalogue.Content;
        var layout = catalogue.Layout;
        var customers = content.Customers;
        var root = scene.CreateObject("Customers");
        scene.Service<NavigationService>().Build(NavigationMap(catalogue));

        var handler = scene.CreateObject("NpcResourcesHandler", root.Transform).AddComponent<NpcResourcesHandler>();
        handler.points = new NpcPoint[layout.servicePointsX.Length];
        for (var i = 0; i < handler.points.Length; i++)
        {
            handler.points[i] = BuildPoint(scene, root.Transform, catalogue, i);
        }

        // The second room's points serve once the room is open.
        handler.closedPoints = new NpcPoint[layout.secondRoom.servicePointsX.Length];
        for (var i = 0; i < handler.closedPoints.Length; i++)
        {
            handler.closedPoints[i] = BuildPoint(scene, root.Transform, catalogue, handler.points.Length + i);
        }

        var exit = scene.CreateObject("ExitPoint", root.Transform);
        exit.Transform.Position = layout.exitPoint;
        handler.completeNpcPoint = exit.AddComponent<NpcPoint>();
        handler.conversionConfigs = content.ExchangeRates;
        handler.playerTransform = player;
        handler.rewardViewOffset = new Vector3(0f, customers.rewardViewHeight, 0f);

        var spawn = scene.CreateObject("SpawnPoint", root.Transform);
        spawn.Transform.Position = layout.spawnPoint;
        spawn.Transform.Rotation = Rotations.FromEulerDegrees(0f, 90f, 0f);
        var manager = scene.CreateObject("NpcManager", root.Transform).AddComponent<NpcManager>();
        manager.npcTemplates = CustomerLooks.Templates(customers, new ResourceType(content.Items.money), content.Effects);
        manager.firstSpawnDelay = customers.firstSpawnDelay;
        manager.npcResourceHandler = handler;

        // Until the first progress step the customers follow step 0's settings; the first of them orders a set amount.
        manager.config = content.Steps[0];
        manager.firstOrderSize = customers.firstOrderSize;
        manager.spawnPoint = spawn.Transform;

        var steps = content.Buildings.buildings.Where(b => b.progressStep > 0).ToArray();
        var changers = new ProgressChanger[steps.Length];
        var changersRoot = scene.CreateObject("ProgressChangers", root.Transform).Transform;
        for (var i = 0; i < steps.Length; i++)
        {
            changers[i] = scene.CreateObject($"ProgressStep{steps[i].progressStep}{steps[i].name}", changersRoot).AddComponent<ProgressChanger>();
            changers[i].targetProgressStep = steps[i].progressStep;
        }

        level.levelObjects.npcResourcesHandler = handler;
        level.levelObjects.npcManager = manager;
        return new CustomersObjects(manager, handler, changers, steps.Select(b => b.name).ToArray());
    }

    public static NavigationMapSettings NavigationMap(ShopCatalogue catalogue)
    {
        var layout = catalogue.Layout;
        var map = new NavigationMapSettings { AgentRadius = catalogue.Content.Customers.agentRadius };
        var (halfW, halfD, wall) = (layout.HalfWidth, layout.HalfDepth, layout.wallThickness);
        map.WalkableAreas.Add(NavigationRect.FromCorners(-halfW, -halfD, halfW, halfD));
        map.WalkableAreas.Add(NavigationRect.FromCorners(-halfW - wall - 0.2f, layout.DoorSouthZ, -halfW + 0.2f, layout.DoorNorthZ));
        map.WalkableAreas.Add(NavigationRect.FromCorners(layout.spawnPoint.X - 1.5f, layout.DoorSouthZ - 1f, -halfW - wall, layout.DoorNorthZ + 1f));

        // The second room, and the two ways through the shared wall: the worker's doorway and the customers' passage.
        map.WalkableAreas.Add(NavigationRect.FromCorners(layout.SecondRoomWest, -halfD, layout.SecondRoomEast, halfD));
        var (doorSouth, doorNorth) = catalogue.SecondRoomDoorway;
        map.WalkableAreas.Add(NavigationRect.FromCorners(halfW - 0.2f, doorSouth, layout.SecondRoomWest + 0.2f, doorNorth));
        var (passageSouth, passageNorth) = catalogue.SecondRoomPassage;
        map.WalkableAreas.Add(NavigationRect.FromCorners(halfW - 0.2f, passageSouth, layout.SecondRoomWest + 0.2f, passageNorth));

        foreach (var obstacle in Obstacles(catalogue))
        {
            map.Obstacles.Add(obstacle);
        }

        return map;
    }

    /// <summary>Footprints customers walk around: every obstacle fixture of the catalogue.</summary>
    public static IEnumerable<NavigationRect> Obstacles(ShopCatalogue catalogue) =>
        catalogue.With(FixtureRoles.Obstacle).Select(f => f.Footprint.ToNavigationRect());

    private static NpcPoint BuildPoint(Scene scene, Transform parent, ShopCatalogue catalogue, int index)
    {
        var layout = catalogue.Layout;
        var items = catalogue.Content.Items;
        var pointObject = scene.CreateObject($"NpcPoint{index}", parent);
        pointObject.Transform.Position = new Vector3(layout.AllServicePointsX[index], 0f, layout.customerQueueZ);
        pointObject.Transform.Rotation = Rotations.FromEulerDegrees(0f, 180f, 0f);
        var point = pointObject.AddComponent<NpcPoint>();
        point.moneyCapacity = layout.moneyPileCapacity;

        var menuMat = catalogue[$"MenuZone{index}"];
        var menu = Trigger(scene, parent, menuMat, 0f);
        point.menuHandlerZone = menu.AddComponent<MenuHandlerZone>();
        point.menuHandlerZone.receiverResourceType = new ResourceType(items.menu);
        ZoneMark(menu, menuMat.Footprint, Color.FromHex("#FFF4E2"));

        var orderMat = catalogue[$"OrderZone{index}"];
        var order = Trigger(scene, parent, orderMat, 0f);
        point.resourceHandlerZone = order.AddComponent<ResourceHandlerZone>();
        ZoneMark(order, orderMat.Footprint, Color.FromHex("#FFD4DE"));

        // Side by side at the counter: she stands on one of the two at a time, the one lit.
        SideBySideMat.Join(menu, order);

        var money = Trigger(scene, parent, catalogue[$"MoneyZone{index}"], layout.serviceTableTop);
        var storage = money.AddComponent<MoneyStorageZone>();
        storage.acceptedResourceTypes = [new ResourceType(items.money)];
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

    private static SceneObject Trigger(Scene scene, Transform parent, ShopFixture fixture, float height)
    {
        var zone = scene.CreateObject(fixture.Name, parent);
        zone.Transform.Position = fixture.Footprint.Centre + new Vector3(0f, height, 0f);
        var reach = fixture.TriggerFootprint;
        var volume = zone.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(reach.SizeX, MatTriggerHeight, reach.SizeZ);
        volume.Center = new Vector3(0f, MatTriggerHeight / 2f, 0f);
        return zone;
    }

    // A flat tile on the floor shows where the worker stands to hand things over; the tile is the trigger's outline.
    private static void ZoneMark(SceneObject zone, Footprint footprint, Color color)
    {
        var shapes = zone.AddComponent<ShapeGroup>();
        var tile = shapes.AddBox("Tile", new Vector3(0f, 0.012f, 0f), new Vector3(footprint.SizeX, 0.02f, footprint.SizeZ), color);
        zone.AddComponent<ZoneLight>().Watch(tile.GetComponent<Shape>()!);
    }
}
