namespace Velmora;

/// <summary>
/// How a simulated player behaves around its decisions. The keen one acts at once and never dawdles; the casual one
/// notices things later, thinks before each new goal, wanders off now and then and sometimes just stands there.
/// </summary>
public sealed record PlayerStyle
{
    public static readonly PlayerStyle Keen = new() { Name = "keen" };

    public static readonly PlayerStyle Casual = new()
    {
        Name = "casual",
        SightRefreshPeriod = 1.5f,
        MinReaction = 0.4f,
        MaxReaction = 1.4f,
        WanderChance = 0.12f,
        WanderSeconds = 4f,
        PauseChance = 0.08f,
        MinPause = 2f,
        MaxPause = 6f,
    };

    public static readonly IReadOnlyList<PlayerStyle> All = [Keen, Casual];

    public string Name { get; init; } = "keen";

    /// <summary>How often the shop is looked at again; a new customer goes unnoticed until then.</summary>
    public float SightRefreshPeriod { get; init; } = 0.5f;

    /// <summary>Seconds of standing still before each new goal, drawn between the two.</summary>
    public float MinReaction { get; init; }

    public float MaxReaction { get; init; }

    /// <summary>Chance, at each new goal, of strolling somewhere aimless first.</summary>
    public float WanderChance { get; init; }

    public float WanderSeconds { get; init; }

    /// <summary>Chance, at each new goal, of stopping for a while first.</summary>
    public float PauseChance { get; init; }

    public float MinPause { get; init; }

    public float MaxPause { get; init; }

    public bool HasHabits => MaxReaction > 0f || WanderChance > 0f || PauseChance > 0f;

    /// <summary>The style called <paramref name="name"/> ("keen" or "casual"), or none.</summary>
    public static PlayerStyle? Named(string name)
    {
        foreach (var style in All)
        {
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return style;
            }
        }

        return null;
    }
}
