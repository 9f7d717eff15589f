/*
 * Checks how money items become the dollar figures on zone views and on the currency panel, at ten
 * dollars per item. Tests change an observed resource collection and read the text that follows. A
 * zone view updates at once and closes when its cost entry is removed, while the panel rolls
 * towards the new amount over several frames and stays open. UiWorld supplies the screens, the
 * popups and the clock, so rolled amounts need frames to be stepped before they are read.
 */
using System.Numerics;
using Velmora.Platform.Content;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class MoneyTextTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_shop_shows_ten_dollars_per_money_item_from_its_content_file()
    {
        // Emptying the library first keeps the result from depending on content an earlier test
        // loaded.
        ContentLibrary.Clear();

        Assert.Equal(10, UiBuilder.LoadCurrencyConfig().CurrencyMultiplyRate);
        Assert.Equal(10, world.Popups.currencyConversionConfig!.CurrencyMultiplyRate);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(4, "40")]
    [InlineData(1234, "12340")]
    public void A_zone_view_shows_the_remaining_cost_in_plain_dollars(int items, string expected)
    {
        var view = world.Popups.CreateZoneView(Vector3.Zero, UiWorld.Data(("Dollar", items)))!;

        Assert.Equal(expected, view.resourcesText.Text);
    }

    [Fact]
    public void A_zone_view_follows_payments_and_goes_when_the_cost_is_paid()
    {
        var cost = UiWorld.Data(("Dollar", 3));
        var view = world.Popups.CreateZoneView(Vector3.Zero, cost)!;
        var dollar = UiWorld.Type("Dollar");

        // The text is read without stepping a frame, so the view has to react to the change
        // itself.
        cost[dollar] = 2;
        Assert.Equal("20", view.resourcesText.Text);
        cost[dollar] = 0;
        Assert.Equal("0", view.resourcesText.Text);

        // A cost of zero still leaves the view open showing "0"; removing the entry is what closes
        // it, by the end of the next frame.
        cost.Remove(dollar);
        world.Frames(1);
        Assert.True(view.IsDestroyed);
        Assert.Empty(world.Popups.Popups);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "70")]
    public void The_currency_panel_shows_the_wallet_times_the_rate(int items, string expected)
    {
        var panel = MakePanel();

        panel.Init(UiWorld.Data(("Dollar", items)));

        Assert.Equal(expected, panel.currencyText.Text);
    }

    [Fact]
    public void The_currency_panel_follows_every_change_of_the_wallet_and_never_closes()
    {
        var panel = MakePanel();
        var wallet = UiWorld.Data();
        panel.Init(wallet);
        Assert.Equal("0", panel.currencyText.Text);

        var dollar = UiWorld.Type("Dollar");
        var shown = new List<string>();
        foreach (var count in new[] { 1, 2, 5, 4, 0 })
        {
            wallet[dollar] = count;
            // The wait runs slightly past the roll, so the text read is the final amount and not a
            // value on the way.
            world.Seconds(ScreenTemplates.MoneyRollSeconds + 0.05f);
            shown.Add(panel.currencyText.Text);
        }

        Assert.Equal(["10", "20", "50", "40", "0"], shown);

        wallet[dollar] = 3;
        // Removal counts as an empty wallet: the panel falls back to "0" but, unlike a zone view,
        // is not destroyed.
        wallet.Remove(dollar);
        world.Frames(1);
        Assert.Equal("0", panel.currencyText.Text);
        Assert.False(panel.IsDestroyed);
    }

    [Theory]
    [InlineData(2, 8)]
    [InlineData(8, 2)]
    public void The_counter_counts_to_a_new_amount_in_a_third_of_a_second_and_pops(int before, int after)
    {
        var panel = MakePanel();
        var wallet = UiWorld.Data(("Dollar", before));
        panel.Init(wallet);
        Assert.Equal((before * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.currencyText.Text);

        wallet[UiWorld.Type("Dollar")] = after;
        // Checked before any frame passes, so the scale has to jump in the same call that changes
        // the wallet.
        Assert.True(panel.Transform.LocalScale.X > 1.05f, "the counter did not pop");
        var shown = new List<int>();
        // Sampling continues 0.1 s past the roll, so the last value is the settled one and the pop
        // has shrunk back to normal scale.
        for (var elapsed = 0f; elapsed < ScreenTemplates.MoneyRollSeconds + 0.1f; elapsed += UiWorld.Delta)
        {
            world.Frames(1);
            shown.Add(int.Parse(panel.currencyText.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(after * 10, shown[^1]);
        Assert.True(shown.Distinct().Count() > 3, $"the counter jumped: {string.Join(", ", shown)}");
        // A list equal to its own sorted copy never turns back, so going from 20 to 80 may repeat
        // a value but must not overshoot or dip.
        Assert.Equal(after > before ? shown.Order() : shown.OrderDescending(), shown);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_currency_panel_can_show_one_fixed_entry()
    {
        var panel = MakePanel();

        // This overload takes a type and an amount in place of a wallet: 12 items at ten dollars
        // give "120".
        panel.Init(UiWorld.Type("Dollar"), 12);

        Assert.Equal("120", panel.currencyText.Text);
    }

    /// <summary>
    /// Returns the panel of the screen now showing; the test fails here if that is not a
    /// GameScreen.
    /// </summary>
    private CurrencyPanel MakePanel()
    {
        var screen = world.Screens.CurrentScreen as GameScreen;
        Assert.NotNull(screen);
        return screen.currencyPanel;
    }
}
