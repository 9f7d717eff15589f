/*
 * Reports whether registering stored a starting level or found one.
 */
namespace Tessel.UpgradeModule;

public enum AddUpgradableResult
{
    Failed = -1,
    Added = 0,
    AddedAndLevelAlreadyContains = 1,
}
