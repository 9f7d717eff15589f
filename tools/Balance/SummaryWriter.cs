/*
 * Turns the finished groups of runs into one Markdown page and saves it in the report folder.
 * Write builds the whole text in memory, section by section, and writes the file once at the end.
 * Table lays out the two per-building sections, with a callback from Write filling each cell.
 * Minute, Signed and Line turn numbers into text the same way on every machine, and the medians
 * and flags come ready from the groups.
 */
using System.Globalization;
using System.Text;

namespace Velmora.Balance;

/// <summary>The report's summary.md: what was played, the pacing flags, and per building when it came and what it earned.</summary>
public static class SummaryWriter
{
    public const string FileName = "summary.md";

    /// <summary>
    /// Needs at least one group, and at least one run in the first: groups[0], Max over the groups
    /// and the sample file name at the end all fail on an empty list. An empty differences list is
    /// fine and drops its section.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<GroupReport> groups, IReadOnlyList<Differences> differences, BalanceSettings settings, double wallSeconds)
    {
        var text = new StringBuilder();
        var first = groups[0];
        text.AppendLine("# Balance report").AppendLine();
        text.AppendLine(Line($"{settings.Seeds} seeds x {settings.Minutes} game minutes for each kind of player ({string.Join(", ", settings.Players.Select(p => p.Name))}) and each balance, from a fresh save, {groups.Sum(g => g.Runs.Count)} runs on {settings.Jobs} threads: {wallSeconds:0.0} s of wall time."));
        // Four leading spaces make Markdown show the command line as a code block, with its
        // characters left as typed.
        text.AppendLine().AppendLine($"    {settings.CommandLine}").AppendLine();

        text.AppendLine("## Balances").AppendLine();
        foreach (var variant in settings.Variants)
        {
            var changes = variant.Overrides.Count == 0 ? "the content files as they are" : string.Join(", ", variant.Overrides.Select(o => $"`{o.Key}={o.Value}`"));
            text.AppendLine($"- **{variant.Name}**: {changes}");
        }

        text.AppendLine().AppendLine("## Pacing flags").AppendLine();
        var flags = groups.SelectMany(g => g.Flags).ToList();
        if (flags.Count == 0)
        {
            text.AppendLine("None raised.");
        }

        foreach (var flag in flags)
        {
            text.AppendLine($"- {flag}");
        }

        text.AppendLine().AppendLine(Line($"A flag is raised for a median wait of more than {GroupReport.SlowPurchaseMinutes:0} minutes between two purchases (buildings, upgrade levels and hires alike), a building whose median payback is above {GroupReport.SlowPaybackMinutes:0} minutes, any stretch of more than {GroupReport.LongIdleSeconds:0} s with nothing useful to do, and \"nothing to buy\": money held above twice the cheapest thing left to buy for more than {GroupReport.SpareMoneySeconds / 60:0} minutes, or nothing left at all before the run's end."));

        text.AppendLine().AppendLine("## The last purchase").AppendLine();
        text.AppendLine("group | median minute of the last purchase | median purchases made");
        text.AppendLine("---|---|---");
        foreach (var group in groups)
        {
            // Minute has already turned the median into text, which Line passes through; Line's
            // culture matters for the bare number after it.
            text.AppendLine(Line($"{group.Label} | {Minute(group.MedianLastPurchase)} | {Stats.Median(group.Runs.Select(run => (double)run.Purchases.Count).ToList()):0}"));
        }

        text.AppendLine().AppendLine("## When each building was bought").AppendLine();
        text.AppendLine("Median game minute, 10-90 % range, and in how many runs it was bought at all (a run that never bought it counts as never).").AppendLine();
        // Runs without the purchase weigh on the figures: a building bought in 3 of 10 runs can
        // read "never (12.0-never), 3/10".
        Table(text, groups, "building | cost", (group, line) => line.BuiltAtStart
            ? "at start"
            : $"{Minute(line.MedianMinute)} ({Minute(line.LowMinute)}-{Minute(line.HighMinute)}), {line.RunsBought}/{group.Runs.Count}");

        // Names from all groups in order of first appearance, so a purchase made under just one
        // balance still gets a row.
        var others = groups.SelectMany(g => g.OtherPurchases).Select(line => line.Name).Distinct().ToList();
        if (others.Count > 0)
        {
            text.AppendLine().AppendLine("## When each upgrade level and hire was bought").AppendLine();
            text.AppendLine("Median game minute, 10-90 % range, and in how many runs it was bought at all.").AppendLine();
            text.Append("purchase | cost | ").AppendLine(string.Join(" | ", groups.Select(g => g.Label)));
            text.Append("---|---|").AppendLine(string.Join("|", groups.Select(_ => "---")));
            foreach (var name in others)
            {
                // One entry per group, null where the group has no such purchase. The nulls must
                // stay in the list, because Zip below pairs lines with groups by position.
                var lines = groups.Select(g => g.OtherPurchases.Find(line => line.Name == name)).ToList();
                // Equal costs are shown once: 100, 100 and 120 across three groups give "100 /
                // 120".
                var costs = string.Join(" / ", lines.Where(line => line is not null).Select(line => line!.Cost).Distinct());
                var cells = groups.Zip(lines, (g, line) => line is null ? $"never, 0/{g.Runs.Count}" : $"{Minute(line.MedianMinute)} ({Minute(line.LowMinute)}-{Minute(line.HighMinute)}), {line.RunsBought}/{g.Runs.Count}");
                text.AppendLine($"{name} | {costs} | {string.Join(" | ", cells)}");
            }
        }

        text.AppendLine().AppendLine("## What each building brings in").AppendLine();
        text.AppendLine(Line($"Median payback in minutes (its cost over its income per minute once bought), and its share of all income. A payment goes to the standing buildings that make the item ordered, shared evenly; a coloured cake counts for its cream table alone, not for the furnace that baked it."));
        text.AppendLine();
        // A building standing from the start shows "at start" in place of a payback but keeps its
        // income share; a share of 0.25 prints as 25%.
        Table(text, groups, "building | cost", (_, line) =>
            line.MakesItems ? $"{(line.BuiltAtStart ? "at start" : Minute(line.MedianPayback))}, {line.IncomeShare * 100:0}%" : "makes no items of its own");

        text.AppendLine().AppendLine("## Waits between purchases").AppendLine();
        text.Append("purchase | ").AppendLine(string.Join(" | ", groups.Select(g => g.Label)));
        text.Append("---|").AppendLine(string.Join("|", groups.Select(_ => "---")));
        // Groups can have different numbers of waits, so the table is as long as the longest list
        // and shorter groups show "-" in the rows they lack.
        var most = groups.Max(g => g.MedianWaits.Count);
        for (var k = 0; k < most; k++)
        {
            // k counts from 0 and the printed purchase number from 1.
            text.Append(k + 1).Append(" | ").AppendLine(string.Join(" | ", groups.Select(g => k < g.MedianWaits.Count ? Minute(g.MedianWaits[k]) : "-")));
        }

        if (differences.Count > 0)
        {
            text.AppendLine().AppendLine("## Differences from the shipped balance").AppendLine();
            text.AppendLine("Per measure, the mean of the differences between runs of the same seed (changed minus shipped) and its 90 % interval over the seeds; an interval across 0 is within the seeds' spread.").AppendLine();
            text.Append("balance | player | ").AppendLine(string.Join(" | ", Differences.Measures.Select(m => m.Name)));
            text.Append("---|---|").AppendLine(string.Join("|", Differences.Measures.Select(_ => "---")));
            foreach (var difference in differences)
            {
                // A NaN lower bound means there is no interval, so the mean stands alone;
                // otherwise a cell looks like "+2.3 [-0.4, +5.0]".
                var cells = difference.Lines.Select(line => double.IsNaN(line.Low)
                    ? Signed(line.Mean)
                    : Line($"{Signed(line.Mean)} [{Signed(line.Low)}, {Signed(line.High)}]"));
                text.AppendLine($"{difference.Variant.Variant.Name} | {difference.Variant.Player.Name} | {string.Join(" | ", cells)}");
            }
        }

        text.AppendLine().AppendLine("## The runs").AppendLine();
        text.AppendLine("group | median money earned | median customers served | median minutes with nothing to do | problems logged");
        text.AppendLine("---|---|---|---|---");
        foreach (var group in groups)
        {
            // Counts all problems of the group's runs, while the list under the table stops at ten
            // for the whole report.
            var problems = group.Runs.Sum(run => run.Problems.Count);
            text.AppendLine(Line($"{group.Label} | {group.MedianFinalMoneyEarned:0} | {group.MedianCustomers:0} | {group.MedianIdleMinutes:0.0} | {problems}"));
        }

        // Taken in group order, then run order, so a noisy first group can fill all ten places.
        // Each line names seed, player and balance, enough to find the run again.
        var firstProblems = groups.SelectMany(g => g.Runs).SelectMany(run => run.Problems.Select(p => $"seed {run.Spec.Seed}, {run.Spec.Player.Name}, {run.Spec.Variant.Name}: {p}")).Take(10).ToList();
        foreach (var problem in firstProblems)
        {
            text.AppendLine($"- {problem}");
        }

        text.AppendLine().AppendLine("## Charts").AppendLine();
        text.AppendLine($"![Money held over time]({Charts.MoneyFile})").AppendLine();
        text.AppendLine($"![When each building was bought]({Charts.BuildingsFile})").AppendLine();
        text.AppendLine($"![Customers served per minute]({Charts.CustomersFile})").AppendLine();
        text.AppendLine(Line($"One CSV per run sits next to this file ({first.Runs[0].Spec.FileName} and so on): per game minute the money held, the money earned, the customers served, the buildings built, the purchases made and the seconds with nothing useful to do; after a blank line, every purchase (minute, what, cost)."));
        // Replaces a summary already in the folder; the folder itself must exist.
        File.WriteAllText(Path.Combine(folder, FileName), text.ToString());
    }

