/*
 * Feeds made-up runs to GroupReport and Economics and checks the figures and warning texts that
 * come out. The Run helper turns a list of bought buildings and minutes into a RunResult, and
 * Report wraps such runs into one group under the shipped balance. Tests that need idle time,
 * spare money or a hire add it to the run before the report is made, since the report gets its
 * runs when it is constructed. Flags are picked out by a piece of their text, so other flags on
 * the same run do not disturb a test.
 */
using Velmora;
using Velmora.Balance;

namespace Balance.Tests;

/// <summary>The summary's pacing flags and income shares, on small made-up runs where the right answer is plain.</summary>
public sealed class GroupReportTests
{
    /// <summary>
    /// The counter stands from the start and costs nothing, so it earns but is no purchase. That
    /// leaves the oven and the grill as the two purchases a full run makes.
    /// </summary>
    private static readonly BuildingFacts Counter = new("Counter", 0, true, ["Cup"]);
    private static readonly BuildingFacts Oven = new("Oven", 10, false, ["Cake"]);
    private static readonly BuildingFacts Grill = new("Grill", 100, false, ["Steak"]);

    /// <summary>
    /// Waits are counted from the purchase before, the first from the start of the run. Minutes 1
    /// and 5.5 give waits of 1 and 4.5, so the second is flagged; 6 and 8 give 6 and 2, so the
    /// first is.
    /// </summary>
    [Theory]
    [InlineData(1.0, 4.0, 0)]
    [InlineData(1.0, 5.5, 1)]
    [InlineData(6.0, 8.0, 1)]
    public void A_median_wait_between_purchases_above_four_minutes_is_flagged(double ovenMinute, double grillMinute, int flags)
    {
        // Three runs that differ only in their seed make the median equal to the value in each
        // run.
        var runs = Enumerable.Range(1, 3).Select(seed => Run(seed, 20, [(Oven, ovenMinute), (Grill, grillMinute)], [])).ToList();

        var report = Report(runs);

        Assert.Equal(flags, report.Flags.Count(flag => flag.Contains("median wait")));
        Assert.Equal([ovenMinute, grillMinute - ovenMinute], report.MedianWaits);
    }

    [Fact]
    public void A_purchase_never_made_waits_until_the_end_of_the_run()
    {
        var runs = Enumerable.Range(1, 3).Select(seed => Run(seed, 20, [(Oven, 1.0)], [])).ToList();

        var report = Report(runs);

        // The grill is never bought, so its wait runs from the oven at minute 1 to the end at
        // minute 20, which is 19 minutes.
        Assert.Equal([1.0, 19.0], report.MedianWaits);
        Assert.Contains(report.Flags, flag => flag.StartsWith("The median wait from purchase 1 to purchase 2 is 19.0 min"));
    }

    [Fact]
    public void Payback_is_the_cost_over_the_income_per_minute_once_bought_and_slow_ones_are_flagged()
    {
        // The oven stands for 10 minutes and earns 20 in them: 2 a minute pays its 10 back in 5 minutes. The grill
        // earns 30 in the same 10 minutes: 100 at 3 a minute takes 33.3 minutes.
        var payments = new List<Payment> { new(700, "Cake", 20), new(700, "Steak", 30), new(700, "Cup", 50) };
        var runs = Enumerable.Range(1, 3).Select(seed => Run(seed, 20, [(Oven, 10.0), (Grill, 10.0)], payments)).ToList();

        var report = Report(runs);

        var oven = report.Buildings.Single(b => b.Name == "Oven");
        var grill = report.Buildings.Single(b => b.Name == "Grill");
        Assert.Equal(5.0, oven.MedianPayback, 3);
        Assert.Equal(100.0 / 3.0, grill.MedianPayback, 3);
        // The payments add up to 100: the cake's 20 are the oven's share of 0.2 and the cups' 50
        // the counter's 0.5.
        Assert.Equal(0.2, oven.IncomeShare, 3);
        Assert.Equal(0.5, report.Buildings.Single(b => b.Name == "Counter").IncomeShare, 3);
        // Assert.Single also shows that the oven, with its 5 minutes, is not flagged against the
        // limit of 15.
        Assert.Equal("Grill does not pay back its cost of 100 within 15 minutes: median payback 33.3 min (keen).", Assert.Single(report.Flags, flag => flag.Contains("pay back")));
    }

    [Fact]
    public void A_payment_goes_to_the_standing_makers_of_the_item_shared_evenly()
    {
        var secondCounter = new BuildingFacts("SecondCounter", 15, false, ["Cup"]);
        // The second counter stands from second 120. The cup paid at second 60 goes wholly to the
        // first counter, 8, and the one at second 180 is split 4 and 4, which makes 12 and 4.
        var run = Run(1, 10, [(secondCounter, 2.0)], [new(60, "Cup", 8), new(180, "Cup", 8)], [Counter, secondCounter]);

        var income = Economics.IncomeByBuilding(run);

        Assert.Equal(12, income["Counter"]);
        Assert.Equal(4, income["SecondCounter"]);
    }

