/*
 * Draws the balance report's PNG images with ScottPlot from finished GroupReport objects. Each
 * public method builds its own Plot, adds a series per group and saves to the given path, so the
 * methods share no state and can be called in any order. A group's colour comes from its position
 * in the list, so the same list must be passed to each method for colours to match across images.
 * Building names, the seed count in titles and the time axis of the buildings chart come from the
 * first group, which presumes groups of equal length and seed count.
 */
using ScottPlot;

namespace Velmora.Balance;

/// <summary>The report's pictures: money held over time, when each building was bought, customers served per minute.</summary>
public static class Charts
{
    public const string MoneyFile = "money-over-time.png";
    public const string BuildingsFile = "building-times.png";
    public const string CustomersFile = "customers-per-minute.png";
    private const int Width = 1000;
    private const int Height = 560;

    public static void Money(string file, IReadOnlyList<GroupReport> groups)
    {
        var plot = new Plot();
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var color = Palette(g);
            // Minutes + 1 positions, because the money arrays also hold a slot for minute 0, which
            // stays at zero: 120 minutes give 121 points.
            var minutes = Enumerable.Range(0, group.Minutes + 1).Select(m => (double)m).ToArray();
            // The band is added before the line so that the median is drawn on top of it.
            var band = plot.Add.FillY(minutes, group.MoneyLow, group.MoneyHigh);
            band.FillColor = color.WithAlpha(0.22);
            band.LineColor = Colors.Transparent;
            var line = plot.Add.Scatter(minutes, group.MoneyMedian);
            line.Color = color;
            line.LineWidth = 2.5f;
            line.MarkerSize = 0;
            line.LegendText = $"{group.Label}: median, 10-90 % band";
            MarkPurchases(plot, group, color);
        }

        plot.Title($"Money held over time ({Runs(groups)}; a mark at each purchase's median minute)");
        plot.XLabel("game minute");
        plot.YLabel("money held");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    public static void BuildingTimes(string file, IReadOnlyList<GroupReport> groups)
    {
        var plot = new Plot();
        // The first group sets the rows, and other groups are looked up by name against it.
        // Buildings that stood from the start have no purchase time to show.
        var names = groups.Count == 0 ? [] : groups[0].Buildings.Where(b => !b.BuiltAtStart).Select(b => b.Name).ToList();
        // The groups share 0.7 of a row, which leaves a gap between buildings; two groups sit 0.35
        // apart. Max guards the division when there are no groups.
        var offset = 0.7 / Math.Max(1, groups.Count);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var xs = new List<double>();
            var ys = new List<double>();
            var left = new List<double>();
            var right = new List<double>();
            for (var i = 0; i < names.Count; i++)
            {
                var line = group.Buildings.Find(b => b.Name == names[i]);
                // The median is infinite when too few runs bought the building, and an infinite
                // position can't be drawn.
                if (line is null || !double.IsFinite(line.MedianMinute))
                {
                    continue;
                }

                // An infinite 90th percentile means some runs never bought it, so the bar stops at
                // the end of the run.
                var high = double.IsFinite(line.HighMinute) ? line.HighMinute : group.Minutes;
                xs.Add(line.MedianMinute);
                // Rows count down so the first building is on top, and groups spread evenly around
                // the row's centre. With five buildings and two groups, the first building is at 4
                // - 0.175 = 3.825 and 4.175.
                ys.Add(names.Count - 1 - i + ((g - ((groups.Count - 1) / 2.0)) * offset));
                left.Add(line.MedianMinute - line.LowMinute);
                right.Add(high - line.MedianMinute);
            }

            var color = Palette(g);
            var none = new double[xs.Count];
            // ErrorBar takes the positive x errors before the negative ones, hence right before
            // left; the zero arrays leave no vertical bars.
            var bars = new ScottPlot.Plottables.ErrorBar(xs, ys, right, left, none, none) { Color = color };
            plot.Add.Plottable(bars);
            bars.LineWidth = 2;
            var points = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray());
            points.Color = color;
            points.MarkerSize = 9;
            points.LegendText = $"{group.Label}: median, 10-90 %";
        }

        // Uses the same row number as the points but without the group shift, so each name labels
        // the middle of its cluster.
        var ticks = names.Select((name, i) => new Tick(names.Count - 1 - i, name)).ToArray();
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimitsX(0, groups.Count == 0 ? 1 : groups[0].Minutes);
        plot.Title($"When each building was bought ({Runs(groups)}; unbought runs count as the end)");
        plot.XLabel("game minute");
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(file, Width, Height);
    }

    public static void Customers(string file, IReadOnlyList<GroupReport> groups)
    {
        var plot = new Plot();
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // Starts at 1 because customers are counted per completed minute; slot 0 is cut from
            // the values below, which keeps both arrays at Minutes entries.
            var minutes = Enumerable.Range(1, group.Minutes).Select(m => (double)m).ToArray();
            var line = plot.Add.Scatter(minutes, group.CustomersMedian[1..]);
            line.Color = Palette(g);
            line.LineWidth = 2;
            line.MarkerSize = 4;
            line.LegendText = $"{group.Label}: median";
        }

        plot.Title($"Customers served per minute ({Runs(groups)})");
        plot.XLabel("game minute");
        plot.YLabel("customers served in the minute");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    // Each purchase bought in at least half the runs sits on the median line at its median minute.
    private static void MarkPurchases(Plot plot, GroupReport group, Color color)
    {
        // Purchases with an infinite median minute have no place on the line and are dropped.
        var minutes = group.Buildings.Where(b => !b.BuiltAtStart).Select(b => b.MedianMinute)
            .Concat(group.OtherPurchases.Select(p => p.MedianMinute))
            .Where(double.IsFinite)
            .ToArray();
        if (minutes.Length == 0)
        {
            return;
        }

        var held = minutes.Select(m => MedianAt(group, m)).ToArray();
        var marks = plot.Add.ScatterPoints(minutes, held);
        marks.Color = color;
        marks.MarkerShape = MarkerShape.FilledTriangleDown;
        marks.MarkerSize = 8;
    }

    // The median line is drawn straight between minutes, so a mark between two sits on it by the same rule.
    private static double MedianAt(GroupReport group, double minute)
    {
        // Minute 12.25 with 40 held at 12 and 60 at 13 gives 40 + 20 * 0.25 = 45. At the last
        // minute both indexes are equal, so the difference is zero and nothing is read past the
        // array.
        var before = Math.Clamp((int)Math.Floor(minute), 0, group.Minutes);
        var after = Math.Min(before + 1, group.Minutes);
        var share = Math.Clamp(minute - before, 0, 1);
        return group.MoneyMedian[before] + ((group.MoneyMedian[after] - group.MoneyMedian[before]) * share);
    }

    private static string Runs(IReadOnlyList<GroupReport> groups) => groups.Count == 0 ? "no runs" : $"{groups[0].Runs.Count} seeds each";

    /// <summary>
    /// The palette has ten colours, so more than ten groups can't all look different.
    /// </summary>
    private static Color Palette(int index) => new ScottPlot.Palettes.Category10().GetColor(index);
}