    /// <summary>
    /// Rows and their order come from the first group's buildings, matched by name in the others. A
    /// building that only a later group has gets no row.
    /// </summary>
    private static void Table(StringBuilder text, IReadOnlyList<GroupReport> groups, string head, Func<GroupReport, BuildingLine, string> cell)
    {
        text.Append(head).Append(" | ").AppendLine(string.Join(" | ", groups.Select(g => g.Label)));
        // Markdown needs as many cells here as in the header: two for the fixed columns in head,
        // then one per group. A head with another number of columns would break both tables.
        text.Append("---|---|").AppendLine(string.Join("|", groups.Select(_ => "---")));
        foreach (var line in groups[0].Buildings)
        {
            var cells = groups.Select(g => g.Buildings.Find(b => b.Name == line.Name) is { } own ? cell(g, own) : "-");
            // A group without the building adds a cost of 0, so the cell can read "50 / 0".
            var costs = string.Join(" / ", groups.Select(g => g.Buildings.Find(b => b.Name == line.Name)?.Cost ?? 0).Distinct());
            text.AppendLine($"{line.Name} | {costs} | {string.Join(" | ", cells)}");
        }
    }

    /// <summary>
    /// Positive infinity stands for something that did not happen in the run, NaN for a figure with
    /// no values behind it.
    /// </summary>
    private static string Minute(double minutes) =>
        double.IsPositiveInfinity(minutes) ? "never" : double.IsNaN(minutes) ? "-" : minutes.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The three parts format positive, negative and zero values: 2.34 gives "+2.3", and -0.02,
    /// which rounds to zero, gives "0.0" without a sign.
    /// </summary>
    private static string Signed(double value) => double.IsNaN(value) ? "-" : value.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers inside get a decimal
    /// point whatever the machine's culture. A string built beforehand would already carry the
    /// local format.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
