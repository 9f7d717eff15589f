/*
 * Links identifiers to upgradable objects and to a table of levels that the caller supplies. Add
 * registers an object and stores a starting level if none exists, but does not call Upgrade.
 * TryUpgrade stores and applies a new level, while TryActualizeLevel applies the stored one, so an
 * object added over saved levels needs that call to catch up.
 */
using General;
using Velmora.Platform.Diagnostics;

namespace Tessel.UpgradeModule;

/// <summary>
/// The registry owns the registered objects; the level table belongs to the owner (it can live in saved data).
/// After an upgrade the stored level is the level applied.
/// </summary>
public sealed class UpgradeSystem<T> : IUpgradeSystem<T>
    where T : notnull
{
    public const string IdentifierIsNull = "Identifier is null.";
    public const string UpgradableNotFound = "IUpgradable object not found.";

    private readonly Dictionary<T, IUpgradable> registeredUpgradables = new(20);
    /// <summary>
    /// The caller's own dictionary, not a copy: levels written here show up in the owner's data at
    /// once.
    /// </summary>
    private readonly Dictionary<T, int> upgradablesLevels;
    private readonly int baseLevel;

    public UpgradeSystem(Dictionary<T, int> upgradablesLevels, int baseLevel)
    {
        this.upgradablesLevels = upgradablesLevels;
        this.baseLevel = baseLevel;
    }

    public AddUpgradableResult Add(T identifier, IUpgradable upgradable, SetMode setMode) =>
        Add(identifier, upgradable, baseLevel, setMode);

    public AddUpgradableResult Add(T identifier, IUpgradable upgradable, int customBaseLevel, SetMode setMode)
    {
        if (identifier is null)
        {
            Log.Warning(IdentifierIsNull);
            return AddUpgradableResult.Failed;
        }

        // An object already registered is replaced only with SetMode.Force; otherwise the first
        // one stays.
        if (!registeredUpgradables.ContainsKey(identifier) || setMode == SetMode.Force)
        {
            registeredUpgradables[identifier] = upgradable;
        }
        else
        {
            Log.Warning($"{GetType()} already contains object with identifier: {identifier}");
        }

        // A level already in the table wins over customBaseLevel, even with Force. With a saved
        // level of 3 and a base of 0, the table keeps 3 and a later TryActualizeLevel calls
        // Upgrade(3).
        if (upgradablesLevels.ContainsKey(identifier))
        {
            return AddUpgradableResult.AddedAndLevelAlreadyContains;
        }

        upgradablesLevels[identifier] = customBaseLevel;
        return AddUpgradableResult.Added;
    }

    public bool TryUpgrade(T identifier, int level)
    {
        if (identifier is null)
        {
            Log.Warning(IdentifierIsNull);
        }

        if (identifier is null || !registeredUpgradables.TryGetValue(identifier, out var upgradable))
        {
            Log.Warning(UpgradableNotFound);
            return false;
        }

        // Stored before it is applied, so an object that asks for its level during Upgrade gets
        // the new one. The level is not range-checked.
        upgradablesLevels[identifier] = level;
        upgradable.Upgrade(level);
        return true;
    }

    public bool TryActualizeLevel(T identifier)
    {
        // A missing identifier or level returns false without a warning here.
        if (identifier is null || !upgradablesLevels.TryGetValue(identifier, out var level))
        {
            return false;
        }

        return TryUpgrade(identifier, level);
    }

    public bool TryGetLevel(T identifier, out int level)
    {
        level = -1;
        if (identifier is null)
        {
            Log.Warning(IdentifierIsNull);
            return false;
        }

        var stored = upgradablesLevels.TryGetValue(identifier, out level);
        if (!stored)
        {
            // An unknown identifier yields 0, while a null one yields -1; the return value tells a
            // stored 0 from an unknown identifier.
            level = 0;
        }

        return stored;
    }
}
