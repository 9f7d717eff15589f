/*
 * Checks that pausing the host freezes the shop while saving still works, and that autosave counts
 * only unpaused play. The constructor subscribes to the scene's generators and keeps their tick
 * counts and last progress in cycles, which Snapshot joins with the clock, booster bars and object
 * positions into one ShopState. The pause test compares such snapshots from before, during and
 * after the pause; the autosave test reads the log and the save file instead.
 */
using System.Numerics;
using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

public sealed class PauseScenarioTests : IDisposable
{
    private const int SixtySecondsOfFrames = 3600;
    private readonly ShopRun run = new();
    private readonly Dictionary<ResourcesGenerator, (int Ticks, float Progress)> cycles = new();

    public PauseScenarioTests()
    {
        foreach (var generator in run.Scene.FindComponents<ResourcesGenerator>(includeInactive: true))
        {
            // The entry must exist before the callback fires, because the handler reads the old
            // tick count from it; it also puts generators that have not ticked yet into the
            // snapshot.
            cycles[generator] = (0, 0f);
            generator.GeneratingProcessedCallback.Subscribe(progress => cycles[generator] = (cycles[generator].Ticks + 1, progress));
        }
    }

    [Fact]
    public void APausedShopStandsStillForAMinuteAndStillSavesOnThePauseEvent()
    {
        // The walking booster only: the machine booster shortens the cycles to nothing, which would hide them.
        foreach (var booster in run.Scene.FindComponents<PlayerBooster>(includeInactive: true))
        {
            booster.Activate();
        }

        run.Run(1.5f);
        // No frame runs between this save and the snapshot, so these bytes hold the state the
        // paused shop should save again.
        var record = SavedRecord();
        var before = Snapshot();
        Assert.Contains(before.Cycles, cycle => cycle.Progress > 0f);
        Assert.Contains(before.BoosterTimes, time => time is > 0f and < 1f);

        run.Host.IsPaused = true;
        run.Host.RunFrames(SixtySecondsOfFrames, ShopRun.Frame);
        var during = Snapshot();
        // SavedRecord already left a file here; once it is gone, a file found below shows that the
        // pause event wrote one.
        File.Delete(SavePath);
        run.Host.RaisePause(true);

        Assert.Equal(before, during);
        Assert.True(File.Exists(SavePath), "The pause event while paused should still save.");
        Assert.Equal(record, File.ReadAllBytes(SavePath));

        // The same probes move as soon as the pause is lifted, so a standstill above is not a blind spot.
        run.Host.RaisePause(false);
        run.Host.IsPaused = false;
        run.Run(1f);
        var after = Snapshot();
        Assert.NotEqual(before.Clock, after.Clock);
        Assert.NotEqual(before.BoosterTimes, after.BoosterTimes);
        Assert.NotEqual(before.Cycles, after.Cycles);
    }

    [Fact]
    public void PlayIsSavedEveryThirtySecondsAndPausedTimeDoesNotCount()
    {
        run.Run(29f);
        Assert.DoesNotContain(run.Log.Entries, entry => entry.Message.StartsWith("Autosaved", StringComparison.Ordinal));

        run.Host.IsPaused = true;
        run.Host.RunFrames(SixtySecondsOfFrames, ShopRun.Frame);
        Assert.False(File.Exists(SavePath));

        run.Host.IsPaused = false;
        // 29 s played plus 1.1 s makes 30.1 s, just past the first autosave; 60 s more end at 90.1
        // s, which gives the three lines at 30, 60 and 90.
        run.Run(1.1f);
        Assert.True(File.Exists(SavePath));
        run.Run(60f);
        var lines = run.Log.Entries.Select(entry => entry.Message).Where(message => message.StartsWith("Autosaved", StringComparison.Ordinal));
        Assert.Equal(["Autosaved after 30 s of play", "Autosaved after 60 s of play", "Autosaved after 90 s of play"], lines);
    }

    public void Dispose() => run.Dispose();

    private string SavePath => Path.Combine(run.DataFolder, ProjectData.FileName);

    private byte[] SavedRecord()
    {
        Assert.True(run.Scene.FindComponent<LocalDB>()!.Save());
        return File.ReadAllBytes(SavePath);
    }

    private ShopState Snapshot()
    {
        var positions = new List<Vector3>();
        foreach (var root in run.Scene.RootObjects)
        {
            AddPositions(root.Transform, positions);
        }

        var boosters = run.Scene.FindComponents<BoosterProgressBar>(includeInactive: true)
            .Select(bar => bar.image?.FillAmount ?? -1f)
            .ToArray();
        return new ShopState(
            Time.PreciseTime,
            Time.FrameCount,
            string.Join(";", cycles.Values),
            string.Join(";", boosters),
            string.Join(";", positions));
    }

    /// <summary>
    /// Lists the parent before its children, so two walks over an unchanged hierarchy give the same
    /// order and can be compared as text.
    /// </summary>
    private static void AddPositions(Transform transform, List<Vector3> positions)
    {
        positions.Add(transform.Position);
        foreach (var child in transform.Children)
        {
            AddPositions(child, positions);
        }
    }

    /// <summary>
    /// The lists are held as joined text because record equality compares strings by content, while
    /// arrays would be compared by reference and differ between snapshots.
    /// </summary>
    private sealed record ShopState(double Clock, int Frames, string CyclesText, string BoosterText, string Positions)
    {
        public IEnumerable<(int Ticks, float Progress)> Cycles => CyclesText.Split(';').Select(Parse);

        public IEnumerable<float> BoosterTimes => BoosterText.Split(';').Select(float.Parse);

        /// <summary>
        /// Undoes the tuple's own text form: "(3, 0.25)" loses its brackets and splits at the comma
        /// and space into 3 and 0.25.
        /// </summary>
        private static (int, float) Parse(string text)
        {
            var parts = text.Trim('(', ')').Split(", ");
            return (int.Parse(parts[0]), float.Parse(parts[1]));
        }
    }
}
