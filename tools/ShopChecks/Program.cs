using System.Numerics;
using General;
using Velmora.CommandLine;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Velmora.ShopChecks;

/// <summary>
/// Plays the real shop with the autopilot from a fresh save, headless at 60 frames per second of game time, once per
/// window size, and prints in how many frames a world popup lay under a screen element and how many times an item
/// was seen outside every place an item may be. Both figures should be 0.
/// </summary>
public static class Program
{
    private const float Frame = Velmora.Platform.Hosting.GameHost.FrameDelta;

    private static readonly IReadOnlyList<Vector2> WindowSizes = ShopWindows.Checked;

    public static int Main(string[] args)
    {
        var reader = new OptionReader("shopchecks", "Plays the shop with the autopilot at several window sizes and counts popups under screen elements and items in the air.");
        var minutesOption = reader.Add(OptionKit.PositiveNumber("--minutes", "Game minutes to play at each window size", 15d));
        var seedOption = reader.Add(OptionKit.WholeNumber("--seed", "Fixes the random draws", int.MinValue, int.MaxValue, 1));
        var jobsOption = reader.Add(OptionKit.WholeNumber("--jobs", "Window sizes played at once, each in a game of its own", 1, 1024, WindowSizes.Count, "one per window size"));
        var outcome = reader.Read(args, Console.Out, Console.Error, out var parsed);
        if (outcome != ReadOutcome.Run)
        {
            return OptionReader.ExitCodeFor(outcome);
        }

        var minutes = parsed.GetValue(minutesOption);
        var seed = parsed.GetValue(seedOption);
        var reports = new StringWriter[WindowSizes.Count];
        var passed = new bool[WindowSizes.Count];
        Parallel.For(0, WindowSizes.Count, new ParallelOptions { MaxDegreeOfParallelism = parsed.GetValue(jobsOption) }, i =>
        {
            reports[i] = new StringWriter();
            passed[i] = RunAt(WindowSizes[i], minutes, seed, reports[i]);
        });

        // Printed in the sizes' order whatever finished first, so two runs read alike.
        foreach (var report in reports)
        {
            Console.Out.Write(report.ToString());
        }

        return passed.All(ok => ok) ? 0 : 1;
    }

    private static bool RunAt(Vector2 size, double minutes, int seed, TextWriter output)
    {
        // Each window size plays a game of its own over a temporary data folder.
        using var shop = new HeadlessShop(AutoplayedLevel.Build, seed, "shopchecks");
        var screen = new ClearScreenCheck();
        var items = new ItemWhereabouts();
        ShopWindows.Play(shop.Host, size, (int)Math.Round(minutes * 60.0 / Frame), screen, items);

        var counters = shop.Counters;
        output.WriteLine(
            $"{size.X}x{size.Y}: {screen.FramesChecked} frames, popup overlap frames {screen.FramesWithOverlap}, " +
            $"hanging item violations {items.Violations}" + (counters is null ? string.Empty : $", customers served {counters.CustomersServed}"));
        if (screen.FirstOverlap is not null)
        {
            output.WriteLine($"  first overlap: {screen.FirstOverlap}");
        }

        if (items.FirstViolation is not null)
        {
            output.WriteLine($"  first stray item: {items.FirstViolation}");
        }

        return screen.FramesWithOverlap == 0 && items.Violations == 0;
    }
}
