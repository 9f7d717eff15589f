using System.Numerics;
using Velmora;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// The first customer waits for the menu while the worker stands pressed to the counter across the border of the menu
/// mat and the order mat (the two mats of one service point lie 0.2 m apart). She counts as on one mat only, the one
/// under her middle, or, with her middle on the border (the gap, or within 0.1 m of it), the one whose work is
/// waiting; only that mat's tile is lit, so the light says which one counts.
/// </summary>
public sealed class MatBorderScenarioTests
{
    // Case: her x (the menu mat spans -6.4..-5.5, the order mat -5.3..-4.4), the mat that must count, whether the menu is handed.
    [Theory]
    [InlineData(-5.7f, "MenuZone0", true)]
    [InlineData(-5.45f, "MenuZone0", true)]
    [InlineData(-5.35f, "MenuZone0", true)]
    [InlineData(-5.25f, "MenuZone0", true)]
    [InlineData(-5.1f, "OrderZone0", false)]
    public void Across_the_border_she_counts_on_one_mat_and_only_its_tile_is_lit(float x, string counts, bool menuHanded)
    {
        using var run = new ShopRun(seed: 1, level: LevelBuilder.Build, name: "matborder");
        using var entered = run.Game.Enter();
        var point = run.Scene.FindComponent<Level>(includeInactive: true)!.levelObjects.npcResourcesHandler!.points[0];
        var handed = false;
        point.TakeMenuCallback.Subscribe(() => handed = true);
        bool waiting() => point.menuHandlerZone.CanReceive;
        var mats = new[] { "MenuZone0", "OrderZone0" }.ToDictionary(name => name, name => run.Scene.FindObject($"Customers/{name}")!);

        // The control step's first push, then she waits at the counter where the case puts her.
        run.Drag(new Vector2(0f, 1f), 1.6f);
        run.Worker.Transform.Position = new Vector3(x, 0f, 2.5f);
        run.Drag(new Vector2(0f, 1f), 0.3f);
        var faults = new List<string>();
        var (frame, wanted) = (0, 0);
        run.RunUntil(
            () =>
            {
                frame++;
                wanted += waiting() ? 1 : 0;
                var lit = mats.Where(m => m.Value.GetComponent<ZoneLight>()!.IsLit).Select(m => m.Key).ToArray();
                var counted = run.Worker.ZoneReach!.Counted.Where(v => mats.ContainsValue(v.SceneObject)).Select(v => v.SceneObject.Name).ToArray();
                // One mat lit, the one counted; while the customer wants the menu (from the next physics step), the case's mat.
                if (lit.Length != 1 || counted.Length != 1 || lit[0] != counted[0] || (waiting() && wanted > 1 && counted[0] != counts))
                {
                    faults.Add($"frame {frame}: lit [{string.Join(", ", lit)}], counted [{string.Join(", ", counted)}]");
                }

                return handed;
            },
            10f);

        var at = run.Worker.Transform.Position;
        Assert.True(faults.Count == 0, $"at ({at.X:0.00}, {at.Z:0.00}) one mat should be lit, the one counted, {counts} once the menu is wanted; {faults.Count} frames not: {faults.FirstOrDefault()}");
        Assert.Equal(menuHanded, handed);
    }

    [Fact]
    public void In_the_gap_the_count_goes_over_to_the_order_mat_once_the_order_waits_there()
    {
        using var run = new ShopRun(seed: 1, level: LevelBuilder.Build, name: "matborder");
        using var entered = run.Game.Enter();
        var point = run.Scene.FindComponent<Level>(includeInactive: true)!.levelObjects.npcResourcesHandler!.points[0];
        var order = point.resourceHandlerZone.GetComponent<BoxVolume>()!;
        run.Drag(new Vector2(0f, 1f), 1.6f);
        run.Worker.Transform.Position = new Vector3(-5.45f, 0f, 2.5f);
        run.Drag(new Vector2(0f, 1f), 0.3f);

        Assert.True(run.RunUntil(() => point.resourceHandlerZone.CanReceive, 15f), "the customer never ordered");
        run.Run(0.1f);

        Assert.Equal([order], run.Worker.ZoneReach!.Counted.Where(v => v.SceneObject.Name.EndsWith("Zone0", StringComparison.Ordinal)));
        Assert.True(order.GetComponent<ZoneLight>()!.IsLit);
    }
}
