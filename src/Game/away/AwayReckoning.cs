namespace Velmora;

/// <summary>
/// The money the shop earned while closed: each built machine earns the designers' rate per minute away, for at most
/// the longest time counted, rounded down to whole money items.
/// </summary>
public readonly record struct AwayReckoning(AwayVerdict Verdict, double MinutesAway, int Money)
{
    public static AwayReckoning Reckon(long lastSeenTicks, DateTime now, int machines, AwayContent rules)
    {
        if (lastSeenTicks == 0)
        {
            return new AwayReckoning(AwayVerdict.Unknown, 0, 0);
        }

        // A stamp outside the calendar can only come from a damaged or foreign save; it is treated as one from the future.
        if (lastSeenTicks < 0 || lastSeenTicks > DateTime.MaxValue.Ticks || lastSeenTicks > now.Ticks)
        {
            return new AwayReckoning(AwayVerdict.ClockWentBack, 0, 0);
        }

        var minutes = TimeSpan.FromTicks(now.Ticks - lastSeenTicks).TotalMinutes;
        if (minutes < rules.minimumMinutesAway)
        {
            return new AwayReckoning(AwayVerdict.NothingEarned, minutes, 0);
        }

        var counted = Math.Min(minutes, rules.longestHoursCounted * 60.0);
        var money = (int)Math.Min(int.MaxValue / 2, Math.Floor(Math.Max(0, machines) * rules.moneyPerMachineMinute * counted));
        return new AwayReckoning(money > 0 ? AwayVerdict.Earned : AwayVerdict.NothingEarned, minutes, money);
    }
}
