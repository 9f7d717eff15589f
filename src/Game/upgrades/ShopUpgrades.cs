using System.Globalization;
using General;
using Tessel.UpgradeModule;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Owns the shop's upgrade registry: its level table is the saved record's <see cref="UpgradesDB"/>, so a level
/// bought is kept, and at start every line's part of the shop is brought to its saved level (level 0 for a line the
/// save has never seen). Each line goes on the desk's panel as an offer.
/// </summary>
public sealed class ShopUpgrades : Component, IShopOffer
{
    public UpgradeLineContent[] lines = Array.Empty<UpgradeLineContent>();

    /// <summary>The buildings of each machine kind, for the machine lines and for when they are offered.</summary>
    public Dictionary<string, BuildingController[]> machines = new();

    /// <summary>Each line's title by line name, and the next-level and top-level texts by effect.</summary>
    public Func<string, string> titleOf = name => name;
    public Func<UpgradeEffect, (string Next, string Top)> textsOf = _ => ("{0} -> {1}", "{0}");

    /// <summary>The designed worker speed, the machines' designed cycle and tray per kind, for the lines' texts.</summary>
    public float designedSpeed = 1f;
    public Dictionary<string, (float Cycle, int Capacity)> designed = new();

    public DeskPanel? panel;

    private UpgradeSystem<string>? registry;

    public UpgradeSystem<string>? Registry => registry;

    public List<UpgradeLine> Lines { get; } = new();

    /// <summary>The cheapest next level of any line not yet at its top.</summary>
    public bool TryNextPurchase(out string what, out int cost)
    {
        what = string.Empty;
        cost = 0;
        UpgradeLine? cheapest = null;
        foreach (var line in Lines)
        {
            if (!line.IsMaxed && (cheapest is null || line.NextCost < cheapest.NextCost))
            {
                cheapest = line;
            }
        }

        if (cheapest is null)
        {
            return false;
        }

        what = cheapest.Key;
        cost = cheapest.NextCost;
        return true;
    }

    protected override void OnSceneStart()
    {
        MC.Instance.GetSingleComponent(this, out UpgradesDB? saved);
        MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB);
        var levels = saved?.levels ?? new SerializedDictionary<string, int>();
        registry = new UpgradeSystem<string>(levels, 0);
        MC.Instance.Add(registry, SetMode.Force);
        var handler = Scene.FindComponent<Level>(includeInactive: true)?.levelObjects.npcResourcesHandler;

        foreach (var design in lines)
        {
            var target = new ValueUpgrade(design.values, Apply(design, playerDB, handler));
            var result = registry.Add(design.name, target, 0, SetMode.None);
            if (result == AddUpgradableResult.AddedAndLevelAlreadyContains && levels[design.name] > design.MaxLevel)
            {
                Log.Warning($"The saved upgrade level {levels[design.name]} of \"{design.name}\" is above its top level {design.MaxLevel}; it is read as {design.MaxLevel}.");
                levels[design.name] = design.MaxLevel;
            }

            registry.TryActualizeLevel(design.name);
            var (next, top) = textsOf(design.effect);
            var line = new UpgradeLine(design, titleOf(design.name), registry, Offered(design), Show(design), next, top);
            Lines.Add(line);
        }

        if (panel is not null)
        {
            panel.Offers.InsertRange(0, Lines);
        }
    }

    private Action<float> Apply(UpgradeLineContent design, PlayerDB? playerDB, NpcResourcesHandler? handler)
    {
        var kinds = MachinesOf(design);
        return design.effect switch
        {
            UpgradeEffect.Carry => value => playerDB?.Carried.Capacity = (int)value,
            UpgradeEffect.WalkSpeed => value => playerDB?.walkFactor = value,
            UpgradeEffect.OrderPay => value => handler?.payFactor = value,
            UpgradeEffect.Cycle => value => Each(kinds, machine => machine.SetCycleFactor(value)),
            _ => value => Each(kinds, machine => machine.SetExtraStock((int)value)),
        };
    }

    private BuildingController[] MachinesOf(UpgradeLineContent design) =>
        design.IsMachineLine && machines.TryGetValue(design.machine, out var found)
            ? found
            : Array.Empty<BuildingController>();

    private static void Each(BuildingController[] buildings, Action<IMachineTuning> tune)
    {
        foreach (var building in buildings)
        {
            if (building.buildingLogic is IMachineTuning machine)
            {
                tune(machine);
            }
        }
    }

    private Func<bool> Offered(UpgradeLineContent design)
    {
        if (!design.IsMachineLine)
        {
            return () => true;
        }

        var buildings = MachinesOf(design);
        return () => Array.Exists(buildings, building => building.IsBuilt);
    }

    private Func<float, string> Show(UpgradeLineContent design)
    {
        var (cycle, capacity) = designed.GetValueOrDefault(design.machine, (1f, 0));
        return design.effect switch
        {
            UpgradeEffect.Carry => value => ((int)value).ToString(CultureInfo.InvariantCulture),
            UpgradeEffect.WalkSpeed => value => (designedSpeed * value).ToString("0.0", CultureInfo.InvariantCulture),
            UpgradeEffect.Cycle => value => (cycle * value).ToString("0.0", CultureInfo.InvariantCulture),
            UpgradeEffect.Stock => value => (capacity + (int)value).ToString(CultureInfo.InvariantCulture),
            _ => value => (value * 100f).ToString("0", CultureInfo.InvariantCulture),
        };
    }
}
