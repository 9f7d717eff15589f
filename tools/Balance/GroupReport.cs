namespace Velmora.Balance;

/// <summary>The runs of one balance and one kind of player, boiled down to what the summary and the charts show.</summary>
public sealed class GroupReport
{
    public const double SlowPurchaseMinutes = 4;
    public const double SlowPaybackMinutes = 15;
    public const double LongIdleSeconds = 30;

    /// <summary>Money held above twice the cheapest thing left to buy for longer than this is "nothing to buy".</summary>
    public const double SpareMoneySeconds = 120;

    public GroupReport(Variant variant, PlayerStyle player, IReadOnlyList<RunResult> runs)
    {
        Variant = variant;
        Player = player;
        Runs = runs;
        Minutes = runs.Count == 0 ? 0 : runs[0].Spec.Minutes;
        Build();
    }

    public Variant Variant { get; }

    public PlayerStyle Player { get; }

    public IReadOnlyList<RunResult> Runs { get; }

    public int Minutes { get; }

    public string Label => Variant.Overrides.Count == 0 && Variant.Name == Variant.AsShipped.Name ? Player.Name : $"{Player.Name}, {Variant.Name}";

    public List<BuildingLine> Buildings { get; } = new();

    /// <summary>Purchases other than buildings (upgrade levels, hires), in the order of their median minute.</summary>
    public List<PurchaseLine> OtherPurchases { get; } = new();

    /// <summary>Median game minute of each run's last purchase (a run that bought nothing counts as never).</summary>
    public double MedianLastPurchase { get; private set; }

    /// <summary>Per purchase in order: the median wait, in minutes, from the one before (or the start) to it.</summary>
    public List<double> MedianWaits { get; } = new();

    public List<(RunResult Run, IdleStretch Stretch)> LongIdle { get; } = new();

    public List<string> Flags { get; } = new();

    public double[] MoneyMedian { get; private set; } = [];

    public double[] MoneyLow { get; private set; } = [];

    public double[] MoneyHigh { get; private set; } = [];

    public double[] CustomersMedian { get; private set; } = [];

    public double MedianFinalMoneyEarned { get; private set; }

    public double MedianCustomers { get; private set; }

    public double MedianIdleMinutes { get; private set; }

    private void Build()
    {
        MoneyMedian = new double[Minutes + 1];
        MoneyLow = new double[Minutes + 1];
        MoneyHigh = new double[Minutes + 1];
        CustomersMedian = new double[Minutes + 1];
        for (var minute = 1; minute <= Minutes; minute++)
        {
            var held = Runs.Select(run => (double)run.Rows[minute - 1].MoneyHeld).ToList();
            MoneyMedian[minute] = Stats.Median(held);
            MoneyLow[minute] = Stats.Percentile(held, 0.1);
            MoneyHigh[minute] = Stats.Percentile(held, 0.9);
            CustomersMedian[minute] = Stats.Median(Runs.Select(run => (double)run.Rows[minute - 1].CustomersServed).ToList());
        }

        MedianFinalMoneyEarned = Stats.Median(Runs.Select(run => (double)run.Rows.Sum(row => row.MoneyEarned)).ToList());
        MedianCustomers = Stats.Median(Runs.Select(run => (double)run.Rows.Sum(row => row.CustomersServed)).ToList());
        MedianIdleMinutes = Stats.Median(Runs.Select(run => run.Rows.Sum(row => row.IdleSeconds) / 60.0).ToList());
        MedianLastPurchase = Stats.Median(Runs.Select(run => run.Purchases.Count == 0 ? double.PositiveInfinity : run.Purchases[^1].Seconds / 60.0).ToList());
        BuildBuildings();
        BuildOtherPurchases();
        BuildWaits();
        BuildIdle();
        BuildNothingToBuy();
    }

    private void BuildOtherPurchases()
    {
        var buildings = Runs.SelectMany(run => run.Buildings).Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        var names = Runs.SelectMany(run => run.Purchases).Select(p => p.What).Where(what => !buildings.Contains(what)).Distinct().ToList();
        foreach (var name in names)
        {
            var times = Runs.Select(run => run.BoughtAt(name) is { } at ? at / 60.0 : double.PositiveInfinity).ToList();
            var costs = Runs.SelectMany(run => run.Purchases).Where(p => p.What == name).Select(p => (double)p.Cost).ToList();
            OtherPurchases.Add(new PurchaseLine(
                name,
                (int)Stats.Median(costs),
                times.Count(double.IsFinite),
                Stats.Median(times),
                Stats.Percentile(times, 0.1),
                Stats.Percentile(times, 0.9)));
        }

        // Stable on ties, so lines bought at the same median minute keep the order they were first bought in.
        var ordered = OtherPurchases.OrderBy(line => line.MedianMinute).ToList();
        OtherPurchases.Clear();
        OtherPurchases.AddRange(ordered);
    }

    private void BuildNothingToBuy()
    {
        var spells = Runs.SelectMany(run => run.SpareMoneyStretches.Where(s => s.Seconds > SpareMoneySeconds).Select(s => (Run: run, Stretch: s))).ToList();
        if (spells.Count > 0)
        {
            var runsWith = spells.Select(entry => entry.Run).Distinct().Count();
            var longest = spells.MaxBy(entry => entry.Stretch.Seconds);
            Flags.Add(
                $"Nothing to buy: money held above twice the cheapest thing left to buy for more than {SpareMoneySeconds / 60:0} minutes, {spells.Count} times in {runsWith} of {Runs.Count} runs; " +
                $"the longest {longest.Stretch.Seconds / 60.0:0.0} min from minute {longest.Stretch.Start / 60.0:0.0} (seed {longest.Run.Spec.Seed}) ({Label}).");
        }

        var emptied = Runs.Where(run => run.NothingLeftAt is { } at && at < run.Spec.Minutes * 60.0).ToList();
        if (emptied.Count > 0)
        {
            var median = Stats.Median(emptied.Select(run => run.NothingLeftAt!.Value / 60.0).ToList());
            Flags.Add($"Nothing to buy: everything was bought before the run's end in {emptied.Count} of {Runs.Count} runs, at a median minute {median:0.0} of {Minutes} ({Label}).");
        }
    }

