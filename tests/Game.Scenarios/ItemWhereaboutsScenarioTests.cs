/*
 * Runs ItemWhereabouts over a shop the autopilot plays, first expecting no violations and then
 * moving one item by hand to see it named. The three tests cover a storage tray, a cream table's
 * delivery tray and a waiter's hand stack. A nudge is followed by CheckFrame with no frame run in
 * between, so the game has no chance to put the item back before it is looked at.
 */
using System.Numerics;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

/// <summary>
/// The items-in-the-air check checks places, not only owners: an autopilot's minutes of play pass it frame by frame, and
/// an item its holder still lists but that stands away from where the holder puts it is named.
/// </summary>
public sealed class ItemWhereaboutsScenarioTests : IDisposable
{
    /// <summary>
    /// The autopilot plays in all three tests, so customers, cups and money keep moving while a
    /// test waits.
    /// </summary>
    private readonly ShopRun run = new(seed: 2, level: AutoplayedLevel.Build);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Three_minutes_of_play_leave_no_item_in_the_air_and_a_nudged_one_is_named()
    {
        var check = new ItemWhereabouts();
        // 3 * 60 * 60 is 10,800 frames, three minutes at 60 frames a second, each checked right
        // after it ran.
        for (var frame = 0; frame < 3 * 60 * 60; frame++)
        {
            run.RunFrames(1);
            check.CheckFrame(run.Scene);
        }

        Assert.True(check.Violations == 0, $"{check.Violations} items seen in the air; {check.FirstViolation}");

        // A cup still on the coffee machine's tray, moved 10 cm off its slot.
        using var entered = run.Game.Enter();
        var tray = run.Scene.FindObject("Buildings/CoffeeMachineA/Part/Output")!.GetComponent<BaseStorageZone>()!;
        // The autopilot may just have emptied the tray, so wait for a cup before taking the first
        // one.
        Assert.True(run.RunUntil(() => tray.ObjectsCount > 0, 20f), "the coffee machine made no cup");
        var cup = tray.ContainedObjects[0];
        cup.CacheTransform.Position += new Vector3(0.1f, 0f, 0f);
        check.CheckFrame(run.Scene);

        // The same check counted zero over the minutes of play, so exactly one means the nudged
        // cup and nothing else.
        Assert.Equal(1, check.Violations);
        Assert.Contains("in zone Output, off its grid", check.FirstViolation);
    }

    [Fact]
    public void A_cake_a_cream_table_is_turning_must_stay_on_its_delivery_tray()
    {
        using var entered = run.Game.Enter();
        var table = run.Building("PinkCreamTable");
        table.Build();
        run.Run(1f);
        var logic = run.Scene.FindComponent<CreamTableLogic>()!;
        // The cake goes straight into the delivery zone, with no worker carrying it; a refusal
        // fails the test here.
        Assert.True(logic.deliveryZone.TryReceive(run.Part<ResourceCreator>().Get(new Tessel.CraftModule.Resource.ResourceType("Cake"))!));
        Assert.True(run.RunUntil(() => logic.Converting.Count > 0, 2f), "the table took no cake to turn");
        var check = new ItemWhereabouts();
        check.CheckFrame(run.Scene);
        Assert.Equal(0, check.Violations);

        // Lifted while it still springs back from its landing: a squash is no hop.
        logic.Converting[0].CacheTransform.Position += new Vector3(0f, 0.5f, 0f);
        // Both passes see the same state, as no frame runs between them, so the assertion asks for
        // at least one violation rather than an exact count.
        check.CheckFrame(run.Scene);
        check.CheckFrame(run.Scene);

        Assert.True(check.Violations >= 1, "a cake lifted off the table's tray passed");
        Assert.Contains("being turned on", check.FirstViolation);
    }

    [Fact]
    public void A_hired_waiters_stack_is_checked_at_its_own_hand()
    {
        using var entered = run.Game.Enter();
        var roster = run.Scene.FindComponent<StaffRoster>()!;
        var waiter = roster.Find("Waiter")!;
        // Builds the building the waiter's line names in opensAfter before the purchase is tried.
        run.Building(waiter.line.opensAfter).Build();
        run.Run(1f);
        var creator = run.Part<ResourceCreator>();
        // Adds one money item per unit of the first level's cost, so the purchase does not depend
        // on what the autopilot has earned.
        for (var i = 0; i < waiter.line.levels[0].cost; i++)
        {
            run.Part<PlayerDB>().moneyList.Add(creator.Get(new Tessel.CraftModule.Resource.ResourceType(PlayerDB.MoneyTypeName))!);
        }

        Assert.True(roster.TryBuy(waiter));
        var check = new ItemWhereabouts();
        var framesCarrying = 0;
        for (var frame = 0; frame < 2 * 60 * 60; frame++)
        {
            run.RunFrames(1);
            check.CheckFrame(run.Scene);
            // Counts frames with a loaded hand, because a waiter that carried nothing would pass
            // the check without testing it.
            framesCarrying += waiter.Carried.Count > 0 ? 1 : 0;
        }

        Assert.True(framesCarrying > 0, "the waiter carried nothing, so its hand was never checked");
        Assert.True(check.Violations == 0, $"{check.Violations} items seen in the air; {check.FirstViolation}");

        // Takes the stack as the last of the 7,200 frames left it, so the seeded play has to end
        // with the waiter carrying something.
        var item = waiter.Carried[0];
        item.CacheTransform.Position += new Vector3(0.3f, 0f, 0f);
        check.CheckFrame(run.Scene);
        Assert.Contains("hand stack", check.FirstViolation);
    }
}
