using System.Globalization;

namespace Velmora;

/// <summary>
/// A helper's line on the upgrade desk: its name, whether it is offered (its opener stands), its level, what the next
/// level does ("Hire: walks 2.2 m/s, carries 1", "Walks 2.2 -> 2.6 m/s, carries 1 -> 2") and its cost. Buying raises
/// the helper through the roster; the desk has taken the money.
/// </summary>
public sealed class StaffLine : IDeskOffer
{
    private readonly StaffRoster roster;
    private readonly StaffHelper helper;
    private readonly StaffLineTexts texts;

    public StaffLine(StaffRoster roster, StaffHelper helper, string title, StaffLineTexts texts)
    {
        this.roster = roster;
        this.helper = helper;
        this.texts = texts;
        Title = title;
    }

    public string Key => helper.line.name;

    public string Title { get; }

    public StaffHelper Helper => helper;

    public bool IsOffered => roster.IsOffered(helper);

    public int Level => helper.Level;

    public int MaxLevel => helper.MaxLevel;

    public bool IsMaxed => Level >= MaxLevel;

    public string NextEffect
    {
        get
        {
            var levels = helper.line.levels;
            var level = Level;
            if (level >= MaxLevel)
            {
                return Format(texts.Top, levels[^1].walkSpeed, levels[^1].capacity);
            }

            var next = levels[level];
            if (level == 0)
            {
                return Format(texts.Hire, next.walkSpeed, next.capacity);
            }

            var now = levels[level - 1];
            return string.Format(CultureInfo.InvariantCulture, texts.Next, Speed(now.walkSpeed), Speed(next.walkSpeed), now.capacity, next.capacity);
        }
    }

    public int NextCost => helper.line.levels[Math.Min(Level, MaxLevel - 1)].cost;

    public void Buy() => roster.Raise(helper);

    private static string Format(string format, float speed, int capacity) => string.Format(CultureInfo.InvariantCulture, format, Speed(speed), capacity);

    private static string Speed(float speed) => speed.ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>The staff lines' texts: {0} speed and {1} capacity for the hire and the top; {0} {1} speeds, {2} {3} capacities for the next level.</summary>
public sealed record StaffLineTexts(string Hire, string Next, string Top);
