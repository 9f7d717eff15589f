namespace Velmora.Balance;

/// <summary>What the balance program was asked to play.</summary>
public sealed record BalanceSettings(
    int Seeds,
    int FirstSeed,
    int Minutes,
    IReadOnlyList<PlayerStyle> Players,
    IReadOnlyList<Variant> Variants,
    int Jobs,
    string Output,
    string CommandLine);
