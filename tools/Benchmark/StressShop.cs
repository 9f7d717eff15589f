using System.Numerics;
using Velmora.Platform;

namespace Velmora.Benchmark;

/// <summary>
/// The real shop with more service points and faster arrivals, to measure how the customers' cost grows with their
/// number. The extra points stand in two staggered rows behind the counter's queue; their zones lie in rows across
/// the worker's floor, one column per point, so the autopilot can serve every one of them.
/// </summary>
internal static class StressShop
{
    private const int PerFrontRow = 14;
    private const float Spacing = 1.1f;
    private static readonly float[] StandRows = [6.0f, 6.6f];
    private static readonly float[][] ZoneRows = [[1.5f, 0.4f, -0.7f], [-1.8f, -2.9f, -4.0f]];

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
            var row = extra < PerFrontRow ? 0 : 1;
            var column = row == 0 ? extra : extra - PerFrontRow;
            var x = -7.4f + (row * Spacing / 2f) + (column * Spacing);
            var zones = ZoneRows[row];
            all.Add(CustomersBuilder.BuildPoint(
                scene,
                parent,
                all.Count,
                new Vector3(x, 0f, StandRows[row]),
                new Vector3(x, 0f, zones[0]),
                new Vector3(x, 0f, zones[1]),
                new Vector3(x, 0f, zones[2])));
        }

        handler.points = all.ToArray();
    };

    /// <summary>Most extra points the two rows hold besides the real three.</summary>
    public const int MaxPoints = 3 + PerFrontRow + PerFrontRow - 1;
}
