using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Benchmark;

/// <summary>
/// The real shop with more service points and faster arrivals, to measure how the customers' cost grows with their
/// number. The extra points stand in a lattice over the worker's floor, far enough apart that customers walk between
/// those already waiting, each with its menu and order zones in front and its money zone behind (triggers only, not
/// drawn), so the autopilot can serve every one of them. It is a test bench, not a shop to play.
/// </summary>
internal static class StressShop
{
    private static readonly float[] Columns = [-6.5f, -4.6f, -2.7f, -0.8f, 1.1f, 3.0f, 4.9f];
    private static readonly float[] Rows = [1.6f, -0.5f, -2.6f, -4.3f];

    /// <summary>Most points the stress shop holds: the real three and the lattice.</summary>
    public const int MaxPoints = 3 + (7 * 4);

    public static Action<Scene> Build(Action<Scene> level, int points, float spawnPace) => scene =>
    {
        level(scene);
        var handler = scene.FindComponent<NpcResourcesHandler>(includeInactive: true);
        var manager = scene.FindComponent<NpcManager>(includeInactive: true);
        if (handler is null || manager is null)
        {
            Console.Error.WriteLine("benchmark: the shop has no customers to stress; --points and --spawn-pace are ignored");
            return;
        }

        manager.spawnPace = spawnPace;
        var all = new List<NpcPoint>(handler.points);
        var parent = handler.Transform.Parent ?? handler.Transform;
        for (var extra = 0; all.Count < points; extra++)
        {
            var x = Columns[extra % Columns.Length];
            var z = Rows[extra / Columns.Length];
            all.Add(Point(scene, parent, all.Count, new Vector3(x, 0f, z)));
        }

        handler.points = all.ToArray();
    };

    // A point as the shop builds one: where the customer stands, a menu and an order mat before it, money behind it.
    private static NpcPoint Point(Scene scene, Transform parent, int index, Vector3 standAt)
    {
        var pointObject = scene.CreateObject($"NpcPoint{index}", parent);
        pointObject.Transform.Position = standAt;
        pointObject.Transform.Rotation = Rotations.FromEulerDegrees(0f, 180f, 0f);
        var point = pointObject.AddComponent<NpcPoint>();

        var menu = Trigger(scene, parent, $"MenuZone{index}", standAt + new Vector3(-0.5f, 0f, -0.75f), 0.9f);
        point.menuHandlerZone = menu.AddComponent<MenuHandlerZone>();
        point.menuHandlerZone.receiverResourceType = new ResourceType("Menu");

        var order = Trigger(scene, parent, $"OrderZone{index}", standAt + new Vector3(0.5f, 0f, -0.75f), 0.9f);
        point.resourceHandlerZone = order.AddComponent<ResourceHandlerZone>();

        var money = Trigger(scene, parent, $"MoneyZone{index}", standAt + new Vector3(0f, 0f, 0.8f), 1.2f);
        var storage = money.AddComponent<MoneyStorageZone>();
        storage.acceptedResourceTypes = [new ResourceType("Dollar")];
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

    private static SceneObject Trigger(Scene scene, Transform parent, string name, Vector3 position, float side)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Transform.Position = position;
        var volume = zone.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(side, CustomersBuilder.MatTriggerHeight, side);
        volume.Center = new Vector3(0f, CustomersBuilder.MatTriggerHeight / 2f, 0f);
        return zone;
    }
}
