using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;

namespace Game.Scenarios;

public sealed class BuildingScenarioTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly ResourceType Dollar = new("Dollar");

    private readonly string dataFolder = Directory.CreateTempSubdirectory("velmora-buildings").FullName;
    private GameHost host;

    public BuildingScenarioTests()
    {
        StoragePaths.Override = dataFolder;
        host = Start();
    }

    public void Dispose()
    {
        host.Shutdown();
        MC.Reset();
        ContentLibrary.Clear();
        StoragePaths.Override = null;
        Directory.Delete(dataFolder, recursive: true);
    }

    private static GameHost Start()
    {
        MC.Reset();
        GameRandom.Seed(7);
        var started = new GameHost(LevelBuilder.SceneName, TutorialDone.Build);
        started.Start();
        started.RunFrames(2, Frame);
        return started;
    }

    private void Restart()
    {
        host.RaisePause(true);
        host.Shutdown();
        host = Start();
    }

    private BuildingController Building(string name) =>
        Array.Find(host.Scene.FindComponent<Level>()!.levelObjects.buildingControllers, b => b.Name == name)!;

    // Money items jump from a worker standing still beside the site, one per transfer beat.
    private void Pay(BuildingController building, int items)
    {
        MC.Instance.GetSingleComponent(this, out ResourceCreator? creator);
        for (var i = 0; i < items; i++)
        {
            var money = creator!.Get(Dollar)!;
            money.CacheTransform.Position = building.Transform.Position + new Vector3(0f, 1.5f, 1f);
            Assert.True(building.BuildingZone!.TryReceive(money));
            host.RunFrames(15, Frame);
        }
    }

    [Fact]
    public void Paying_the_furnace_grows_it_in_and_it_produces_cakes_that_customers_may_order()
    {
        var furnace = Building(BuildingsBuilder.FurnaceA);
        var cake = new ResourceType("Cake");
        MC.Instance.GetSingleComponent(this, out BuildingsDB? db);
        Assert.DoesNotContain(cake, db!.availableResourceTypes);
        Assert.Contains(new ResourceType("Cup"), db.availableResourceTypes);

        Pay(furnace, 4);
        host.RunFrames(10, Frame);
        Assert.Null(furnace.BuildingZone);
        Assert.True(furnace.buildingLogic.Transform.LocalScale.X < 1f);
        host.RunFrames(30, Frame);

        Assert.Equal(Vector3.One, furnace.buildingLogic.Transform.LocalScale);
        Assert.True(((Furnace)furnace.buildingLogic).IsInitialized);
        Assert.Contains(cake, db.availableResourceTypes);
        host.RunUntil(() => ((Furnace)furnace.buildingLogic).generator.zone.ObjectsCount == 1, 6f);
        Assert.Equal(1, ((Furnace)furnace.buildingLogic).generator.zone.ObjectsCount);
        Assert.True(Building(BuildingsBuilder.PinkCreamTable).BuildingZone!.CanReceive);
    }

    [Fact]
    public void A_cake_delivered_to_the_pink_cream_table_comes_out_pink()
    {
        var table = Building(BuildingsBuilder.PinkCreamTable);
        table.SwitchBuildZoneActivity(true);
        Pay(table, 12);
        host.RunFrames(40, Frame);
        var logic = (CreamTableLogic)table.buildingLogic;

        MC.Instance.GetSingleComponent(this, out ResourceCreator? creator);
        var cake = creator!.Get(new ResourceType("Cake"))!;
        Assert.True(logic.deliveryZone.TryReceive(cake));
        host.RunUntil(() => logic.storageZone.ObjectsCount == 1, 5f);

        Assert.Equal(new ResourceType("PinkCake"), Assert.Single(logic.storageZone.ContainedObjects).Type);
    }

    [Fact]
    public void After_a_restart_a_partly_paid_site_keeps_its_cost_and_a_built_furnace_starts_with_two_cakes()
    {
        Pay(Building(BuildingsBuilder.FurnaceA), 4);
        var table = Building(BuildingsBuilder.PinkCreamTable);
        host.RunFrames(40, Frame);
        Pay(table, 7);
        host.RunFrames(30, Frame);

        Restart();

        table = Building(BuildingsBuilder.PinkCreamTable);
        Assert.Equal(5, table.BuildingZone!.ResourceDataDictionary[Dollar]);
        Assert.Equal("50", table.BuildingZone.ZoneView!.resourcesText.Text);
        var furnace = (Furnace)Building(BuildingsBuilder.FurnaceA).buildingLogic;
        Assert.True(furnace.IsInitialized);
        host.RunFrames(40, Frame);
        Assert.Equal(2, furnace.generator.zone.ObjectsCount);
    }
}
