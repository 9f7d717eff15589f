/*
 * Checks how the balance program turns a sweep text into variants and how it measures one balance
 * against another. The sweep tests go through Sweep.TryParse, which hands back the variants or an
 * error text. The statistics tests start at the t value, go on to the interval of one list of
 * differences, and end with Differences over two whole groups of runs, which the Group helper
 * builds by hand.
 */
using Velmora.Balance;

namespace Balance.Tests;

/// <summary>The sweep's range of one value, and the differences of a balance from the shipped one with their intervals.</summary>
public sealed class BalanceOptionsTests
{
    /// <summary>
    /// The end of the range need not be hit: 30:45:10 gives 30 and 40, because 50 would pass 45. A
    /// range whose ends are equal, 7:7:1, still gives one balance.
    /// </summary>
    [Theory]
    [InlineData("building.Oven.cost=30:60:10", "30 40 50 60")]
    [InlineData("config/GameConfig.rate=0.5:1:0.25", "0.5 0.75 1")]
    [InlineData("building.Oven.cost=30:45:10", "30 40")]
    [InlineData("building.Oven.cost=7:7:1", "7")]
    public void A_sweep_plays_one_balance_per_value_of_its_range(string text, string values)
    {
        Assert.True(Sweep.TryParse(text, out var variants, out var error), error);

        var key = text[..text.IndexOf('=')];
        // Assert.Single fails a variant that overrides more than one value. The values are
        // compared as text, so 0.5 and 1 must be written just so.
        Assert.Equal(values.Split(' '), variants.Select(v => Assert.Single(v.Overrides).Value));
        Assert.All(variants, v => Assert.Equal(key, v.Overrides[0].Key));
        // Names must differ within a sweep, or two of its balances could not be told apart.
        Assert.Equal(variants.Count, variants.Select(v => v.Name).Distinct().Count());
    }

    [Theory]
    [InlineData("building.Oven.cost=30:60", "--sweep needs KEY=FROM:TO:STEP, got 'building.Oven.cost=30:60'")]
    [InlineData("=30:60:10", "--sweep needs KEY=FROM:TO:STEP")]
    [InlineData("building.Oven.cost=30:sixty:10", "--sweep building.Oven.cost: 'sixty' is not a number")]
    [InlineData("building.Oven.cost=60:30:10", "needs FROM up to TO by a STEP above 0, got 60:30:10")]
    [InlineData("building.Oven.cost=30:60:0", "needs FROM up to TO by a STEP above 0")]
    [InlineData("building.Oven.cost=1:1000:1", "makes more than 50 balances")]
    public void A_sweep_that_is_not_a_range_is_refused_with_what_is_wrong(string text, string expected)
    {
        Assert.False(Sweep.TryParse(text, out var variants, out var error));

        // Only part of the message is compared, so a case may leave out the start or the end of
        // the text.
        Assert.Contains(expected, error);
        Assert.Empty(variants);
    }

    [Theory]
    [InlineData(1, 6.314)]
    [InlineData(4, 2.132)]
    [InlineData(10, 1.812)]
    [InlineData(31, 1.696)]
    [InlineData(120, 1.658)]
    public void The_interval_uses_students_t_for_the_seeds_there_are(int degrees, double expected)
    {
        Assert.Equal(expected, Differences.StudentT95(degrees), 3);
    }

    [Fact]
    public void A_difference_is_the_mean_over_paired_seeds_with_its_ninety_percent_interval()
    {
        // Differences 1, 2, 3, 4, 5: mean 3, standard error sqrt(2.5 / 5), t(4) = 2.132.
        var line = Differences.Interval("money earned", [1, 2, 3, 4, 5]);

        Assert.Equal(3.0, line.Mean, 6);
        // The half-width is 2.132 times 0.7071, about 1.508, so the interval runs from about 1.492
        // to 4.508.
        Assert.Equal(3.0 - (2.132 * Math.Sqrt(0.5)), line.Low, 2);
        Assert.Equal(3.0 + (2.132 * Math.Sqrt(0.5)), line.High, 2);
        // One seed leaves no degrees of freedom and so no spread to estimate; the bound must be
        // NaN and not a number that looks exact.
        Assert.True(double.IsNaN(Differences.Interval("one seed", [2]).Low));
    }

    [Fact]
    public void A_balance_is_compared_with_the_shipped_run_of_the_same_seed()
    {
        // The changed balance earns 10 more on seed 1 and 30 more on seed 2, whatever order the runs come in.
        var shipped = Group(Variant.AsShipped, (1, 100), (2, 50));
        var dearer = Group(new Variant("dearer", [new("a.b", "2")]), (2, 80), (1, 110));

        var money = new Differences(shipped, dearer).Lines.Single(line => line.Measure == "money earned");

        Assert.Equal(2, money.Seeds);
        Assert.Equal(20.0, money.Mean, 6);
    }

    /// <summary>
    /// Each run has one minute row holding all its earnings, so the run's total is simply the
    /// number given.
    /// </summary>
    private static GroupReport Group(Variant variant, params (int Seed, int Earned)[] runs) => new(variant, Velmora.PlayerStyle.Keen, runs.Select(r =>
    {
        var run = new RunResult { Spec = new RunSpec(variant, Velmora.PlayerStyle.Keen, r.Seed, 1) };
        run.Rows.Add(new MinuteRow(1, 0, r.Earned, 0, 0, 0, 0));
        return run;
    }).ToList());
}
