/*
 * Plays short runs of the game through ShopRunner and looks at the payments, rows and purchases
 * they return. Overrides are checked in two ways: by their effect on a played run, and by the
 * problems CheckOverrides reports without a run specification.
 */
using Velmora;
using Velmora.Balance;

namespace Balance.Tests;

/// <summary>The real shop played by the balance program: a content override reaches the game, and a wrong one is refused.</summary>
public sealed class ShopRunnerTests
{
    [Fact]
    public void An_override_changes_what_customers_pay_in_the_real_shop()
    {
        var shipped = ShopRunner.Run(new RunSpec(Variant.AsShipped, PlayerStyle.Keen, 1, 2));
        var dearer = ShopRunner.Run(new RunSpec(new Variant("dear cups", [new("item.Cup.exchangeRate", "3")]), PlayerStyle.Keen, 1, 2));

        var shippedCups = shipped.Payments.Where(p => p.Item == "Cup").ToList();
        var dearerCups = dearer.Payments.Where(p => p.Item == "Cup").ToList();
        Assert.NotEmpty(shippedCups);
        Assert.NotEmpty(dearerCups);
        // The shipped rate must give at least one payment that is not a multiple of 3; otherwise
        // the next check would pass without the override doing anything.
        Assert.Contains(shippedCups, p => p.Money % 3 != 0);
        Assert.All(dearerCups, p => Assert.Equal(0, p.Money % 3));
        Assert.Empty(shipped.Problems);
        Assert.Empty(dearer.Problems);
    }

    /// <summary>
    /// The cases are a misspelt member, a text where a number belongs, an override that nothing
    /// picked up, a key that names no asset, and a number below the allowed range.
    /// </summary>
    [Theory]
    [InlineData("item.Cup.exchangeRat", "5", "no member \"exchangeRat\"")]
    [InlineData("item.Cup.exchangeRate", "five", "is a text")]
    [InlineData("config/NpcConversionCup.exchangeRate", "3", "was never applied")]
    [InlineData("shelf.cost", "5", "names no content asset")]
    [InlineData("building.PinkCreamTable.cost", "-5", "is -5; it must be a number of at least 0")]
    public void An_override_that_does_not_fit_the_content_is_reported_before_anything_is_played(string key, string value, string expected)
    {
        var problems = ShopRunner.CheckOverrides(new Variant("wrong", [new(key, value)]));

        Assert.Contains(problems, problem => problem.Contains(expected));
    }

    [Fact]
    public void The_same_seed_gives_the_same_minutes_on_any_thread()
    {
        var spec = new RunSpec(Variant.AsShipped, PlayerStyle.Casual, 9, 3);
        var runs = new RunResult[4];
        // Four runs of one specification play at once, so mutable state shared between runs could
        // show up as differing results. Each writes only its own slot, which needs no lock.
        Parallel.For(0, runs.Length, i => runs[i] = ShopRunner.Run(spec));

        foreach (var run in runs)
        {
            // Compared entry by entry and in order, against the first run.
            Assert.Equal(runs[0].Rows, run.Rows);
            Assert.Equal(runs[0].Purchases, run.Purchases);
        }
    }
}
