using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Input;

namespace Game.Scenarios;

/// <summary>
/// The real level played from a fresh save by the autopilot, headless at a fixed 1/60 s step: the early build order
/// is reached in game time a player would need, and the log stays clean.
/// </summary>
public sealed class AutopilotScenarioTests : IDisposable
{
    private const float GoalSeconds = 15f * 60f;

    private ShopRun? run;

    public void Dispose() => run?.Dispose();

    [Theory]
    [InlineData("keen", 1)]
    [InlineData("keen", 7)]
    [InlineData("keen", 2024)]
    [InlineData("casual", 1)]
    [InlineData("casual", 7)]
    public void From_a_fresh_save_either_kind_of_player_builds_furnace_A_the_pink_cream_table_and_coffee_machine_B_within_15_minutes(string style, int seed)
    {
        var scene = Start(seed, style: PlayerStyle.Named(style));
        var furnace = run!.Building(BuildingsBuilder.FurnaceA);
        var pinkTable = run.Building(BuildingsBuilder.PinkCreamTable);
        var coffeeB = run.Building(BuildingsBuilder.CoffeeMachineB);
        Assert.False(furnace.IsBuilt || pinkTable.IsBuilt || coffeeB.IsBuilt);

        var builtInOrder = new List<string>();
        foreach (var building in new[] { furnace, pinkTable, coffeeB })
        {
            building.BuiltCallback.Subscribe(() => builtInOrder.Add(building.Name));
        }

        var reached = run.RunUntil(() => furnace.IsBuilt && pinkTable.IsBuilt && coffeeB.IsBuilt, GoalSeconds);

        var autopilot = scene.FindComponent<Autopilot>()!;
        var counters = scene.FindComponent<PlayCounters>()!;
        Assert.True(
            reached,
            $"After {GoalSeconds / 60f} game minutes: furnace A {furnace.IsBuilt}, pink cream table {pinkTable.IsBuilt}, " +
            $"coffee machine B {coffeeB.IsBuilt}; {counters.CustomersServed} customers served, goal {autopilot.Goal}.");

        // The pink table's site opens only once the furnace stands.
        Assert.Equal(BuildingsBuilder.FurnaceA, builtInOrder[0]);
        Assert.True(counters.CustomersServed >= 3, $"Only {counters.CustomersServed} customers were served.");
        Assert.Equal(3, counters.BuildingsBuilt - CountOthersBuilt(scene, furnace, pinkTable, coffeeB));
        Assert.Empty(run.Log.Warnings);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Without_the_joystick_the_autopilot_changes_nothing_in_the_shop()
    {
        // Past the tutorial, customers come without anyone touching the stick.
        var scene = Start(1, TutorialDone.Build);
        var joystick = scene.FindComponent<Joystick>(includeInactive: true)!;
        joystick.Enabled = false;
        var worker = scene.FindComponent<Player>()!;
        var start = worker.CacheTransform.Position;
        var points = scene.FindComponent<NpcResourcesHandler>()!.points;

        // Long enough for the first customer to reach its point and wait for a menu card.
        run!.RunFrames(60 * 60);

        Assert.True(Vector3.Distance(start, worker.CacheTransform.Position) < 0.01f, $"The worker moved from {start} to {worker.CacheTransform.Position}.");
        Assert.Contains(points, point => point.menuHandlerZone.CanReceive);
        Assert.False(run.Building(BuildingsBuilder.FurnaceA).IsBuilt);
        Assert.Equal(0, scene.FindComponent<PlayCounters>()!.CustomersServed);
    }

    // Buildings past the goal (the shelf, say) may also be finished in the same run.
    private static int CountOthersBuilt(Scene scene, params BuildingController[] goal)
    {
        var others = 0;
        foreach (var building in scene.FindComponent<Level>()!.levelObjects.buildingControllers)
        {
            if (building.IsBuilt && Array.IndexOf(goal, building) < 0 && building.Name != BuildingsBuilder.CoffeeMachineA)
            {
                others++;
            }
        }

        return others;
    }

    /// <summary>
    /// A fresh save (the tutorial runs first, and the autopilot follows it as a player would) unless told otherwise. One
    /// seed alone is a coin toss: a tenth of a second early in the run moves the orders drawn, and with them the minute
    /// the table is paid, by a quarter of a minute either way; so the minutes of four seeds are added up.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4)]
    [InlineData(5, 6, 7, 8)]
    public void The_casual_player_gets_to_the_pink_cream_table_later_than_the_keen_one(params int[] seeds)
    {
        var (keen, casual) = (0f, 0f);
        foreach (var seed in seeds)
        {
            keen += MinuteBuilt(seed, PlayerStyle.Keen, BuildingsBuilder.PinkCreamTable);
            casual += MinuteBuilt(seed, PlayerStyle.Casual, BuildingsBuilder.PinkCreamTable);
        }

        Assert.True(casual > keen, $"Over seeds {string.Join(", ", seeds)} the casual player built the pink cream table after {casual:0.00} min in all, the keen one after {keen:0.00} min.");
    }

    private float MinuteBuilt(int seed, PlayerStyle style, string building)
    {
        run?.Dispose();
        Start(seed, style: style);
        var site = run!.Building(building);
        Assert.True(run.RunUntil(() => site.IsBuilt, GoalSeconds), $"The {style.Name} player did not build {building} within {GoalSeconds / 60f} minutes.");
        return run.Host.Context.Clock.TimeSinceStart / 60f;
    }

    private Scene Start(int seed, Action<Scene>? level = null, PlayerStyle? style = null)
    {
        var build = level ?? LevelBuilder.Build;
        run = new ShopRun(seed, scene =>
        {
            build(scene);
            Autopilot.Attach(scene, style ?? PlayerStyle.Keen, seed);
            PlayCounters.Attach(scene);
        }, name: "autopilot");
        return run.Scene;
    }
}
