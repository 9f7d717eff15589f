using General.SaveLoad;
using Velmora;

namespace Game.Scenarios;

/// <summary>The shop played past the money bound the record once had, then started again: the money is all there.</summary>
public sealed class WalletBoundScenarioTests
{
    private const int OldBound = 10_000;

    [Fact]
    public void Money_past_ten_thousand_is_all_there_after_a_minute_of_play_and_the_next_start()
    {
        int[] buildings;
        using (var probe = new ShopRun(name: "wallet-probe"))
        {
            buildings = probe.Scene.FindComponents<BuildingController>(includeInactive: true).Select(building => building.InstanceId).ToArray();
        }

        // Every building paid and more money held than the record once kept; the keen player earns and spends from there.
        var paid = string.Join(",", buildings.Select(id => $"{{\"key\":{id},\"value\":{{\"values\":[]}}}}"));
        var save = $"{{\"playerDB\":{{\"moneyNumber\":{OldBound + 500}}},\"buildingsDB\":{{\"buildingsDataDictionary\":{{\"values\":[{paid}]}}}},\"tutorialDB\":{{\"tutorialIndex\":8}}}}";
        using var run = new ShopRun(seed: 5, level: AutoplayedLevel.With(PlayerStyle.Keen, 5), start: false, name: "wallet");
        File.WriteAllText(Path.Combine(run.DataFolder, ProjectData.FileName), new BinaryEncryption().Encode(save));
        run.Start();
        Assert.Equal(OldBound + 500, run.Part<PlayerDB>().moneyList.Count);

        run.Run(60f);
        var held = run.Part<PlayerDB>().moneyList.Count;
        run.Restart();

        Assert.Equal(held, run.Part<PlayerDB>().moneyList.Count);
        Assert.DoesNotContain(run.Log.Warnings, warning => warning.Contains("moneyNumber", StringComparison.Ordinal));
    }
}
