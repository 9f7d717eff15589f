using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// The load's check of a record just read, part by part, before any item is made from it. A value out of range is
/// clamped or dropped with one warning that names the member and the value; a part that cannot be repaired starts
/// fresh with a warning. Nothing here throws: whatever a save holds, the level can be set up from the result.
/// </summary>
public sealed class RecordCheck : ISingleComponent
{
    /// <summary>Items that may be stacked on the hand's bottom one (the biggest tray the content allows holds 12).</summary>
    public const int MaxStacked = 11;

    /// <summary>An upgrade level no line reaches; the desk holds each line to its own table below this.</summary>
    public const int MaxUpgradeLevel = 1_000;

    private readonly Func<ResourceType, bool> canMake;
    private readonly Func<ResourceType, bool> isGoods;
    private readonly Func<int, IReadOnlyDictionary<ResourceType, int>?> fullCostOf;
    private readonly IReadOnlyList<(int Building, ResourceType[] Types)> offers;
    private readonly IReadOnlyList<(int Opener, int Opened)> chain;
    private readonly IReadOnlySet<int>? zones;

    /// <param name="canMake">Whether the resource creator makes items of a type.</param>
    /// <param name="fullCostOf">A building's whole cost by its instance identifier; none when the shop has no such building.</param>
    /// <param name="isGoods">
    /// Whether a type is goods: what machines make, customers order, the worker carries and storage zones hold (not
    /// money, not menu cards). None takes every type the creator makes.
    /// </param>
    /// <param name="offers">Which building's machine lets customers order which types, once it is built; empty when not known.</param>
    /// <param name="chain">The unlock chain by instance identifier: completing the opener opens the site of the opened.</param>
    /// <param name="zones">The keys under which the shop's storage zones keep their contents; none when not known.</param>
    public RecordCheck(
        Func<ResourceType, bool> canMake,
        Func<int, IReadOnlyDictionary<ResourceType, int>?> fullCostOf,
        Func<ResourceType, bool>? isGoods = null,
        IReadOnlyList<(int Building, ResourceType[] Types)>? offers = null,
        IReadOnlyList<(int Opener, int Opened)>? chain = null,
        IReadOnlySet<int>? zones = null)
    {
        this.zones = zones;
        this.canMake = canMake;
        this.fullCostOf = fullCostOf;
        this.offers = offers ?? Array.Empty<(int, ResourceType[])>();
        this.chain = chain ?? Array.Empty<(int, int)>();
        this.isGoods = isGoods is null ? canMake : type => canMake(type) && isGoods(type);
    }

    /// <summary>Repairs the four parts of <paramref name="record"/> in place; all four must be there.</summary>
    public void Repair(ProjectData record)
    {
        RepairLevels(record.levelsDB);
        RepairTutorial(record.tutorialDB);
        RepairPlayer(record.playerDB);
        RepairBuildings(record.buildingsDB);
        RepairUpgrades(record.upgradesDB);
    }

    private static void Warn(string member, object? value, string action) =>
        Log.Warning($"The saved game record's \"{member}\" holds {Shown(value)}; {action}.");

    private static string Shown(object? value) => value switch
    {
        null => "none",
        ResourceType { Value: null } => "a type without a name",
        ResourceType type => $"the type \"{type.Value}\"",
        _ => value.ToString() ?? "none",
    };

    private static int Clamped(string member, int value, int max)
    {
        if (value < 0)
        {
            Warn(member, value, "it is read as 0");
            return 0;
        }

        if (value > max)
        {
            Warn(member, value, $"it is read as {max}, the most a shop may hold");
            return max;
        }

        return value;
    }

    private static void RepairLevels(LevelsDB levels) =>
        levels.currentLevel = Clamped("levelsDB.currentLevel", levels.currentLevel, RecordBounds.MaxLevel);

    private static void RepairTutorial(TutorialDB tutorial) =>
        tutorial.tutorialIndex = Clamped("tutorialDB.tutorialIndex", tutorial.tutorialIndex, int.MaxValue);

