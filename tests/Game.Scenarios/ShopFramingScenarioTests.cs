using System.Numerics;
using Velmora;
using Velmora.Platform.Cameras;

namespace Game.Scenarios;

/// <summary>Whatever the window's shape, the floor's width at the worker stays in view and fills a good share of it.</summary>
public sealed class ShopFramingScenarioTests : IDisposable
{
    private readonly ShopRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(900f, 600f)]
    [InlineData(720f, 1280f)]
    [InlineData(600f, 900f)]
    public void The_floor_edges_beside_the_worker_project_inside_the_window(float width, float height)
    {
        var layout = ShopCatalogue.Load().Layout;
        var size = new Vector2(width, height);
        var spots = new[]
        {
            ("the start", layout.workerStart),
            ("the west menu mat", new Vector3(layout.servicePointsX[0] + layout.menuMatOffsetX, 0f, layout.serviceMatZ)),
            ("the east order mat", new Vector3(layout.servicePointsX[^1] + layout.orderMatOffsetX, 0f, layout.serviceMatZ)),
        };

        foreach (var (name, spot) in spots)
        {
            Camera.Main!.ScreenSize = size;
            Assert.True(run.WalkTo(spot), $"could not reach {name}");
            run.Run(1.5f);

            var camera = Camera.Main!;
            var z = run.Worker.Transform.Position.Z;
            var west = camera.WorldToScreen(new Vector3(-layout.HalfWidth, 0f, z), size);
            var east = camera.WorldToScreen(new Vector3(layout.HalfWidth, 0f, z), size);
            // At 16:9 the focus, held 3 m inside the walls, puts the far wall right on the window's edge.
            var slack = width * 0.01f;
            Assert.True(west.X >= -slack && east.X <= width + slack, $"{width}x{height} at {name}: the floor spans {west.X:0} to {east.X:0} px");
            Assert.True(east.X - west.X >= width * 0.5f, $"{width}x{height} at {name}: the floor is only {east.X - west.X:0} of {width} px wide");
        }
    }
}
