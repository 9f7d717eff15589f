namespace Velmora.SaveFuzz;

/// <summary>What one damaged save did to the game: the faults found (none is a pass) and the time to the first frame.</summary>
public sealed record FuzzVerdict(string Damage, IReadOnlyList<string> Faults, double SecondsToFirstFrame, bool Loaded, bool Played)
{
    public bool Passed => Faults.Count == 0;

    /// <summary>The game loaded the save without a warning, so the shop was checked against what the save holds.</summary>
    public bool Whole { get; init; }
}
