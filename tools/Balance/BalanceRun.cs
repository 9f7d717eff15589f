namespace Velmora.Balance;

/// <summary>A set of content overrides under a name, compared against the others in one report.</summary>
public sealed record Variant(string Name, IReadOnlyList<KeyValuePair<string, string>> Overrides)
{
    public static readonly Variant AsShipped = new("as shipped", []);
}

/// <summary>One shop to play: which balance, which kind of player, which seed, for how long.</summary>
public sealed record RunSpec(Variant Variant, PlayerStyle Player, int Seed, int Minutes)
{
    public string FileName => $"{Slug(Variant.Name)}-{Player.Name}-seed{Seed}.csv";

    public static string Slug(string name)
    {
        var chars = name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray();
        return new string(chars).Trim('-');
    }
}

/// <summary>What one game minute of a run came to.</summary>
public sealed record MinuteRow(int Minute, int MoneyHeld, int MoneyEarned, int CustomersServed, int BuildingsBuilt, double IdleSeconds);

/// <summary>A building of the shop as the run found it at start: its cost in money and the items it makes.</summary>
public sealed record BuildingFacts(string Name, int Cost, bool BuiltAtStart, IReadOnlyList<string> Products);

/// <summary>Everything a run measured.</summary>
public sealed class RunResult
{
    public required RunSpec Spec { get; init; }

    public List<MinuteRow> Rows { get; } = new();

    public List<BuildingFacts> Buildings { get; } = new();

    public List<BuiltBuilding> Built { get; } = new();

    public List<Payment> Payments { get; } = new();

    public List<IdleStretch> IdleStretches { get; } = new();

    /// <summary>Error and warning lines the game logged during the run.</summary>
    public List<string> Problems { get; } = new();

    public double WallSeconds { get; set; }

    /// <summary>Game seconds the building was bought at, or none.</summary>
    public double? BoughtAt(string building)
    {
        foreach (var built in Built)
        {
            if (built.Name == building)
            {
                return built.Seconds;
            }
        }

        return null;
    }
}
