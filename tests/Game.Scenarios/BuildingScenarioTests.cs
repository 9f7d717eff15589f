/*
 * Pays for buildings item by item and checks what follows: they grow in, start producing, unlock
 * orders and other sites, and survive a restart or a sudden end. Pay needs an open build zone and
 * hands over an exact number of items, so tests can stop at a part payment. The growth takes
 * further frames, which each test runs itself before looking at the finished building.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora;

namespace Game.Scenarios;

public sealed class BuildingScenarioTests : IDisposable
{
    private static readonly ResourceType Dollar = new("Dollar");

    private readonly ShopRun run = new(seed: 7, name: "buildings");

    /// <summary>
    /// xUnit creates a new instance for each test, so each one begins with its own shop, two frames
    /// old.
    /// </summary>
    public BuildingScenarioTests() => run.RunFrames(2);

    public void Dispose() => run.Dispose();

    private BuildingController Building(string name) => run.Building(name);

    /// <summary>
    /// Buildings fetched before this call belong to the old scene and must be looked up again by
    /// name.
    /// </summary>
    private void Restart()
    {
        run.Restart();
        run.RunFrames(2);
    }

    // Money items jump from a worker standing still beside the site, one per transfer beat.
    private void Pay(BuildingController building, int items)
    {
        var creator = run.Part<ResourceCreator>();
        for (var i = 0; i < items; i++)
        {
            var money = creator.Get(Dollar)!;
            money.CacheTransform.Position = building.Transform.Position + new Vector3(0f, 1.5f, 1f);
            // Each item must be accepted, so paying into a closed site or beyond the full price
            // fails the test here. The frames after it let the transfer pass before the next item
            // is offered.
            Assert.True(building.BuildingZone!.TryReceive(money));
            run.RunFrames(15);
        }
    }

    [Fact]
    public void Paying_the_furnace_grows_it_in_and_it_produces_cakes_that_customers_may_order()
    {
        var furnace = Building(BuildingsBuilder.FurnaceA);
        var cake = new ResourceType("Cake");
        var db = run.Part<BuildingsDB>();
        Assert.DoesNotContain(cake, db.availableResourceTypes);
        Assert.Contains(new ResourceType("Cup"), db.availableResourceTypes);

        Pay(furnace, 4);
        run.RunFrames(10);
        // Four items are the furnace's full price: the zone is gone, yet ten frames later the
        // furnace is still below full size. Thirty more frames bring it to scale one.
        Assert.Null(furnace.BuildingZone);
        Assert.True(furnace.buildingLogic.Transform.LocalScale.X < 1f);
        run.RunFrames(30);

        Assert.Equal(Vector3.One, furnace.buildingLogic.Transform.LocalScale);
        Assert.True(((Furnace)furnace.buildingLogic).IsInitialized);
        Assert.Contains(cake, db.availableResourceTypes);
        // The result is not checked here; if no cake comes within 6 s, the next line fails and
        // shows the count.
        run.RunUntil(() => ((Furnace)furnace.buildingLogic).generator.zone.ObjectsCount == 1, 6f);
        Assert.Equal(1, ((Furnace)furnace.buildingLogic).generator.zone.ObjectsCount);
        // The finished furnace opens the site of the pink cream table.
        Assert.True(Building(BuildingsBuilder.PinkCreamTable).BuildingZone!.CanReceive);
    }

    [Fact]
    public void A_cake_delivered_to_the_pink_cream_table_comes_out_pink()
    {
        var table = Building(BuildingsBuilder.PinkCreamTable);
        // No furnace is built in this test, so the table's site has to be opened by hand before
        // its 12 items can be paid.
        table.SwitchBuildZoneActivity(true);
        Pay(table, 12);
        run.RunFrames(40);
        var logic = (CreamTableLogic)table.buildingLogic;

        var cake = run.Part<ResourceCreator>().Get(new ResourceType("Cake"))!;
        Assert.True(logic.deliveryZone.TryReceive(cake));
        run.RunUntil(() => logic.storageZone.ObjectsCount == 1, 5f);

        Assert.Equal(new ResourceType("PinkCake"), Assert.Single(logic.storageZone.ContainedObjects).Type);
    }

    [Fact]
    public void After_a_restart_a_partly_paid_site_keeps_its_cost_and_a_built_furnace_starts_with_two_cakes()
    {
        Pay(Building(BuildingsBuilder.FurnaceA), 4);
        var table = Building(BuildingsBuilder.PinkCreamTable);
        // The furnace must finish growing first, because only then does the table's site accept
        // money.
        run.RunFrames(40);
        Pay(table, 7);
        run.RunFrames(30);

        Restart();

        table = Building(BuildingsBuilder.PinkCreamTable);
        // The table costs 12 items and 7 were paid, so 5 remain, which the site shows tenfold as
        // 50.
        Assert.Equal(5, table.BuildingZone!.ResourceDataDictionary[Dollar]);
        Assert.Equal("50", table.BuildingZone.ZoneView!.resourcesText.Text);
        var furnace = (Furnace)Building(BuildingsBuilder.FurnaceA).buildingLogic;
        Assert.True(furnace.IsInitialized);
        run.RunFrames(40);
        Assert.Equal(2, furnace.generator.zone.ObjectsCount);
    }
    [Fact]
    public void A_building_paid_in_full_is_saved_at_once_so_a_run_killed_while_it_grows_keeps_it()
    {
        var save = Path.Combine(run.DataFolder, ProjectData.FileName);
        var furnace = Building(BuildingsBuilder.FurnaceA);
        Pay(furnace, 4);
        run.RunFrames(10);
        // Confirms that the furnace is still growing, so the file read below was saved before the
        // growth ended.
        Assert.True(furnace.buildingLogic.Transform.LocalScale.X < 1f);

        // Killed now, while it grows: no pause, no autosave yet, only what is on disk.
        Assert.Contains(Autosave.SavedAfterPurchase, run.Log.Infos);
        // The bytes are taken while the first run is still alive, so nothing written by an orderly
        // shutdown can be among them.
        var onDisk = File.ReadAllBytes(save);
        // A second run with its own data folder, held back from starting until the copied save is
        // in place.
        using var next = new ShopRun(seed: 7, start: false, name: "after a kill");
        File.WriteAllBytes(Path.Combine(next.DataFolder, ProjectData.FileName), onDisk);
        next.Start();
        next.RunFrames(2);

        Assert.True(next.Building(BuildingsBuilder.FurnaceA).IsBuilt);
        // Shows that the furnace came from the copied save and not from a fresh start.
        Assert.Contains(LocalDB.ProjectDataLoaded, next.Log.Infos);
    }
}
