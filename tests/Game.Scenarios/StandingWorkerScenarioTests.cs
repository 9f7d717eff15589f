using System.Numerics;
using Velmora;
using Velmora.Platform.Navigation;

namespace Game.Scenarios;

/// <summary>
/// A new player walks to the first menu mat with the keys and waits there, keys let go, while the first customer walks in
/// from the west door round the counter's west end. Only the player moves her: customers have no solid body, so none
/// ever moves her, wherever she waits on their way; walking along the counter she stops at the money table in her way
/// instead of being carried round it and off the counter's line, so the keys that should bring her onto the mat do.
/// </summary>
public sealed class StandingWorkerScenarioTests
{
    private const float Seconds = 12f;

    [Fact]
    public void Walked_to_the_menu_mat_with_the_keys_she_waits_on_it_and_hands_the_menu()
    {
        using var run = new ShopRun(seed: 1, level: LevelBuilder.Build, name: "standing");
        using var entered = run.Game.Enter();
        var point = run.Scene.FindComponent<NpcResourcesHandler>()!.points[0];
        var handed = false;
        point.TakeMenuCallback.Subscribe(() => handed = true);
        var mat = ShopCatalogue.Load()["MenuZone0"].Footprint;

        // Up to the counter, west along it to the first money table, round it by the south, west, and up onto the mat.
        foreach (var (key, seconds) in new[] { ("w", 0.6f), ("a", 1.4f), ("s", 0.3f), ("a", 0.6f), ("w", 0.4f) })
        {
            run.Stick.SetAxes(key switch { "w" => Vector2.UnitY, "s" => -Vector2.UnitY, _ => -Vector2.UnitX });
            run.Run(seconds);
        }

        run.Stick.SetAxes(Vector2.Zero);
        var waiting = run.Worker.Transform.Position;
        var moved = 0f;
        run.RunUntil(
            () =>
            {
                moved = MathF.Max(moved, Vector3.Distance(waiting, run.Worker.Transform.Position));
                return handed;
            },
            Seconds);

        Assert.True(mat.Depth(waiting.X, waiting.Z) > ZoneReach.BorderBand, $"the keys left her at {waiting}, not on the menu mat ({mat})");
        Assert.True(moved < 0.001f, $"waiting at {waiting} she was moved {moved:0.000} m");
        Assert.True(handed, "the menu was never handed");
    }

    // Case: where she waits (x, z): on the customers' way from the door to the counter's west end, the door itself.
    [Theory]
    [InlineData(-8.6f, 1.6f)]
    [InlineData(-8.1f, 2.0f)]
    [InlineData(-8.3f, 2.7f)]
    [InlineData(-8.6f, 1.0f)]
    public void Customers_walking_in_never_move_a_worker_waiting_on_their_way(float x, float z)
    {
        using var run = new ShopRun(seed: 1, level: LevelBuilder.Build, name: "standing");
        using var entered = run.Game.Enter();
        var point = run.Scene.FindComponent<NpcResourcesHandler>()!.points[0];

        // The control step's first push, then she is put where the case waits, before anyone comes.
        run.Drag(new Vector2(0f, 1f), 1.6f);
        Assert.Empty(run.Scene.Service<NavigationService>().Agents);
        run.Worker.Transform.Position = new Vector3(x, 0f, z);
        run.Run(0.1f);
        var waiting = run.Worker.Transform.Position;

        var moved = 0f;
        var arrived = run.RunUntil(
            () =>
            {
                moved = MathF.Max(moved, Vector3.Distance(waiting, run.Worker.Transform.Position));
                return point.OccupyNpc is not null;
            },
            Seconds);

        Assert.True(moved < 0.001f, $"waiting at {waiting} she was moved {moved:0.000} m");
        Assert.True(arrived, $"with her waiting at {waiting} the customer did not reach its point in {Seconds} s");
    }
}