    private static float Speed(string member, float value)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Warn(member, value, "it is read as 1");
        return 1f;
    }

    private static bool IsNone(ResourceType? type) => type is null || type.Value is null;

    private void RepairPlayer(PlayerDB player)
    {
        player.moneyNumber = Clamped("playerDB.moneyNumber", player.moneyNumber, RecordBounds.MaxMoney);
        player.speed = Speed("playerDB.speed", player.speed);
        player.rotateSpeed = Speed("playerDB.rotateSpeed", player.rotateSpeed);

        var carried = player.containedResourceType;
        if (carried is not null && carried.Value is { Length: > 0 } && !isGoods(carried))
        {
            Warn("playerDB.containedResourceType", carried, "the worker carries no such goods, so the hand starts empty");
            player.containedResourceType = new ResourceType(string.Empty);
        }

        RepairStack(player);
        if (player.walletResources is null)
        {
            Warn("playerDB.walletResources", null, "that part starts as an empty wallet");
            player.walletResources = new ObservableDictionary<ResourceType, int>();
            return;
        }

        RepairCounts("playerDB.walletResources", player.walletResources, RecordBounds.MaxMoney, canMake, "no such item is made");
    }

    /// <summary>Items stacked on the bottom one must be goods, and no more than the biggest tray holds.</summary>
    private void RepairStack(PlayerDB player)
    {
        const string member = "playerDB.stackedResourceTypes";
        if (player.stackedResourceTypes is null)
        {
            player.stackedResourceTypes = new List<ResourceType>();
            return;
        }

        var stacked = player.stackedResourceTypes;
        for (var i = stacked.Count - 1; i >= 0; i--)
        {
            if (IsNone(stacked[i]) || !isGoods(stacked[i]))
            {
                Warn($"{member}[{i}]", stacked[i], "the worker carries no such goods, so that item is left out");
                stacked.RemoveAt(i);
            }
        }

        if (stacked.Count > MaxStacked)
        {
            Warn(member, $"{stacked.Count} items", $"only the first {MaxStacked} are kept, the most a tray holds");
            stacked.RemoveRange(MaxStacked, stacked.Count - MaxStacked);
        }
    }

    /// <summary>A level below 0 is read as 0; the desk itself holds each line to its own table.</summary>
    private static void RepairUpgrades(UpgradesDB? upgrades)
    {
        if (upgrades?.levels is not { } levels)
        {
            return;
        }

        foreach (var name in levels.Keys.ToList())
        {
            if (name is null)
            {
                continue;
            }

            levels[name] = Clamped($"upgradesDB.levels[{name}]", levels[name], MaxUpgradeLevel);
        }
    }

    private void RepairBuildings(BuildingsDB buildings)
    {
        if (buildings.buildingsDataDictionary is null)
        {
            Warn("buildingsDB.buildingsDataDictionary", null, "every building's cost starts fresh");
            buildings.buildingsDataDictionary = new();
        }

        if (buildings.availableResourceTypes is null)
        {
            Warn("buildingsDB.availableResourceTypes", null, "the list starts empty and fills as machines are built");
            buildings.availableResourceTypes = new();
        }

        if (buildings.storageZonesResourcesAmounts is null)
        {
            Warn("buildingsDB.storageZonesResourcesAmounts", null, "every storage zone starts empty");
            buildings.storageZonesResourcesAmounts = new();
        }

        RepairCosts(buildings.buildingsDataDictionary);
        RepairChain(buildings.buildingsDataDictionary);
        RepairOrderTypes(buildings.availableResourceTypes);
        DropUnbuiltOrders(buildings);
        RepairZones(buildings.storageZonesResourcesAmounts);
    }

    private void RepairCosts(ObservableDictionary<int, ObservableDictionary<ResourceType, int>> costs)
    {
        List<int>? fresh = null;
        foreach (var (building, cost) in costs)
        {
            var member = $"buildingsDB.buildingsDataDictionary[{building}]";
            var full = fullCostOf(building);
            if (cost is null)
            {
                Warn(member, null, "that building's cost starts fresh");
                (fresh ??= new()).Add(building);
                continue;
            }

            if (!IsPayable(member, cost, full))
            {
                (fresh ??= new()).Add(building);
                continue;
            }

            // A cost still to pay can be no more than the building's whole cost; 0 left means paid, and the game
            // removes such a type as it is paid, so a 0 kept would leave a site that can never complete.
            foreach (var (type, owed) in cost.ToList())
            {
                var most = full is not null ? full[type] : RecordBounds.MaxCost;
                if (owed > most)
                {
                    Warn($"{member}.{type.Value}", owed, $"it is read as {most}, the building's whole cost");
                    cost[type] = most;
                }
                else if (owed == 0)
                {
                    cost.Remove(type);
                }
            }
        }

        fresh?.ForEach(building => costs.Remove(building));
    }

    // A building stands only once its opener stood: if the opener's cost was lost or damaged while what it opened is
    // built, the opener was built too. Reading it as unpaid would leave, say, a cream table with no furnace to feed it.
    private void RepairChain(ObservableDictionary<int, ObservableDictionary<ResourceType, int>> costs)
    {
        bool changed;
        do
        {
            changed = false;
            foreach (var (opener, opened) in chain)
            {
                if (IsBuilt(costs, opened) && !IsBuilt(costs, opener))
                {
                    Warn($"buildingsDB.buildingsDataDictionary[{opener}]", Owed(costs, opener), $"building {opened}, which it opens, is built, so it is read as built too");
                    costs[opener] = new ObservableDictionary<ResourceType, int>();
                    changed = true;
                }
            }
        }
        while (changed);
    }

    private bool IsBuilt(ObservableDictionary<int, ObservableDictionary<ResourceType, int>> costs, int building) =>
        (costs.GetValueOrDefault(building) ?? fullCostOf(building)) is not { Count: > 0 };

    private string Owed(ObservableDictionary<int, ObservableDictionary<ResourceType, int>> costs, int building) =>
        string.Join(", ", (costs.GetValueOrDefault(building) ?? fullCostOf(building))!.Select(entry => $"{entry.Value} {entry.Key.Value}"));

    // A cost holding a none or unknown type or a negative amount cannot be told apart from damage: it starts fresh.
    private bool IsPayable(string member, ObservableDictionary<ResourceType, int> cost, IReadOnlyDictionary<ResourceType, int>? full)
    {
        foreach (var (type, owed) in cost)
        {
            if (IsNone(type))
            {
                Warn(member, type, "that building's cost starts fresh");
                return false;
            }

            if (full is not null ? !full.ContainsKey(type) : !canMake(type))
            {
                Warn($"{member}.{type.Value}", type, "the building cannot be paid in it, so its cost starts fresh");
                return false;
            }

            if (owed < 0)
            {
                Warn($"{member}.{type.Value}", owed, "that building's cost starts fresh");
                return false;
            }
        }

        return true;
    }

    private void RepairOrderTypes(List<ResourceType> types)
    {
        var dropped = types.RemoveAll(type => IsNone(type) || !isGoods(type));
        if (dropped > 0)
        {
            Warn("buildingsDB.availableResourceTypes", $"{dropped} entries that are none or no goods customers can order", "they are dropped");
        }
    }

    // Customers ordering what no built machine makes would wait at the counter for good. A machine built later adds
    // its types again itself, so dropping them loses nothing.
    private void DropUnbuiltOrders(BuildingsDB buildings)
    {
        if (offers.Count == 0)
        {
            return;
        }

        var offered = new HashSet<ResourceType>();
        foreach (var (building, types) in offers)
        {
            var cost = buildings.buildingsDataDictionary.GetValueOrDefault(building) ?? fullCostOf(building);
            if (cost is null || cost.Count == 0)
            {
                offered.UnionWith(types);
            }
        }

        foreach (var type in buildings.availableResourceTypes.Where(type => !offered.Contains(type)).Distinct().ToList())
        {
            Warn("buildingsDB.availableResourceTypes", type, "no built machine makes it, so customers order it only once one is built");
            buildings.availableResourceTypes.RemoveAll(entry => entry == type);
        }
    }

    private void RepairZones(SerializedDictionary<int, SerializedDictionary<ResourceType, int>> zones)
    {
        DropUnknownZones(zones);

        // Each zone within its bound can still add up to too much over many zones: later zones give way.
        var total = 0;
        foreach (var (zone, table) in zones)
        {
            if (table is null)
            {
                continue;
            }

            var member = $"buildingsDB.storageZonesResourcesAmounts[{zone}]";
            RepairCounts(member, table, int.MaxValue, isGoods, "a storage zone holds no such goods");
            total = CapZone(member, table, total);
        }
    }

    // Contents no zone of this shop takes would be made into items that stand nowhere and be saved again for ever.
    private void DropUnknownZones(SerializedDictionary<int, SerializedDictionary<ResourceType, int>> saved)
    {
        if (zones is null)
        {
            return;
        }

        foreach (var zone in saved.Keys.Where(zone => !zones.Contains(zone)).ToList())
        {
            var held = saved[zone] is { } table ? $"{table.Values.Sum(count => (long)count)} items" : null;
            Warn($"buildingsDB.storageZonesResourcesAmounts[{zone}]", held, "this shop has no storage zone of that key, so it is dropped");
            saved.Remove(zone);
        }
    }

    /// <summary>Lowers the zone's counts to what one zone and all zones together may hold; returns the new running total.</summary>
    private static int CapZone(string member, SerializedDictionary<ResourceType, int> table, int before)
    {
        var inZone = 0;
        foreach (var type in table.Keys.ToList())
        {
            var count = table[type];
            var room = Math.Min(RecordBounds.MaxZoneItems - inZone, RecordBounds.MaxStoredItems - before - inZone);
            var allowed = Math.Min(count, Math.Max(0, room));
            if (allowed != count)
            {
                var bound = RecordBounds.MaxZoneItems - inZone <= RecordBounds.MaxStoredItems - before - inZone
                    ? $"one storage zone may hold {RecordBounds.MaxZoneItems} items at most"
                    : $"all storage zones together may hold {RecordBounds.MaxStoredItems} items at most";
                Warn($"{member}.{type.Value}", count, $"it is read as {allowed}, as {bound}");
                table[type] = allowed;
            }

            inZone += allowed;
        }

        return before + inZone;
    }

    /// <summary>Drops none types and those <paramref name="belongs"/> refuses, and clamps each count to 0..max.</summary>
    private static void RepairCounts<TTable>(string member, TTable table, int max, Func<ResourceType, bool> belongs, string why)
        where TTable : IDictionary<ResourceType, int>
    {
        List<ResourceType>? unknown = null;
        List<KeyValuePair<ResourceType, int>>? clamped = null;
        foreach (var (type, count) in table)
        {
            if (IsNone(type) || !belongs(type))
            {
                Warn($"{member}", type, $"{why}, so the entry is dropped");
                (unknown ??= new()).Add(type);
                continue;
            }

            var repaired = Clamped($"{member}.{type.Value}", count, max);
            if (repaired != count)
            {
                (clamped ??= new()).Add(new(type, repaired));
            }
        }

        unknown?.ForEach(type => table.Remove(type!));
        clamped?.ForEach(entry => table[entry.Key] = entry.Value);
    }
}
