using System.Globalization;
using Tessel.UpgradeModule;

namespace Velmora;

/// <summary>
/// A desk line backed by the upgrade registry: its level is the registry's (and so the saved record's), and buying
/// raises it there, which applies the new level's value to the shop.
/// </summary>
public sealed class UpgradeLine : IDeskOffer
{
    private readonly UpgradeLineContent design;
    private readonly IUpgradeSystem<string> registry;
    private readonly Func<bool> isOffered;
    private readonly Func<float, string> show;
    private readonly string nextFormat;
    private readonly string topFormat;

    /// <param name="show">How a level's value reads ("2.5" for a cycle of 2.5 s).</param>
    /// <param name="nextFormat">The next level's text, {0} now and {1} next ("Cycle {0} s -> {1} s").</param>
    /// <param name="topFormat">The text at the top level, {0} the value ("Cycle {0} s").</param>
    public UpgradeLine(UpgradeLineContent design, string title, IUpgradeSystem<string> registry, Func<bool> isOffered, Func<float, string> show, string nextFormat, string topFormat)
    {
        this.design = design;
        Title = title;
        this.registry = registry;
        this.isOffered = isOffered;
        this.show = show;
        this.nextFormat = nextFormat;
        this.topFormat = topFormat;
    }

    public string Key => design.name;

    public string Title { get; }

    public UpgradeEffect Effect => design.effect;

    public bool IsOffered => isOffered();

    public int Level
    {
        get
        {
            registry.TryGetLevel(design.name, out var level);
            return Math.Clamp(level, 0, MaxLevel);
        }
    }

    public int MaxLevel => design.MaxLevel;

    public bool IsMaxed => Level >= MaxLevel;

    public string NextEffect
    {
        get
        {
            var level = Level;
            return level >= MaxLevel
                ? string.Format(CultureInfo.InvariantCulture, topFormat, show(design.values[level]))
                : string.Format(CultureInfo.InvariantCulture, nextFormat, show(design.values[level]), show(design.values[level + 1]));
        }
    }

    public int NextCost => design.costs[Math.Min(Level, MaxLevel - 1)];

    public void Buy()
    {
        var level = Level;
        if (level < MaxLevel)
        {
            registry.TryUpgrade(design.name, level + 1);
        }
    }
}
