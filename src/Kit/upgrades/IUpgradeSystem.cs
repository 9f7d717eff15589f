using General;

namespace Tessel.UpgradeModule;

/// <summary>Keeps an upgrade level per identifier and applies levels to the objects registered under them.</summary>
public interface IUpgradeSystem<T> : ISingleComponent
{
    AddUpgradableResult Add(T identifier, IUpgradable upgradable, SetMode setMode);

    AddUpgradableResult Add(T identifier, IUpgradable upgradable, int customBaseLevel, SetMode setMode);

    bool TryUpgrade(T identifier, int level);

    bool TryActualizeLevel(T identifier);

    bool TryGetLevel(T identifier, out int level);
}
