/*
 * Walks the worker to a spot beside each way out, holds the stick towards it for three seconds and
 * compares where she stands with the catalogue's layout.
 */
using System.Numerics;
using Velmora;

namespace Game.Scenarios;

/// <summary>The worker stays on its own side of the shop: not out of the door, not behind the counter.</summary>
public sealed class ShopBoundsScenarioTests : IDisposable
{
    private readonly ShopRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("the doorway", -7f, 1f, -1f, 0f)]
    [InlineData("the gap west of the counter", -8.3f, 1.5f, 0f, 1f)]
    [InlineData("the open end east of the counter", 6f, 4.5f, -1f, 0.3f)]
    public void Pushing_the_stick_into_a_way_out_leaves_the_worker_on_the_shop_floor(string way, float x, float z, float stickX, float stickY)
    {
        Assert.True(run.WalkTo(new Vector3(x, 0f, z)), $"could not reach the spot before {way}");

        // Normalising makes the slanted push, (-1, 0.3), as full as the straight ones.
        run.Stick.SetAxes(Vector2.Normalize(new Vector2(stickX, stickY)));
        run.Run(3f);
        run.Stick.SetAxes(Vector2.Zero);

        var at = run.Worker.Transform.Position;
        var layout = ShopCatalogue.Load().Layout;
        Assert.True(at.X > -layout.HalfWidth + 0.2f, $"through {way} to {at}");
        // Both halves are needed: beyond the counter's line is allowed so long as she is east of
        // its right end.
        var behindCounter = at.Z > layout.counterZ && at.X < layout.counterRightX;
        Assert.False(behindCounter, $"through {way} behind the counter to {at}");
    }
}
