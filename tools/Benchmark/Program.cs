/*
 * Measures what each frame of the game costs and prints a report. Main reads the options, picks
 * the level, creates an unstarted shop, copies a save into it if asked and starts counting log
 * messages; Run then starts the shop, steps it frame by frame with clocks around each step and
 * hands back a FrameReport. FillWallet and WatchBuildings prepare the started shop before the
 * first measured frame. The exit code is 0 after a full run and 1 when content cannot be read,
 * with codes from OptionReader for bad arguments or when nothing is to be run.
 */
using System.Diagnostics;
using General;
using Velmora.CommandLine;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Velmora.Benchmark;

/// <summary>
/// Plays the real level with the autopilot, headless at a fixed 60 frames per second of game time, and prints how long
/// and how much memory each frame of the game's own update took, the garbage collections, and what the game achieved.
/// Its options are listed by --help.
/// </summary>
public static class Program
{
    private const float Frame = Velmora.Platform.Hosting.GameHost.FrameDelta;
    private const int MaxProblemsShown = 10;

    public static int Main(string[] args)
    {
        var reader = new OptionReader("benchmark", "Plays the real level with the autopilot, headless, and prints frame times, memory and what the game achieved.");
        var minutesOption = reader.Add(OptionKit.PositiveNumber("--minutes", "Game minutes to play", 10d));
        var seedOption = reader.Add(OptionKit.WholeNumber("--seed", "Fixes the random draws", int.MinValue, int.MaxValue, 1));
        var moneyOption = reader.Add(OptionKit.WholeNumber("--money", "Coins put in the worker's wallet at the start, to show a frame's cost does not grow with them", 0, 1_000_000, 0));
        var idleOption = reader.Add(OptionKit.Flag("--idle", "Nobody steers the worker: customers come and wait while it stands still, the same with any amount of money held (default: off)"));
        var pointsOption = reader.Add(OptionKit.WholeNumber("--points", $"Service points in a stress shop, 3 (the real shop) to {StressShop.MaxPoints}", 3, StressShop.MaxPoints, 3));
        var paceOption = reader.Add(OptionKit.PositiveNumber("--spawn-pace", "How many times faster than the shop's settings customers arrive", 1d));
        var spanOption = reader.Add(OptionKit.PositiveNumber("--span", "Game minutes in each line of the frame cost over the run (shown when the run holds two or more)", 60d));
        var saveOption = reader.Add(OptionKit.Text("--from-save", "Starts from a copy of the save folder DIR, for example a late shop with every building built (default: a fresh shop)", "DIR"));
        var outcome = reader.Read(args, Console.Out, Console.Error, out var parsed);
        if (outcome != ReadOutcome.Run)
        {
            return OptionReader.ExitCodeFor(outcome);
        }

        var minutes = parsed.GetValue(minutesOption);
        var seed = parsed.GetValue(seedOption);
        var money = parsed.GetValue(moneyOption);
        var save = parsed.GetValue(saveOption);
        if (save is not null && !Directory.Exists(save))
        {
            Console.Error.WriteLine($"benchmark: --from-save folder \"{save}\" does not exist");
            return OptionReader.ExitBadArguments;
        }

        // The cast gives the two method groups a common type, which var needs to infer one.
        var level = parsed.GetValue(idleOption) ? (Action<Scene>)LevelBuilder.Build : AutoplayedLevel.Build;
        var points = parsed.GetValue(pointsOption);
        var pace = parsed.GetValue(paceOption);
        // With both options at their defaults the level is used as it is, so the plain benchmark
        // measures the real shop without the stress wrapper.
        if (points != 3 || pace != 1d)
        {
            level = StressShop.Build(level, points, (float)pace);
        }

        // A game of its own over a temporary data folder, so the player's save is never touched.
        using var shop = new HeadlessShop(level, seed, "benchmark", start: false);
        // Must come after the shop is created, which provides the data folder, and before Run
        // starts it, so that the copied save is there at the start. Only files directly in the
        // folder are copied, not those in subfolders.
        if (save is not null)
        {
            foreach (var file in Directory.GetFiles(save))
            {
                File.Copy(file, Path.Combine(shop.DataFolder, Path.GetFileName(file)));
            }
        }

        var warnings = 0;
        var errors = 0;
        var firstProblems = new List<string>();
        // Attached before Run, so messages logged while the shop starts are counted too. Any kind
        // other than Log and Warning counts as an error; the totals cover all messages, while only
        // the first ten texts are kept.
        Log.MessageLogged += message =>
        {
            var problem = message.Kind != LogKind.Log;
            warnings += message.Kind == LogKind.Warning ? 1 : 0;
            errors += problem && message.Kind != LogKind.Warning ? 1 : 0;
            if (problem && firstProblems.Count < MaxProblemsShown)
            {
                firstProblems.Add($"{message.Kind}: {message.Message}");
            }
        };

        try
        {
            var result = Run(minutes, parsed.GetValue(spanOption), money, shop);
            // The counts are read after Run has returned and so include what Shutdown logs. Logged
            // errors appear in the report but leave the exit code at 0.
            result.Print(Console.Out, warnings, errors);
            foreach (var problem in firstProblems)
            {
                Console.Out.WriteLine($"log {problem}");
            }

            return 0;
        }
        catch (Velmora.Platform.Content.ContentException exception)
        {
            // A content file the game cannot read is a designer's fix, not a crash to debug.
            Console.Error.WriteLine($"benchmark: {exception.Message}");
            return 1;
        }
    }

