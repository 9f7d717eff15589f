using System.Numerics;
using Velmora.Platform;

namespace Velmora.Benchmark;

/// <summary>
/// The real shop with more service points and faster arrivals, to measure how the customers' cost grows with their
/// number. The extra points stand in a lattice over the worker's floor, far enough apart that customers walk between
/// those already waiting, each with its menu and order zones in front and its money zone behind, so the autopilot
/// can serve every one of them. Zones of neighbouring points may touch; it is a test bench, not a shop to play.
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
            all.Add(CustomersBuilder.BuildPoint(
                scene,
                parent,
                all.Count,
                new Vector3(x, 0f, z),
                new Vector3(x - 0.5f, 0f, z - 0.75f),
                new Vector3(x + 0.5f, 0f, z - 0.75f),
                new Vector3(x, 0f, z + 0.8f)));
        }

        handler.points = all.ToArray();
    };
}
