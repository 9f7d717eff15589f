using General.SaveLoad;
using Velmora;

namespace Game.Scenarios;

/// <summary>The shop played past the money bound the record once had, then started again: the money is all there.</summary>
public sealed class WalletBoundScenarioTests
{
    private const int OldBound = 10_000;

    [Fact]
    public void Money_earned_past_ten_thousand_in_play_is_all_there_at_the_next_start()
    {
        int[] buildings;
        using (var probe = new ShopRun(name: "wallet-probe"))
        {
            buildings = probe.Scene.FindComponents<BuildingController>(includeInactive: true).Select(building => building.InstanceId).ToArray();
        }

        // Every building paid, so the keen player has nothing to spend on and only earns.
        var paid = string.Join(",", buildings.Select(id => $"{{\"key\":{id},\"value\":{{\"values\":[]}}}}"));
        var save = $"{{\"playerDB\":{{\"moneyNumber\":{OldBound - 5}}},\"buildingsDB\":{{\"buildingsDataDictionary\":{{\"values\":[{paid}]}}}},\"tutorialDB\":{{\"tutorialIndex\":8}}}}";
        using var run = new ShopRun(seed: 5, level: AutoplayedLevel.With(PlayerStyle.Keen, 5), start: false, name: "wallet");
        File.WriteAllText(Path.Combine(run.DataFolder, ProjectData.FileName), new BinaryEncryption().Encode(save));
        run.Start();
        var money = run.Part<PlayerDB>().moneyList;

        Assert.True(run.RunUntil(() => money.Count > OldBound + 10, 300f), $"The shop held {money.Count} after five minutes of play.");
        var held = money.Count;
        run.Restart();

        Assert.Equal(held, run.Part<PlayerDB>().moneyList.Count);
        Assert.DoesNotContain(run.Log.Warnings, warning => warning.Contains("moneyNumber", StringComparison.Ordinal));
    }
}
