using System.Numerics;
using Velmora;
using Velmora.Platform.Cameras;

namespace Game.Scenarios;

/// <summary>
/// A landscape window keeps the floor's width at the worker in view; a portrait one fills its height with the shop and
/// slides sideways after her, rather than shrinking the whole width into a strip across its middle.
/// </summary>
public sealed class ShopFramingScenarioTests : IDisposable
{
    private readonly ShopRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(900f, 600f)]
    [InlineData(1920f, 1080f)]
    public void The_floor_edges_beside_the_worker_project_inside_the_window(float width, float height)
    {
        var layout = ShopCatalogue.Load().Layout;
        var size = new Vector2(width, height);
        foreach (var (name, camera) in Stops(layout, size))
        {
            var z = run.Worker.Transform.Position.Z;
            var west = camera.WorldToScreen(new Vector3(-layout.HalfWidth, 0f, z), size);
            var east = camera.WorldToScreen(new Vector3(layout.HalfWidth, 0f, z), size);
            // At 16:9 the focus, held 3 m inside the walls, puts the far wall right on the window's edge.
            var slack = width * 0.01f;
            Assert.True(west.X >= -slack && east.X <= width + slack, $"{width}x{height} at {name}: the floor spans {west.X:0} to {east.X:0} px");
            Assert.True(east.X - west.X >= width * 0.5f, $"{width}x{height} at {name}: the floor is only {east.X - west.X:0} of {width} px wide");
        }
    }

    [Theory]
    [InlineData(720f, 1280f)]
    [InlineData(600f, 900f)]
    public void A_portrait_window_fills_its_height_with_the_shop_and_keeps_the_worker_inside(float width, float height)
    {
        var layout = ShopCatalogue.Load().Layout;
        var size = new Vector2(width, height);
        foreach (var (name, camera) in Stops(layout, size))
        {
            var worker = camera.WorldToScreen(run.Worker.Transform.Position, size);
            var front = camera.WorldToScreen(new Vector3(0f, 0f, -layout.HalfDepth), size);
            var back = camera.WorldToScreen(new Vector3(0f, layout.wallHeight, layout.HalfDepth), size);
            Assert.True(worker.X > width * 0.1f && worker.X < width * 0.9f, $"{width}x{height} at {name}: the worker is at {worker.X:0} of {width} px");
            // Keeping the whole width, the shop stood 31 % of a 720x1280 window tall.
            Assert.True(back.Y - front.Y >= height * 0.5f, $"{width}x{height} at {name}: the shop is only {back.Y - front.Y:0} of {height} px tall");
        }
    }

    // The worker walked to the start and to either end of the counter in a window of this size: the camera at each stop.
    private IEnumerable<(string Name, Camera Camera)> Stops(ShopLayoutContent layout, Vector2 size)
    {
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
            yield return (name, Camera.Main!);
        }
    }
}
