/*
 * Turns command line options into balances and players, plays each combination of balance, player
 * and seed in parallel, and writes the report folder. Main reads and checks the input, with
 * TryPlayers and TryVariants turning text into objects, and starts Play only when all of it is
 * valid. Play fills one result slot per run, gathers the slots into GroupReport objects, pairs
 * changed balances with the shipped one in Differences, and passes these to SummaryWriter and
 * Charts. A failed run ends the program with exit code 1 before any summary or chart is made.
 */
using System.CommandLine;
using System.Diagnostics;
using Velmora.CommandLine;

namespace Velmora.Balance;

/// <summary>
/// Plays the shop from a fresh save with the autopilot over many seeds, both kinds of player, on every core at once,
/// and writes a report folder: one CSV per run, summary.md with the pacing flags, and charts. Designer values can be
/// changed for a run with --set KEY=VALUE or --overrides FILE, or played over a range with --sweep KEY=FROM:TO:STEP, and
/// each changed balance is shown beside the shipped one with its differences and their 90 % intervals over the seeds.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var reader = new OptionReader("balance", "Plays the shop with the autopilot over many seeds and writes a balance report: CSV per run, a summary with pacing flags, and charts.");
        var seedsOption = reader.Add(OptionKit.WholeNumber("--seeds", "Seeds to play for each kind of player and balance", 1, 10_000, 32));
        // The upper bound leaves room for the largest --seeds value, so FirstSeed + i can't
        // overflow: the last seed is at most int.MaxValue - 1.
        var firstSeedOption = reader.Add(OptionKit.WholeNumber("--first-seed", "The first seed; the others follow it", int.MinValue, int.MaxValue - 10_000, 1));
        var minutesOption = reader.Add(OptionKit.WholeNumber("--minutes", "Game minutes each run plays", 1, 600, 120));
        var playersOption = reader.Add(new Option<string[]>("--player") { Description = "A kind of player to include: keen or casual (default: both; give it again for more)", HelpName = "STYLE" });
        var setOption = reader.Add(new Option<string[]>("--set") { Description = "A designer value changed for the run, KEY=VALUE, such as building.PinkCreamTable.cost=90; all --set values together make one balance beside the shipped one (default: none)", HelpName = "KEY=VALUE" });
        var fileOption = reader.Add(new Option<string[]>("--overrides") { Description = "A file of KEY=VALUE lines, one balance of its own beside the shipped one (default: none)", HelpName = "FILE" });
        var sweepOption = reader.Add(new Option<string[]>("--sweep") { Description = "A range of one designer value, KEY=FROM:TO:STEP, such as building.PinkCreamTable.cost=30:60:10; each value is a balance of its own beside the shipped one (default: none; give it again for more)", HelpName = "KEY=FROM:TO:STEP" });
        var jobsOption = reader.Add(OptionKit.WholeNumber("--jobs", "Runs played at once", 1, 1024, Environment.ProcessorCount, "every core"));
        var outOption = reader.Add(OptionKit.Text("--out", "Folder the report is written to (default: balance-report)", "DIR"));
        var outcome = reader.Read(args, Console.Out, Console.Error, out var parsed);
        // Only ReadOutcome.Run goes on to play; OptionReader chooses the exit code for the other
        // outcomes.
        if (outcome != ReadOutcome.Run)
        {
            return OptionReader.ExitCodeFor(outcome);
        }

        // The || stops at the first failure, so error holds the message of the step that failed.
        // Options that were not given become empty arrays, which both methods turn into their
        // defaults.
        if (!TryPlayers(parsed.GetValue(playersOption) ?? [], out var players, out var error)
            || !TryVariants(parsed.GetValue(setOption) ?? [], parsed.GetValue(fileOption) ?? [], parsed.GetValue(sweepOption) ?? [], out var variants, out error))
        {
            Console.Error.WriteLine($"balance: {error}");
            return OptionReader.ExitBadArguments;
        }

        // Checks each balance before the output folder is created or a run starts, so a mistyped
        // key costs no playing time. Only the first problem is printed.
        foreach (var variant in variants)
        {
            var problems = ShopRunner.CheckOverrides(variant);
            if (problems.Count > 0)
            {
                Console.Error.WriteLine($"balance: the balance \"{variant.Name}\" does not fit the content files: {problems[0]}");
                return OptionReader.ExitBadArguments;
            }
        }

        var settings = new BalanceSettings(
            parsed.GetValue(seedsOption),
            parsed.GetValue(firstSeedOption),
            parsed.GetValue(minutesOption),
            players,
            variants,
            parsed.GetValue(jobsOption),
            Path.GetFullPath(parsed.GetValue(outOption) ?? "balance-report"),
            "dotnet run --project tools/Balance -c Release -- " + string.Join(' ', args));
        return Play(settings);
    }

    /// <summary>
    /// Returns the process exit code: 0 once the whole report is written, 1 when at least one run
    /// failed.
    /// </summary>
    private static int Play(BalanceSettings settings)
    {
        var specs = new List<RunSpec>();
        foreach (var variant in settings.Variants)
        {
            foreach (var player in settings.Players)
            {
                // Each balance and player gets the same seeds, which Differences relies on to pair
                // runs. Two balances, two players and 32 seeds make 128 runs.
                for (var i = 0; i < settings.Seeds; i++)
                {
                    specs.Add(new RunSpec(variant, player, settings.FirstSeed + i, settings.Minutes));
                }
            }
        }

        // Must exist before the loop, since the workers write their CSV files into it.
        Directory.CreateDirectory(settings.Output);
        Console.Out.WriteLine($"Playing {specs.Count} runs of {settings.Minutes} game minutes on {settings.Jobs} threads ({Environment.ProcessorCount} cores here) ...");
        // Each worker writes only the slot of its own index, so no lock is needed and results keep
        // the order of specs whatever order the runs finish in.
        var results = new RunResult[specs.Count];
        var wall = Stopwatch.StartNew();
        // Several workers may fail at once, so the messages go into a thread-safe queue.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The using block disposes of the bar before failures or totals are printed.
        using (var bar = new ProgressBar(Console.Out, specs.Count, !Console.IsOutputRedirected))
        {
            Parallel.For(0, specs.Count, new ParallelOptions { MaxDegreeOfParallelism = settings.Jobs }, i =>
            {
                // Catching inside the loop body lets the other runs finish; an exception that
                // escaped would make Parallel.For stop starting new ones and throw. The CSV is
                // written inside the try, so a failed write counts as a failed run too.
                try
                {
                    results[i] = ShopRunner.Run(specs[i]);
                    RunCsv.Write(settings.Output, results[i]);
                }
                catch (Exception failure) when (failure is not OutOfMemoryException)
                {
                    // One line per broken run; the report needs every run, so none is written.
                    failures.Enqueue($"seed {specs[i].Seed} ({specs[i].Player.Name}, {specs[i].Variant.Name}) stopped: {failure.GetType().Name}: {failure.Message}");
                }

                // Stands after the catch so that failed runs also advance the bar to its full
                // count.
                bar.Step();
            });
        }

        // A run that threw leaves its slot null, and the grouping below reads r.Spec from each
        // slot, so this return has to come first. CSV files already written stay in the folder.
        if (!failures.IsEmpty)
        {
            foreach (var failure in failures.Take(5))
            {
                Console.Error.WriteLine($"balance: {failure}");
            }

            Console.Error.WriteLine($"balance: {failures.Count} of {specs.Count} runs failed; no summary was written.");
            return 1;
        }

        // Read before the summary and charts are made, so it measures the playing alone.
        var wallSeconds = wall.Elapsed.TotalSeconds;
        var groups = new List<GroupReport>();
        foreach (var variant in settings.Variants)
        {
            foreach (var player in settings.Players)
            {
                // Groups follow the order of variants, then players. The shipped balance is first
                // in that list, so its groups come first and take the first chart colours.
                groups.Add(new GroupReport(variant, player, results.Where(r => r.Spec.Variant == variant && r.Spec.Player == player).ToList()));
            }
        }

        var differences = new List<Differences>();
        // The shipped balance is only the yardstick, so without changed balances this list stays
        // empty. Each changed group is compared with the shipped group of the same kind of player.
        foreach (var group in groups.Where(g => g.Variant != Variant.AsShipped))
        {
            if (groups.Find(g => g.Variant == Variant.AsShipped && g.Player == group.Player) is { } shipped)
            {
                differences.Add(new Differences(shipped, group));
            }
        }

        SummaryWriter.Write(settings.Output, groups, differences, settings, wallSeconds);
        Charts.Money(Path.Combine(settings.Output, Charts.MoneyFile), groups);
        Charts.BuildingTimes(Path.Combine(settings.Output, Charts.BuildingsFile), groups);
        Charts.Customers(Path.Combine(settings.Output, Charts.CustomersFile), groups);
        var flags = groups.Sum(g => g.Flags.Count);
        Console.Out.WriteLine($"{specs.Count} runs in {wallSeconds:0.0} s of wall time; {flags} pacing flags. Report: {Path.Combine(settings.Output, SummaryWriter.FileName)}");
        return 0;
    }

    /// <summary>
    /// Looks each name up with PlayerStyle.Named and stops at the first unknown one. Repeats are
    /// dropped, since a style listed twice would play the same seeds twice; an empty list means all
    /// styles.
    /// </summary>
    private static bool TryPlayers(string[] names, out List<PlayerStyle> players, out string error)
    {
        players = new List<PlayerStyle>();
        foreach (var name in names)
        {
            if (PlayerStyle.Named(name) is not { } style)
            {
                error = $"--player needs keen or casual, got '{name}'";
                return false;
            }

            if (!players.Contains(style))
            {
                players.Add(style);
            }
        }

        if (players.Count == 0)
        {
            players.AddRange(PlayerStyle.All);
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Builds the balances in a fixed order: shipped, then one for all --set values together, one
    /// per file, and those of each sweep. Two --set values and one file give three balances. The
    /// first bad input ends the method with false and a message in error, and the caller then
    /// discards the list.
    /// </summary>
    private static bool TryVariants(string[] sets, string[] files, string[] sweeps, out List<Variant> variants, out string error)
    {
        variants = [Variant.AsShipped];
        if (sets.Length > 0)
        {
            var pairs = new List<KeyValuePair<string, string>>();
            foreach (var set in sets)
            {
                if (!Platform.Content.ContentOverrides.TryParsePair(set, out var pair))
                {
                    error = $"--set needs KEY=VALUE, got '{set}'";
                    return false;
                }

                pairs.Add(pair);
            }

            // The name is built from the pairs, such as "a=1, b=2", so that labels and error
            // messages show what was changed.
            variants.Add(new Variant(string.Join(", ", pairs.Select(p => $"{p.Key}={p.Value}")), pairs));
        }

        foreach (var file in files)
        {
            var pairs = new List<KeyValuePair<string, string>>();
            if (!Platform.Content.ContentOverrides.TryReadFile(file, pairs, out error))
            {
                return false;
            }

            // A file cheap.txt gives a balance named "cheap".
            variants.Add(new Variant(Path.GetFileNameWithoutExtension(file), pairs));
        }

        foreach (var sweep in sweeps)
        {
            if (!Sweep.TryParse(sweep, out var range, out error))
            {
                return false;
            }

            variants.AddRange(range);
        }

        error = string.Empty;
        return true;
    }
}
