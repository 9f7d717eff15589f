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
public sealed record MinuteRow(int Minute, int MoneyHeld, int MoneyEarned, int CustomersServed, int BuildingsBuilt, int PurchasesMade, double IdleSeconds);

/// <summary>A building of the shop as the run found it at start: its cost in money and the items it makes.</summary>
public sealed record BuildingFacts(string Name, int Cost, bool BuiltAtStart, IReadOnlyList<string> Products);

/// <summary>Everything a run measured.</summary>
public sealed class RunResult
{
    public required RunSpec Spec { get; init; }

    public List<MinuteRow> Rows { get; } = new();

    public List<BuildingFacts> Buildings { get; } = new();

    /// <summary>Everything bought, in order: buildings, upgrade levels, hires.</summary>
    public List<Purchase> Purchases { get; } = new();

    /// <summary>Spells with more money held than twice the cheapest thing left to buy.</summary>
    public List<SpareMoneyStretch> SpareMoneyStretches { get; } = new();

    /// <summary>Game seconds from which nothing at all was left to buy, or none.</summary>
    public double? NothingLeftAt { get; set; }

    public List<Payment> Payments { get; } = new();

    public List<IdleStretch> IdleStretches { get; } = new();

    /// <summary>Error and warning lines the game logged during the run.</summary>
    public List<string> Problems { get; } = new();

    public double WallSeconds { get; set; }

    /// <summary>Game seconds the building (or the upgrade level, the hire) was bought at, or none.</summary>
    public double? BoughtAt(string what)
    {
        foreach (var purchase in Purchases)
        {
            if (purchase.What == what)
            {
                return purchase.Seconds;
            }
        }

        return null;
    }
}
