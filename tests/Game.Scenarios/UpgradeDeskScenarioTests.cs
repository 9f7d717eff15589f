/*
 * Runs the shop with the upgrade desk and checks its panel, its prices and the effect of each
 * purchase. Most tests go the same way: BuildDesk puts the desk up, GiveMoney fills the wallet,
 * and Place moves the worker onto the mat, which opens the panel. Purchases go through
 * Panel.TryBuy with a row index, and the same index finds the row's labels through Row, so the
 * order of Panel.Shown matters to both. Results are read from the shop's own parts, and in one
 * test again after a restart.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.UpgradeModule;
using Velmora;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Game.Scenarios;

/// <summary>
/// The upgrade desk in the real shop: its site opens with the third cream table, its mat opens the panel, a line is
/// bought with the worker's money and changes the shop at once, and the level bought is there after a restart.
/// </summary>
public sealed class UpgradeDeskScenarioTests : IDisposable
{
    private static readonly Vector3 Away = new(0f, 0f, -1f);

    private readonly ShopRun run = new(seed: 5, name: "desk");

    public UpgradeDeskScenarioTests() => run.RunFrames(2);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up at each use instead of being kept in a field, so no reference to a panel is held
    /// across run.Restart().
    /// </summary>
    private DeskPanel Panel => run.Part<DeskPanel>();

    [Fact]
    public void The_desk_site_opens_when_the_third_cream_table_stands()
    {
        var desk = run.Building(BuildingsBuilder.UpgradeDesk);
        // Half a second of play gives the site time to open wrongly before the check that it is
        // still closed.
        run.Run(0.5f);
        Assert.False(desk.BuildingZone!.CanReceive);

        run.Building(BuildingsBuilder.PurpleCreamTable).Build();
        run.Run(1f);

        Assert.True(desk.BuildingZone!.CanReceive);
    }

    [Fact]
    public void Standing_on_the_mat_opens_the_panel_with_the_lines_of_what_stands_and_walking_off_closes_it()
    {
        BuildDesk();
        Place(Away);
        Assert.False(Panel.IsOpen);

        Place(MatCentre());

        Assert.True(Panel.IsOpen);
        var keys = Panel.Shown.Select(offer => offer.Key).ToArray();
        Assert.Equal(["Tray", "Shoes", "CoffeeSpeed", "CoffeeStock", "Tips"], keys);
        var card = run.Scene.FindObject("Upgrades/DeskPanelCanvas/DeskCard")!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal("Bigger tray", Row(0, "Title").Text);
        Assert.Equal("Carry 1 -> 2", Row(0, "Next").Text);
        // Row 2 is CoffeeSpeed, by the order checked above. The first level multiplies the cycle
        // by 0.84, so 2.5 s becomes 2.1 s.
        Assert.Equal("Cycle 2.5 s -> 2.1 s", Row(2, "Next").Text);

        Place(Away);

        Assert.False(Panel.IsOpen);
        Assert.False(card.ActiveInHierarchy);
    }

    [Fact]
    public void A_line_bought_takes_its_price_a_dear_one_says_what_is_missing_and_the_level_survives_a_restart()
    {
        BuildDesk();
        GiveMoney(40);
        Place(MatCentre());
        var tray = Panel.Shown.Single(offer => offer.Key == "Tray");
        var tips = Panel.Shown.Single(offer => offer.Key == "Tips");
        var tipsRow = Panel.Shown.ToList().IndexOf(tips);

        // The label gives the shortfall, not the price: with 40 held and 200 missing, Tips costs
        // 240. The refused purchase must leave the 40 untouched.
        Assert.Equal("200 more", Row(tipsRow, "Cost").Text);
        Assert.False(Panel.TryBuy(tipsRow));
        Assert.Equal(40, Panel.Money);

        Assert.True(Panel.TryBuy(Panel.Shown.ToList().IndexOf(tray)));

        // The first Tray level costs 30, so 40 becomes 10. Level 1 means a capacity of 2, as the
        // worker carries one item at level 0, and the row then offers the step from 2 to 3.
        Assert.Equal(10, Panel.Money);
        Assert.Equal(1, tray.Level);
        Assert.Equal(2, run.Part<PlayerDB>().Carried.Capacity);
        Assert.Equal("Carry 2 -> 3", Row(0, "Next").Text);
        Assert.Equal("Lv 1", Row(0, "Level").Text);
        Assert.True(string.IsNullOrEmpty(run.ErrorReport()), run.ErrorReport());

        run.Restart();
        run.RunFrames(2);

        Assert.Equal(2, run.Part<PlayerDB>().Carried.Capacity);
        Assert.True(run.Part<UpgradeSystem<string>>().TryGetLevel("Tray", out var level));
        Assert.Equal(1, level);
        Assert.Equal(10, run.Part<PlayerDB>().moneyList.Count);
    }

    [Fact]
    public void Each_kind_of_line_changes_its_part_of_the_shop_at_the_first_level()
    {
        BuildDesk();
        GiveMoney(500);
        Place(MatCentre());
        // Each row index is searched for again before its purchase, so it fits the list as it
        // stands then. The key is passed as the assertion message to show which line was refused.
        foreach (var key in new[] { "Shoes", "CoffeeSpeed", "CoffeeStock", "Tips" })
        {
            Assert.True(Panel.TryBuy(Panel.Shown.ToList().FindIndex(offer => offer.Key == key)), key);
        }

        var coffee = (CoffeeMachine)run.Building(BuildingsBuilder.CoffeeMachineA).buildingLogic;
        Assert.Equal(1.12f, run.Part<PlayerDB>().walkFactor);
        Assert.Equal(0.84f, coffee.generator.cycleFactor);
        Assert.Equal(6, coffee.generator.zone.Capacity);
        Assert.Equal(1.25f, run.Scene.FindComponent<NpcResourcesHandler>()!.payFactor);
    }

    private TextLabel Row(int index, string part) =>
        run.Scene.FindObject($"Upgrades/DeskPanelCanvas/DeskCard/Line{index}/{part}")!.GetComponent<TextLabel>()!;

    private void BuildDesk()
    {
        var desk = run.Building(BuildingsBuilder.UpgradeDesk);
        desk.Build();
        run.RunUntil(() => desk.IsBuilt, 3f);
        Assert.True(desk.IsBuilt);
    }

    /// <summary>
    /// Reads the desk's place from the catalogue, so the tests follow the layout if the desk is
    /// moved.
    /// </summary>
    private Vector3 MatCentre() => ShopCatalogue.Load()["UpgradeDeskDesk"].Footprint.Centre;

    /// <summary>
    /// Money is held as one resource object per unit, so the wallet's Count is the sum:
    /// GiveMoney(40) adds 40 objects.
    /// </summary>
    private void GiveMoney(int items)
    {
        var creator = run.Part<ResourceCreator>();
        var wallet = run.Part<PlayerDB>().moneyList;
        for (var i = 0; i < items; i++)
        {
            wallet.Add(creator.Get(new ResourceType(PlayerDB.MoneyTypeName))!);
        }
    }

    /// <summary>
    /// Puts the worker straight at a point without walking. The speed is cleared so that earlier
    /// movement does not carry the worker off again, and 0.2 s of play lets the zones notice the
    /// change.
    /// </summary>
    private void Place(Vector3 at)
    {
        var worker = run.Worker;
        worker.Transform.Position = at;
        worker.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        run.Run(0.2f);
    }
}
