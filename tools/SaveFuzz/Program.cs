/*
 * Makes one healthy save by autoplay, then has SaveFuzzRun start and check damaged copies of it.
 * The exit code is 0 only when no save showed a fault, so a script can judge the run without
 * reading the figures.
 */
using Velmora.CommandLine;

namespace Velmora.SaveFuzz;

/// <summary>Loads many damaged saves of a real shop through the game's own start-up and prints what it found.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var reader = new OptionReader("savefuzz", "Starts the real shop from many damaged copies of a real save and reports every fault a player would meet.");
        var savesOption = reader.Add(OptionKit.WholeNumber("--saves", "Damaged saves to start", 1, 10_000_000, 20_000));
        var seedOption = reader.Add(OptionKit.WholeNumber("--seed", "Fixes the damage drawn", int.MinValue, int.MaxValue, 1));
        var playOption = reader.Add(OptionKit.WholeNumber("--play-every", "Every Nth save is also played for a minute (0: none)", 0, 10_000_000, 50));
        var jobsOption = reader.Add(OptionKit.WholeNumber("--jobs", "Saves started at once, each in a game of its own", 1, 256, Math.Max(1, Environment.ProcessorCount / 2), "half the cores"));
        var minutesOption = reader.Add(OptionKit.PositiveNumber("--shop-minutes", "Game minutes played to make the real save", 4d));
        var outcome = reader.Read(args, Console.Out, Console.Error, out var parsed);
        if (outcome != ReadOutcome.Run)
        {
            return OptionReader.ExitCodeFor(outcome);
        }

        // Make keeps its default seed of 1, so --seed varies the damage but not the shop it starts
        // from.
        var save = RealShopSave.Make((float)parsed.GetValue(minutesOption));
        // Passing the limit turns a first frame later than 2 seconds into a fault.
        var run = new SaveFuzzRun(save, parsed.GetValue(seedOption), FuzzCase.MaxSecondsToFirstFrame);
        // Fills the totals that Print and Failed read, so it comes first. Save 0 is played too:
        // 20,000 saves at every 50th make 400 played.
        run.Run(parsed.GetValue(savesOption), parsed.GetValue(playOption), parsed.GetValue(jobsOption));
        run.Print(Console.Out);
        return run.Failed.Count == 0 ? 0 : 1;
    }
}
