/*
 * Steps a complete shop through simulated time and checks how hired helpers are bought, work, move
 * and are saved. Most tests use the shared field's shop: Build raises the buildings a helper
 * depends on, then Hire pays in the first level's price and buys through the roster, which refuses
 * a helper whose opener is not built. The two autopilot tests dispose that shop and play in one of
 * their own, started without the tutorial. After a restart the roster and its helpers are looked
 * up again through run.Scene, not through references taken earlier.
 */
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

/// <summary>
/// Hired helpers in the real shop: a second body with its own hands that works while the player does something else,
/// walks round the worker, never takes what the worker carries, and comes back after a restart.
/// </summary>
public sealed class StaffScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// ShopRun, which Dispose ends.
    /// </summary>
    private readonly ShopRun run = new(seed: 31, name: "staff");

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_hired_baker_carries_cakes_from_the_furnace_to_a_cream_table_while_the_worker_stands_still()
    {
        Build(BuildingsBuilder.FurnaceA, BuildingsBuilder.PinkCreamTable, BuildingsBuilder.CoffeeMachineB, BuildingsBuilder.Shelf, BuildingsBuilder.GreenCreamTable);
        var baker = Hire("Baker");
        var table = run.Building(BuildingsBuilder.PinkCreamTable).buildingLogic as CreamTableLogic;
        var made = 0;
        // Counts what reaches the table's storage zone, so a baker that only picks up a cake does
        // not satisfy the wait below.
        table!.storageZone.ReceivedCallback.Subscribe(() => made++);
        // A vector is a value, so this keeps the starting position; the closing assert compares
        // exactly and fails on the slightest drift.
        var worker = run.Worker.Transform.Position;

        Assert.True(run.RunUntil(() => made > 0, 60f), $"No pink cake was made; the baker's task is {baker.Task.Kind} at {baker.Task.Zone?.Name}, it carries {baker.Carried.Count}.");
        Assert.Equal(worker, run.Worker.Transform.Position);
    }

    [Fact]
    public void A_hired_waiter_serves_orders_beside_the_autopilot_and_never_takes_what_the_worker_carries()
    {
        // xUnit still calls Dispose after the test, so ShopRun.Dispose has to accept a second
        // call.
        run.Dispose();
        using var played = new ShopRun(seed: 32, scene =>
        {
            TutorialDone.Build(scene);
            Autopilot.Attach(scene, PlayerStyle.Keen, 32);
        }, name: "waiter");
        var roster = played.Scene.FindComponent<StaffRoster>()!;
        var waiter = roster.Find("Waiter")!;
        played.Building(waiter.line.opensAfter).Build();
        played.Run(1f);
        Give(played, waiter.line.levels[0].cost);
        Assert.True(roster.TryBuy(waiter));
        var served = 0;
        // The callback passes no amount, so the previous count is kept to tell a drop from a
        // pickup. Going 0 to 1 adds nothing; 1 to 0 with an order zone as the task adds one; the
        // same fall at another kind of zone adds nothing. held must be updated after the
        // comparison, or no fall would ever show.
        var held = waiter.Carried.Count;
        waiter.CarriedChangedCallback.Subscribe(() =>
        {
            served += waiter.Carried.Count < held && waiter.Task.Zone is ResourceHandlerZone ? 1 : 0;
            held = waiter.Carried.Count;
        });
        var player = played.Part<PlayerDB>();
        var tookWorkers = false;

        played.RunUntil(
            () =>
            {
                // Sampled inside the wait because a shared item could be gone again by the end;
                // the |= keeps a single sighting.
                tookWorkers |= player.PeekResource() is { } carried && waiter.Carried.Contains(carried);
                return served >= 3;
            },
            4 * 60f);

        Assert.True(served >= 3, $"The waiter served {served} items in four minutes; its task is {waiter.Task.Kind} at {waiter.Task.Zone?.Name}.");
        Assert.False(tookWorkers);
        Assert.Empty(played.Log.Warnings);
    }

    [Fact]
    public void A_helper_is_offered_once_its_opener_stands_costs_its_levels_and_each_level_raises_speed_and_capacity()
    {
        var roster = run.Scene.FindComponent<StaffRoster>()!;
        var baker = roster.Find("Baker")!;
        var purchases = new List<(string What, int Cost)>();
        run.Part<GameEventSystem>().PurchasedCallback.Subscribe((what, cost) => purchases.Add((what, cost)));
        var levels = baker.line.levels;
        // Pays for exactly two levels, so the empty purse below proves both prices were taken in
        // full and the third purchase fails for want of money.
        GiveMoney(levels[0].cost + levels[1].cost);

        var line = roster.lines.Single(l => l.Helper == baker);
        Assert.False(line.IsOffered);
        // The money is already there, so this refusal comes from the missing opener.
        Assert.False(roster.TryBuy(baker));
        Build(baker.line.opensAfter);
        Assert.True(line.IsOffered);
        Assert.Equal((FormattableString.Invariant($"Hire: walks {levels[0].walkSpeed:0.0} m/s, carries {levels[0].capacity}"), levels[0].cost), (line.NextEffect, line.NextCost));
        Assert.True(roster.TryBuy(baker));
        Assert.Equal((FormattableString.Invariant($"Walks {levels[0].walkSpeed:0.0} -> {levels[1].walkSpeed:0.0} m/s, carries {levels[0].capacity} -> {levels[1].capacity}"), levels[1].cost), (line.NextEffect, line.NextCost));
        Assert.True(baker.SceneObject.ActiveSelf);
        Assert.Equal((1, levels[0].walkSpeed, levels[0].capacity), (baker.Level, baker.agent.Speed, baker.Capacity));
        Assert.True(roster.TryBuy(baker));
        Assert.Equal((2, levels[1].walkSpeed, levels[1].capacity), (baker.Level, baker.agent.Speed, baker.Capacity));
        Assert.Empty(run.Part<PlayerDB>().moneyList);
        Assert.False(roster.TryBuy(baker));
        Assert.Equal([("Baker 1", levels[0].cost), ("Baker 2", levels[1].cost)], purchases);
        // The next level is still reported with an empty purse, which shows that the refusal above
        // was not the top level being reached.
        Assert.True(baker.TryNextPurchase(out var next, out var nextCost));
        Assert.Equal(("Baker 3", levels[2].cost), (next, nextCost));
    }

    [Fact]
    public void Hired_helpers_come_back_after_a_restart_with_their_level_and_what_they_carry()
    {
        Build(BuildingsBuilder.FurnaceA, BuildingsBuilder.PinkCreamTable, BuildingsBuilder.CoffeeMachineB, BuildingsBuilder.Shelf, BuildingsBuilder.GreenCreamTable);
        var baker = Hire("Baker");
        // A second level makes the restored value differ from that of a fresh hire.
        GiveMoney(baker.line.levels[1].cost);
        Assert.True(run.Scene.FindComponent<StaffRoster>()!.TryBuy(baker));
        Assert.True(run.RunUntil(() => baker.Carried.Count > 0, 60f), "The baker never picked up a cake.");
        // ToList copies the types before the restart; types are compared because the items
        // themselves are not expected to be the same objects.
        var carried = baker.Carried.Select(item => item.Type.Value).ToList();

        run.Restart();
        run.RunFrames(2);

        var back = run.Scene.FindComponent<StaffRoster>()!.Find("Baker")!;
        Assert.True(back.SceneObject.ActiveSelf);
        Assert.Equal(2, back.Level);
        Assert.Equal(carried, back.Carried.Select(item => item.Type.Value));
        Assert.False(run.Scene.FindComponent<StaffRoster>()!.Find("Waiter")!.SceneObject.ActiveSelf);

        // Sites built here without their money leave the record check something to say about the buildings, not the staff.
        Assert.DoesNotContain(run.Log.Warnings, warning => warning.Contains("staffDB"));
    }

    [Fact]
    public void A_saved_helper_the_shop_cannot_use_is_dropped_or_mended_with_a_warning_each()
    {
        // The bad entries go into the live record, and the scope closes before Restart carries
        // them into the next start.
        using (run.Game.Enter())
        {
            var staff = run.Part<StaffDB>();
            staff.helpers.Add(new HiredHelper { job = "Juggler", level = 1 });
            staff.helpers.Add(new HiredHelper { job = "Baker", level = 99, carried = ["Cake", "Anvil"] });
        }

        run.Restart();
        run.RunFrames(2);

        var baker = run.Scene.FindComponent<StaffRoster>()!.Find("Baker")!;
        Assert.Equal(baker.MaxLevel, baker.Level);
        Assert.Equal(["Cake"], baker.Carried.Select(item => item.Type.Value));
        // The whole warning list is compared in order, so an extra warning fails too. Baker was
        // added second yet its messages also carry 0, which fits a position counted once Juggler
        // is gone.
        Assert.Equal(
            [StaffRoster.DroppedJob(0, "Juggler"), StaffRoster.MendedLevel(0, 99, baker.MaxLevel), StaffRoster.DroppedItem(0, "Anvil")],
            run.Log.Warnings);
        Assert.Equal(["Baker"], run.Part<StaffDB>().helpers.Select(helper => helper.job));
    }

    [Fact]
    public void A_helper_walks_round_the_worker_standing_in_its_way()
    {
        Build(BuildingsBuilder.FurnaceA, BuildingsBuilder.PinkCreamTable, BuildingsBuilder.CoffeeMachineB, BuildingsBuilder.Shelf, BuildingsBuilder.GreenCreamTable);
        var baker = Hire("Baker");
        var tray = run.Building(BuildingsBuilder.FurnaceA).SceneObject.GetComponentInChildren<ResourcesGeneratorWithZone>(includeInactive: true)!.zone;
        // Halfway on the straight line to the tray: from x -4 and 2 the worker lands at x -1, and
        // the next line puts it at floor height.
        var middle = (baker.Transform.Position + tray.Transform.Position) / 2f;
        run.Worker.Transform.Position = middle with { Y = 0f };
        run.Run(0.1f);
        var closest = float.MaxValue;

        run.RunUntil(
            () =>
            {
                // Squared distances keep the same order as real ones, so the root is taken only
                // once, after the wait.
                closest = MathF.Min(closest, ShopGeometry.FlatDistanceSquared(baker.Transform.Position, run.Worker.Transform.Position));
                return baker.Carried.Count > 0;
            },
            30f);

        // Checked before the distance, since a baker that never set off would keep clear of the
        // worker as well.
        Assert.True(baker.Carried.Count > 0, "The baker did not get past the worker to the furnace.");
        // Bodies touch at the sum of their radii; 0.1 m of overlap is tolerated, so radii of 0.4
        // and 0.3, for example, would require 0.6 m.
        Assert.True(MathF.Sqrt(closest) >= WorkerBuilder.BodyRadius + StaffBuilder.AgentRadius - 0.1f, $"The baker came within {MathF.Sqrt(closest):0.00} m of the worker.");
    }

    [Fact]
    public void The_autopilot_hires_a_helper_at_the_desk_once_it_can_pay_for_one()
    {
        run.Dispose();
        using var played = new ShopRun(seed: 33, scene =>
        {
            TutorialDone.Build(scene);
            Autopilot.Attach(scene, PlayerStyle.Keen, 33);
        }, name: "hiring");
        var roster = played.Scene.FindComponent<StaffRoster>()!;
        var baker = roster.Find("Baker")!;
        played.Building(baker.line.opensAfter).Build();
        played.Building(BuildingsBuilder.UpgradeDesk).Build();
        played.Run(1f);
        // Enough for every open site too: the sites come first.
        Give(played, 400);

        Assert.True(played.RunUntil(() => baker.IsHired, 90f), $"The autopilot did not hire the baker; its goal is {played.Scene.FindComponent<Autopilot>()!.Goal}, money {played.Part<PlayerDB>().moneyList.Count}.");
        // The wait stops as soon as the hire is seen, so this is where the worker stood at that
        // moment.
        Assert.True(played.Worker.Transform.Position.Z < -4f, "The hire was not made at the desk.");
    }

    /// <summary>
    /// The helper's opener must be built first, or TryBuy returns false and the assert here fails.
    /// </summary>
    private StaffHelper Hire(string name)
    {
        var roster = run.Scene.FindComponent<StaffRoster>()!;
        var helper = roster.Find(name)!;
        GiveMoney(helper.line.levels[0].cost);
        Assert.True(roster.TryBuy(helper));
        return helper;
    }

    private void GiveMoney(int count) => Give(run, count);

    private static void Give(ShopRun run, int count)
    {
        // The scope lasts to the end of the method, so each item is created and added inside this
        // shop's game.
        using var entered = run.Game.Enter();
        var creator = run.Part<ResourceCreator>();
        var money = run.Part<PlayerDB>().moneyList;
        for (var i = 0; i < count; i++)
        {
            money.Add(creator.Get(new ResourceType(PlayerDB.MoneyTypeName))!);
        }
    }

    /// <summary>
    /// Raises the sites directly, without payment, then runs one second after the last so that what
    /// depends on them can follow.
    /// </summary>
    private void Build(params string[] names)
    {
        foreach (var name in names)
        {
            run.Building(name).Build();
        }

        run.Run(1f);
    }
}
