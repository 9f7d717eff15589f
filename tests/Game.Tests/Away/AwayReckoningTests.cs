/*
 * Checks AwayReckoning.Reckon against a fixed clock and fixed rules, so the expected sums can be
 * worked out by hand as minutes counted × machines × 0.5.
 */
using Velmora;

namespace Game.Tests.Away;

/// <summary>The money the shop earns while closed: the minimum, the cap, the rate per machine, and a clock that went back.</summary>
public sealed class AwayReckoningTests
{
    private static readonly DateTime Now = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);
    private static readonly AwayContent Rules = new() { minimumMinutesAway = 5, longestHoursCounted = 8, moneyPerMachineMinute = 0.5f };

    /// <summary>
    /// Five minutes is just enough: 5 × 3 × 0.5 = 7.5, and the fraction is dropped to give 7.
    /// Thirty hours count as eight, so 480 × 2 × 0.5 = 480, the same as the row before.
    /// </summary>
    [Theory]
    [InlineData(4.9, 3, AwayVerdict.NothingEarned, 0)]
    [InlineData(5.0, 3, AwayVerdict.Earned, 7)]
    [InlineData(60.0, 3, AwayVerdict.Earned, 90)]
    [InlineData(8 * 60.0, 2, AwayVerdict.Earned, 480)]
    [InlineData(30 * 60.0, 2, AwayVerdict.Earned, 480)]
    [InlineData(60.0, 0, AwayVerdict.NothingEarned, 0)]
    [InlineData(-1.0, 3, AwayVerdict.ClockWentBack, 0)]
    public void Each_machine_earns_the_rate_per_minute_away_from_the_minimum_up_to_the_cap(double minutesAway, int machines, AwayVerdict verdict, int money)
    {
        // A negative number of minutes puts the last visit after Now, which is the clock that went
        // back.
        var lastSeen = Now.AddMinutes(-minutesAway);

        var reckoning = AwayReckoning.Reckon(lastSeen.Ticks, Now, machines, Rules);

        Assert.Equal(verdict, reckoning.Verdict);
        Assert.Equal(money, reckoning.Money);
    }

    /// <summary>
    /// Zero ticks stand for no stored time. The other two lie outside the range a DateTime accepts,
    /// so building one from them would throw.
    /// </summary>
    [Theory]
    [InlineData(0L, AwayVerdict.Unknown)]
    [InlineData(-5L, AwayVerdict.ClockWentBack)]
    [InlineData(long.MaxValue, AwayVerdict.ClockWentBack)]
    public void A_save_without_a_last_seen_time_earns_nothing_and_one_outside_the_calendar_counts_as_from_the_future(long ticks, AwayVerdict verdict)
    {
        var reckoning = AwayReckoning.Reckon(ticks, Now, 5, Rules);

        Assert.Equal(verdict, reckoning.Verdict);
        Assert.Equal(0, reckoning.Money);
    }
}
