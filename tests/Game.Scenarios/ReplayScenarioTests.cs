/*
 * Records headless autopilot runs and replays them to show that the shop is deterministic.
 * RecordAutopilot plays a seeded run and returns the recording with its save bytes; Replay feeds a
 * recording back and returns the first mismatch as text, or null when there is none. The tests
 * compare two recordings, a recording with its replay, and a replay with altered input. Others
 * cover files that must be refused and the committed session, which is read from the test output
 * folder.
 */
using General;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
using Velmora.Platform.Replays;
using Velmora.Platform.Storage;

namespace Game.Scenarios;

/// <summary>
/// A run is the same run every time: the same seed and the same input give the same shop at every second and the same
/// save, byte for byte; a recorded run replays to it; and where a replay parts from its recording it says when and how.
/// </summary>
public sealed class ReplayScenarioTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("replayscenario");

    public const string CommittedReplay = "replays/first-minutes.json";
    /// <summary>
    /// 2400 frames at 60 a second make a session of 40 s. The committed session's test quotes this
    /// command in its failure messages.
    /// </summary>
    public const string ReRecordCommand = "dotnet run --project src/Desktop -- --headless --autopilot --seed 5 --frames 2400 --data-dir \"$(mktemp -d)\" --record tests/Game.Scenarios/replays/first-minutes.json";
    private const float Frame = ShopRun.Frame;

    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }
        sandbox.Dispose();
    }

    [Theory]
    [InlineData("keen", 3)]
    [InlineData("casual", 11)]
    public void The_same_seed_plays_the_same_five_minutes_twice(string style, int seed)
    {
        var first = RecordAutopilot(seed, PlayerStyle.Named(style)!, 5 * 60 * 60, out var firstSave);
        var second = RecordAutopilot(seed, PlayerStyle.Named(style)!, 5 * 60 * 60, out var secondSave);

        // 18000 frames at 60 a second are 300 s, with one state check for each second. The equal
        // counts asserted next keep the loop's index valid for both lists.
        Assert.Equal(300, first.Checks.Count);
        Assert.Equal(first.Checks.Count, second.Checks.Count);
        for (var i = 0; i < first.Checks.Count; i++)
        {
            // Comparing check by check makes a failure show the earliest difference, which two
            // unequal saves could not tell.
            Assert.Null(StateCheck.FirstDifference(first.Checks[i], second.Checks[i]));
        }

        Assert.Equal(firstSave, secondSave);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_state_and_the_same_save()
    {
        var recorded = RecordAutopilot(5, PlayerStyle.Casual, 90 * 60, out var recordedSave);
        var file = Path.Combine(NewFolder(), "run.json");
        RecordingFile.Write(file, recorded);
        Assert.True(RecordingFile.TryRead(file, Application.Version, out var read, out var error), error);

        var mismatch = Replay(read, out var replayedSave);

        Assert.Null(mismatch);
        Assert.Equal(recordedSave, replayedSave);
    }

    [Fact]
    public void A_replay_with_other_input_stops_at_the_first_second_that_differs_and_names_the_value()
    {
        var recorded = RecordAutopilot(5, PlayerStyle.Keen, 40 * 60, out _);

        // From second 20 on the stick is left alone: the worker stands where the recording had it walk.
        for (var i = 20 * 60; i < recorded.Frames.Count; i++)
        {
            // Only the input is cleared; the stored checks still describe the original walk, so
            // the replay has something to part from. Frame 1200 is the first one changed.
            recorded.Frames[i].Axes = default;
            recorded.Frames[i].Pressed = false;
        }

        var mismatch = Replay(recorded, out _);

        Assert.NotNull(mismatch);
        // Any second from 20 to 29 is accepted, because the worker's state parts only once the
        // recording had it doing something else.
        Assert.Matches(@"^second 2\d: ""worker"" was "".+"" when recorded and is "".+"" now$", mismatch);
    }

    [Theory]
    [InlineData(2, "1.0.0", "format version 2; this game reads version 1 only")]
    [InlineData(1, "0.0.1-other", "recorded with game version 0.0.1-other")]
    public void A_file_of_another_format_or_game_version_is_refused_with_a_message(int format, string game, string expected)
    {
        var file = Path.Combine(NewFolder(), "other.json");
        // In the first case 1.0.0 is swapped for the running version, so the format number alone
        // is wrong; the second case keeps format 1 and passes its own version through.
        RecordingFile.Write(file, new Recording { FormatVersion = format, GameVersion = game == "1.0.0" ? Application.Version : game });

        Assert.False(RecordingFile.TryRead(file, Application.Version, out var recording, out var error));
        Assert.Null(recording);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_committed_session_replays_to_its_recorded_state_and_save()
    {
        var file = Path.Combine(AppContext.BaseDirectory, CommittedReplay);
        var readable = RecordingFile.TryRead(file, Application.Version, out var recording, out var error);
        // Asserted before the replay because a refused file yields a null recording.
        Assert.True(readable, $"{error} To record it again, run from the repository root: {ReRecordCommand}");

        var mismatch = Replay(recording!, out _);

        Assert.True(
            mismatch is null,
            $"The committed replay parted from its recording at {mismatch}. If the game was meant to play differently now, " +
            $"record it again from the repository root: {ReRecordCommand}");
    }

    // Each run is a game of its own, with its own clock, random source, registry and data folder.
    private static Recording RecordAutopilot(int seed, PlayerStyle style, int frames, out byte[] save)
    {
        using var game = new EngineSandbox("record");
        // Seeded after the sandbox supplies this run's random source and before the host is made,
        // so draws made while the scene is built repeat as well.
        GameRandom.Seed(seed);
        var host = new GameHost(LevelBuilder.SceneName, AutoplayedLevel.With(style, seed), game.Context);
        var recording = ShopReplays.RecordHeadless(host, ShopReplays.Begin(seed, style.Name, 1280, 720, Frame), frames, Frame);
        // Must be read before the method returns, as the sandbox that owns the data folder is
        // disposed then.
        save = File.ReadAllBytes(ShopReplays.SaveFile);
        return recording;
    }

    private static string? Replay(Recording recording, out byte[] save)
    {
        using var game = new EngineSandbox("replay");
        var mismatch = ShopReplays.ReplayHeadless(recording);
        // A replay that wrote no save gives an empty array, so a caller comparing saves sees a
        // difference instead of a missing-file exception.
        save = File.Exists(ShopReplays.SaveFile) ? File.ReadAllBytes(ShopReplays.SaveFile) : [];
        return mismatch;
    }

    /// <summary>
    /// Each folder is noted in the list so that Dispose can delete it with its contents, whether
    /// the test passed or failed.
    /// </summary>
    private string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-replay").FullName;
        folders.Add(folder);
        return folder;
    }
}