    private static FrameReport Run(double minutes, double spanMinutes, int money, HeadlessShop shop)
    {
        // 10 minutes at a sixtieth of a second give 36000 frames; rounding removes the small error
        // of the float frame length, which a plain cast could turn into a lost frame.
        var frames = (int)Math.Round(minutes * 60.0 / Frame);
        // At least one frame per span, because the report takes the frame number modulo this
        // value.
        var report = new FrameReport(frames, Math.Max(1, (int)Math.Round(spanMinutes * 60.0 / Frame)));
        // Started before the shop and read after Shutdown, so the wall time covers loading and
        // closing as well as the frames.
        var wall = Stopwatch.StartNew();
        shop.Start();
        var host = shop.Host;
        var counters = shop.Counters;
        var walkers = host.Scene.Service<Velmora.Platform.Navigation.NavigationService>();
        // Needs the started shop, whose components it looks up, and comes before the collection
        // counts are read, so making the coins is not charged to the run.
        FillWallet(money);
        var finished = WatchBuildings(host.Scene);
        var gcBefore = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        for (var i = 0; i < frames; i++)
        {
            // The timestamp is read last before the step and first after it, so reading the other
            // two counters does not add to the frame's time.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var cpuBefore = ThreadClock.Read();
            var ticksBefore = Stopwatch.GetTimestamp();
            host.Step(Frame);
            var ticksAfter = Stopwatch.GetTimestamp();
            report.Add(i, ticksAfter - ticksBefore, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, ThreadClock.Read() - cpuBefore);
            // Comes after the frame's figures are taken, so counting the customers is not
            // measured.
            report.AddCustomers(i, walkers.Agents.Count);
        }

        // The runtime counts a collection for its own generation and the younger ones, so one of
        // generation 2 raises all three figures. Warm-up frames are included.
        report.Gen0 = GC.CollectionCount(0) - gcBefore[0];
        report.Gen1 = GC.CollectionCount(1) - gcBefore[1];
        report.Gen2 = GC.CollectionCount(2) - gcBefore[2];
        report.CustomersServed = counters?.CustomersServed ?? 0;
        report.BuildingsBuilt = counters?.BuildingsBuilt ?? 0;
        report.BuiltNames = finished.Count == 0 ? "none" : string.Join(", ", finished);
        report.GameMinutes = frames * Frame / 60.0;
        host.Shutdown();
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        return report;
    }

    /// <summary>
    /// Adds real coin objects one by one; a coin the creator does not supply is skipped, so the
    /// wallet can end up with fewer than asked.
    /// </summary>
    private static void FillWallet(int coins)
    {
        if (coins == 0)
        {
            return;
        }

        MC.Instance.GetSingleComponent(typeof(Program), out PlayerDB? playerDB);
        MC.Instance.GetSingleComponent(typeof(Program), out ResourceCreator? creator);
        if (playerDB is null || creator is null)
        {
            Console.Error.WriteLine("benchmark: the shop has no worker record or item maker; --money is ignored");
            return;
        }

        for (var i = 0; i < coins; i++)
        {
            if (creator.Get(new Tessel.CraftModule.Resource.ResourceType(PlayerDB.MoneyTypeName)) is { } coin)
            {
                playerDB.moneyList.Add(coin);
            }
        }
    }

    // Each site completed during the run, with the game minute it was finished in.
    private static List<string> WatchBuildings(Scene scene)
    {
        // Returned empty and filled by the callbacks while frames are stepped, so it must not be
        // read until the loop in Run is over.
        var finished = new List<string>();
        foreach (var building in scene.FindComponents<BuildingController>())
        {
            // Buildings already standing, as in a copied save, are left out: the list names just
            // those finished during the run.
            if (!building.IsBuilt)
            {
                var name = building.Name;
                // The time is read when the callback fires, not when it is subscribed, which gives
                // the minute of completion.
                building.BuiltCallback.Subscribe(() => finished.Add($"{name} at {Time.TimeSinceStart / 60f:0.0} min"));
            }
        }

        return finished;
    }
}