    private void BuildBuildings()
    {
        if (Runs.Count == 0)
        {
            return;
        }

        var incomes = Runs.Select(Economics.IncomeByBuilding).ToList();
        var totalIncome = Runs.Sum(run => run.Payments.Sum(payment => (double)payment.Money));
        foreach (var building in Runs[0].Buildings)
        {
            var times = Runs.Select(run => run.BoughtAt(building.Name) is { } at ? at / 60.0 : double.PositiveInfinity).ToList();
            var paybacks = new List<double>();
            for (var i = 0; i < Runs.Count; i++)
            {
                var facts = Runs[i].Buildings.Find(b => b.Name == building.Name) ?? building;
                if (Economics.PaybackMinutes(Runs[i], facts, incomes[i]) is { } payback)
                {
                    paybacks.Add(payback);
                }
            }

            var income = incomes.Sum(byBuilding => byBuilding.GetValueOrDefault(building.Name));
            var line = new BuildingLine(
                building.Name,
                building.Cost,
                building.BuiltAtStart,
                times.Count(double.IsFinite),
                Stats.Median(times),
                Stats.Percentile(times, 0.1),
                Stats.Percentile(times, 0.9),
                paybacks.Count == 0 ? double.NaN : Stats.Median(paybacks),
                totalIncome <= 0 ? 0 : income / totalIncome,
                building.Products.Count > 0);
            Buildings.Add(line);
            // A building that makes no items of its own (the shelf) earns through others; its payback is not judged.
            if (!building.BuiltAtStart && building.Cost > 0 && building.Products.Count > 0 && paybacks.Count * 2 >= Runs.Count && line.MedianPayback > SlowPaybackMinutes)
            {
                Flags.Add($"{building.Name} does not pay back its cost of {building.Cost} within {SlowPaybackMinutes:0} minutes: median payback {Minutes2(line.MedianPayback)} ({Label}).");
            }
        }
    }

    // The k-th wait of a run is from its (k-1)-th purchase (or the start) to its k-th; a run that never made the k-th
    // purchase while something was still left to buy waits until the end, a lower bound that still counts. A run with
    // nothing left to buy is not waiting on the pacing: the "nothing to buy" flag speaks for it.
    private void BuildWaits()
    {
        var purchases = Runs.Count == 0 ? 0 : Runs.Max(run => run.Purchases.Count) + 1;
        for (var k = 0; k < purchases; k++)
        {
            var waits = new List<double>();
            foreach (var run in Runs)
            {
                var previous = k == 0 ? 0 : run.Purchases.Count >= k ? run.Purchases[k - 1].Seconds : double.NaN;
                if (double.IsNaN(previous) || (run.Purchases.Count <= k && run.NothingLeftAt is not null))
                {
                    continue;
                }

                var next = run.Purchases.Count > k ? run.Purchases[k].Seconds : run.Spec.Minutes * 60.0;
                waits.Add((next - previous) / 60.0);
            }

            if (waits.Count * 2 < Runs.Count)
            {
                break;
            }

            var median = Stats.Median(waits);
            MedianWaits.Add(median);
            if (median > SlowPurchaseMinutes)
            {
                var before = k == 0 ? "the start" : $"purchase {k}";
                Flags.Add($"The median wait from {before} to purchase {k + 1} is {Minutes2(median)}, above {SlowPurchaseMinutes:0} minutes ({Label}).");
            }
        }
    }

    private void BuildIdle()
    {
        foreach (var run in Runs)
        {
            foreach (var stretch in run.IdleStretches)
            {
                if (stretch.Seconds > LongIdleSeconds)
                {
                    LongIdle.Add((run, stretch));
                }
            }
        }

        if (LongIdle.Count > 0)
        {
            var runsWith = LongIdle.Select(entry => entry.Run).Distinct().Count();
            var longest = LongIdle.MaxBy(entry => entry.Stretch.Seconds);
            Flags.Add(
                $"{LongIdle.Count} stretches of more than {LongIdleSeconds:0} s with nothing useful to do, in {runsWith} of {Runs.Count} runs; " +
                $"the longest {longest.Stretch.Seconds:0} s from minute {longest.Stretch.Start / 60.0:0.0} (seed {longest.Run.Spec.Seed}) ({Label}).");
        }
    }

    public static string Minutes2(double minutes) =>
        double.IsPositiveInfinity(minutes) ? "never" : double.IsNaN(minutes) ? "-" : $"{minutes:0.0} min";
}

/// <summary>An upgrade level's or a hire's line in the summary: what it cost and when it was bought.</summary>
public sealed record PurchaseLine(string Name, int Cost, int RunsBought, double MedianMinute, double LowMinute, double HighMinute);

/// <summary>A building's line in the summary: when it was bought and what it brought in.</summary>
public sealed record BuildingLine(
    string Name,
    int Cost,
    bool BuiltAtStart,
    int RunsBought,
    double MedianMinute,
    double LowMinute,
    double HighMinute,
    double MedianPayback,
    double IncomeShare,
    bool MakesItems);