    /// <summary>
    /// The two lengths lie on either side of the 30 second limit, and a single run is enough to
    /// raise the flag.
    /// </summary>
    [Theory]
    [InlineData(25.0, 0)]
    [InlineData(45.0, 1)]
    public void Stretches_of_more_than_thirty_seconds_with_nothing_to_do_are_flagged(double seconds, int flags)
    {
        var run = Run(4, 10, [(Oven, 1.0), (Grill, 3.0)], []);
        run.IdleStretches.Add(new IdleStretch(120, seconds));

        var report = Report([run]);

        Assert.Equal(flags, report.Flags.Count(flag => flag.Contains("nothing useful to do")));
    }

    /// <summary>
    /// The first two cases lie on either side of 120 seconds of spare money. The last two set when
    /// nothing is left to buy in a run of 20 minutes: minute 15 is flagged, while minute 20 is the
    /// end itself and is not.
    /// </summary>
    [Theory]
    [InlineData(110.0, null, 0)]
    [InlineData(130.0, null, 1)]
    [InlineData(0.0, 15.0, 1)]
    [InlineData(0.0, 20.0, 0)]
    public void Money_with_nothing_to_buy_for_over_two_minutes_or_nothing_left_before_the_end_is_flagged(double spareSeconds, double? nothingLeftMinute, int flags)
    {
        // The grill stays unbought, so the helper leaves NothingLeftAt unset and the case alone
        // decides it.
        var run = Run(2, 20, [(Oven, 1.0)], []);
        if (spareSeconds > 0)
        {
            run.SpareMoneyStretches.Add(new SpareMoneyStretch(300, spareSeconds));
        }

        // A null minute stays null when multiplied, which means there was something left to buy
        // all along.
        run.NothingLeftAt = nothingLeftMinute * 60;

        var report = Report([run]);

        Assert.Equal(flags, report.Flags.Count(flag => flag.StartsWith("Nothing to buy: ")));
    }

    [Fact]
    public void Upgrade_levels_and_hires_count_as_purchases_in_the_waits_and_get_lines_of_their_own()
    {
        // Oven at 1, a hire at 4, the grill at 8: three waits of at most 4 minutes, none flagged, where the buildings
        // alone would wait 7 minutes for the grill.
        var runs = Enumerable.Range(1, 3).Select(seed =>
        {
            var run = Run(seed, 20, [(Oven, 1.0), (Grill, 8.0)], []);
            // Inserted between the oven and the grill so that the purchases stay in order of time:
            // seconds 60, 240 and 480. The cost varies with the seed: 41, 42 and 43.
            run.Purchases.Insert(1, new Purchase(4 * 60, "Baker hired", 40 + seed));
            return run;
        }).ToList();

        var report = Report(runs);

        Assert.Equal([1.0, 3.0, 4.0], report.MedianWaits);
        Assert.DoesNotContain(report.Flags, flag => flag.Contains("median wait"));
        var hire = Assert.Single(report.OtherPurchases);
        // The hire's costs differ between the runs and the line shows the middle one, 42; the
        // minute is 4 in all three.
        Assert.Equal(new PurchaseLine("Baker hired", 42, 3, 4.0, 4.0, 4.0), hire);
        Assert.Equal(8.0, report.MedianLastPurchase);
    }

    private static GroupReport Report(List<RunResult> runs) => new(Variant.AsShipped, PlayerStyle.Keen, runs);

    // Like the real runner, a run that bought every building has nothing left from its last purchase on.
    private static RunResult Run(int seed, int minutes, (BuildingFacts Building, double Minute)[] bought, List<Payment> payments, BuildingFacts[]? buildings = null)
    {
        var run = new RunResult { Spec = new RunSpec(Variant.AsShipped, PlayerStyle.Keen, seed, minutes) };
        run.Buildings.AddRange(buildings ?? [Counter, Oven, Grill]);
        foreach (var (building, minute) in bought)
        {
            run.Purchases.Add(new Purchase(minute * 60, building.Name, building.Cost));
        }

        // Start buildings are left out of the count because they are never bought. The check for
        // an empty list keeps the index from the end below from throwing when nothing was bought.
        // The last entry is taken as the latest, so callers must list purchases in order of time.
        if (run.Buildings.Count(b => !b.BuiltAtStart) == bought.Length && bought.Length > 0)
        {
            run.NothingLeftAt = run.Purchases[^1].Seconds;
        }

        run.Payments.AddRange(payments);
        // The rows run from minute 1 to the last one and hold only zeros; income in these tests
        // comes from the payments alone.
        for (var minute = 1; minute <= minutes; minute++)
        {
            run.Rows.Add(new MinuteRow(minute, 0, 0, 0, 0, 0, 0));
        }

        return run;
    }
}
