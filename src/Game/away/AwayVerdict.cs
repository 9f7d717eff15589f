namespace Velmora;

/// <summary>What the time since the shop was last open comes to.</summary>
public enum AwayVerdict
{
    /// <summary>No last-seen time (a new game, or an older save): nothing is earned and nothing is said.</summary>
    Unknown,

    /// <summary>Away for less than the designers' minimum, or the machines earned nothing.</summary>
    NothingEarned,

    /// <summary>The last-seen time is later than now: the clock went back, or the save comes from the future.</summary>
    ClockWentBack,

    Earned,
}
