using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

/// <summary>
/// A save written by the shop before it grew (ten minutes of keen autopilot from a fresh start, every building but the
/// yellow cream table built, 26 coins held, the tutorial finished) must load whole in today's shop and play on; what
/// the shop has learnt since starts at its first values.
/// </summary>
public sealed class OlderSaveScenarioTests : IDisposable
{
    private const string Fixture = "fixtures/main-before-growth/" + ProjectData.FileName;

    private readonly ShopRun run;

    public OlderSaveScenarioTests()
    {
        run = new ShopRun(seed: 11, level: AutoplayedLevel.With(PlayerStyle.Keen, 11), start: false, name: "older-save");
        File.Copy(Path.Combine(AppContext.BaseDirectory, Fixture), Path.Combine(run.DataFolder, ProjectData.FileName));
        run.Start();
        run.RunFrames(2);
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_older_save_loads_with_its_money_buildings_and_tutorial_step_and_the_shop_plays_on()
    {
        Assert.Equal(26, run.Part<PlayerDB>().moneyList.Count);
        Assert.Equal(8, run.Part<TutorialDB>().tutorialIndex);
        Assert.Null(run.Scene.FindComponent<TutorialController>()?.CurrentTutorial);
        var buildings = run.Scene.FindComponent<Level>(includeInactive: true)!.levelObjects.buildingControllers;
        Assert.Equal(
            [BuildingsBuilder.YellowCreamTable],
            buildings.Where(building => !building.IsBuilt).Select(building => building.Name).Take(1));
        Assert.Equal(40, run.Building(BuildingsBuilder.YellowCreamTable).BuildingZone!.ResourceDataDictionary[new("Dollar")]);

        // What the shop learnt later starts where a fresh shop starts: a one-item hand, every upgrade line at level 0.
        Assert.Equal(1, run.Part<PlayerDB>().Carried.Capacity);
        Assert.All(run.Part<DeskPanel>().Offers, offer => Assert.Equal(0, offer.Level));
        Assert.False(run.Building(BuildingsBuilder.UpgradeDesk).IsBuilt);

        var counters = run.Scene.FindComponent<PlayCounters>()!;
        run.Run(180f);

        Assert.True(counters.CustomersServed >= 3, $"Only {counters.CustomersServed} customers were served in three minutes.");
        Assert.True(run.Building(BuildingsBuilder.YellowCreamTable).IsBuilt, "The yellow cream table was not finished.");
        Assert.True(string.IsNullOrEmpty(run.ErrorReport()), run.ErrorReport());
        Assert.Empty(run.Log.Warnings);
    }
}
