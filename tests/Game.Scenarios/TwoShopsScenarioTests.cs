using General.SaveLoad;
using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

/// <summary>
/// Two real shops in one process, stepped in turn with different seeds and data folders: the one the autopilot plays
/// ends exactly as it does when it runs alone, and neither hears, saves or spends what belongs to the other.
/// </summary>
public sealed class TwoShopsScenarioTests
{
    private const int Frames = 4 * 60 * 60;

    [Fact]
    public void Two_shops_stepped_in_turn_keep_their_records_logs_and_saves_apart()
    {
        string aloneSave;
        List<int> aloneSpawns;
        int aloneServed;
        using (var alone = new ShopRun(seed: 1, level: Played, name: "alone"))
        {
            aloneSpawns = SpawnFrames(alone);
            alone.RunFrames(Frames);
            aloneServed = alone.Scene.FindComponent<PlayCounters>()!.CustomersServed;
            alone.Host.Shutdown();
            aloneSave = SavedJson(alone);
        }

        using var played = new ShopRun(seed: 1, level: Played, name: "played");
        using var idle = new ShopRun(seed: 2, name: "idle");
        var playedSpawns = SpawnFrames(played);
        var idleSpawns = SpawnFrames(idle);
        for (var frame = 0; frame < Frames; frame++)
        {
            played.Host.Step(ShopRun.Frame);
            idle.Host.Step(ShopRun.Frame);
        }

        var served = played.Scene.FindComponent<PlayCounters>()!.CustomersServed;
        var idleDollars = idle.Part<PlayerDB>().moneyList.Count;
        played.Host.Shutdown();
        idle.Host.Shutdown();

        // The played shop ends as it did alone: neither its clock, its random draws nor its registry were shared.
        Assert.True(served > 0, "the autopilot served nobody");
        Assert.Equal(aloneServed, served);
        Assert.Equal(aloneSpawns, playedSpawns);
        Assert.Equal(aloneSave, SavedJson(played));

        // The idle shop drew its own customers and earned nothing from the other's work.
        Assert.NotEmpty(idleSpawns);
        Assert.NotEqual(playedSpawns, idleSpawns);
        Assert.Equal(0, idleDollars);
        Assert.NotEqual(SavedJson(played), SavedJson(idle));
        Assert.NotEqual(played.DataFolder, idle.DataFolder);

        // Each log heard its own shop only: both shops write the same level lines, so a shared log would hear each twice.
        foreach (var run in new[] { played, idle })
        {
            var starts = run.Log.Infos.Where(line => line.Contains("level started", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(starts);
            Assert.Equal(starts.Distinct(), starts);
            Assert.True(run.Log.Errors.Count == 0, run.ErrorReport());
        }
    }

    private static void Played(Scene scene)
    {
        TutorialDone.Build(scene);
        Autopilot.Attach(scene);
        PlayCounters.Attach(scene);
    }

    /// <summary>The frames of the run's own clock at which a customer came in.</summary>
    private static List<int> SpawnFrames(ShopRun run)
    {
        var frames = new List<int>();
        var clock = run.Game.Clock;
        run.Scene.FindComponent<NpcManager>()!.SpawnNpcCallback.Subscribe(() => frames.Add(clock.FrameCount));
        return frames;
    }

    private static string SavedJson(ShopRun run)
    {
        var file = Path.Combine(run.DataFolder, ProjectData.FileName);
        Assert.True(new BinaryEncryption().TryDecode(File.ReadAllText(file), out var json), $"{file} does not decode");
        return json;
    }
}
