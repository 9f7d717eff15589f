namespace Velmora.Balance;

/// <summary>
/// How a balance differs from the shipped one for one kind of player: per measure, the mean of the differences between
/// runs of the same seed and its 90 % interval (Student's t over the seeds), so a change that the seeds' spread could
/// explain shows an interval across zero.
/// </summary>
public sealed class Differences
{
    public Differences(GroupReport shipped, GroupReport variant)
    {
        Shipped = shipped;
        Variant = variant;
        foreach (var measure in Measures)
        {
            var deltas = new List<double>();
            foreach (var run in variant.Runs)
            {
                var twin = shipped.Runs.FirstOrDefault(other => other.Spec.Seed == run.Spec.Seed);
                if (twin is not null)
                {
                    deltas.Add(measure.Of(run) - measure.Of(twin));
                }
            }

            Lines.Add(Interval(measure.Name, deltas));
        }
    }

    public static IReadOnlyList<(string Name, Func<RunResult, double> Of)> Measures { get; } =
    [
        ("minute of the last purchase", LastPurchaseMinute),
        ("purchases made", run => run.Purchases.Count),
        ("money earned", run => run.Rows.Sum(row => row.MoneyEarned)),
        ("customers served", run => run.Rows.Sum(row => row.CustomersServed)),
        ("minutes with nothing to buy", NothingToBuyMinutes),
    ];

    public GroupReport Shipped { get; }

    public GroupReport Variant { get; }

    public List<DifferenceLine> Lines { get; } = new();

    /// <summary>The mean and its 90 % interval; with fewer than two seeds there is no spread to judge, so the interval is NaN.</summary>
    public static DifferenceLine Interval(string name, IReadOnlyList<double> deltas)
    {
        if (deltas.Count == 0)
        {
            return new DifferenceLine(name, 0, double.NaN, double.NaN, double.NaN);
        }

        var mean = deltas.Average();
        if (deltas.Count < 2)
        {
            return new DifferenceLine(name, deltas.Count, mean, double.NaN, double.NaN);
        }

        var variance = deltas.Sum(d => (d - mean) * (d - mean)) / (deltas.Count - 1);
        var half = StudentT95(deltas.Count - 1) * Math.Sqrt(variance / deltas.Count);
        return new DifferenceLine(name, deltas.Count, mean, mean - half, mean + half);
    }

    /// <summary>The 95th percentile of Student's t with this many degrees of freedom (a two-sided 90 % interval).</summary>
    public static double StudentT95(int degrees)
    {
        // Cornish-Fisher expansion around the normal quantile; within 0.001 from 5 degrees on, a table below.
        double[] small = [6.314, 2.920, 2.353, 2.132];
        if (degrees <= small.Length)
        {
            return small[Math.Max(degrees, 1) - 1];
        }

        const double z = 1.6448536;
        var n = (double)degrees;
        var z3 = z * z * z;
        var z5 = z3 * z * z;
        var z7 = z5 * z * z;
        return z + ((z3 + z) / (4 * n)) + (((5 * z5) + (16 * z3) + (3 * z)) / (96 * n * n)) + (((3 * z7) + (19 * z5) + (17 * z3) - (15 * z)) / (384 * n * n * n));
    }

    /// <summary>A run that bought nothing counts as its end, so "never" is the latest minute and not a missing value.</summary>
    private static double LastPurchaseMinute(RunResult run) => run.Purchases.Count == 0 ? run.Spec.Minutes : run.Purchases[^1].Seconds / 60.0;

    private static double NothingToBuyMinutes(RunResult run)
    {
        var spare = run.SpareMoneyStretches.Sum(s => s.Seconds) / 60.0;
        var empty = run.NothingLeftAt is { } at ? Math.Max(0, run.Spec.Minutes - (at / 60.0)) : 0;
        return spare + empty;
    }
}

/// <summary>One measure's difference from the shipped balance: over how many seeds, its mean and 90 % interval.</summary>
public sealed record DifferenceLine(string Measure, int Seeds, double Mean, double Low, double High);
