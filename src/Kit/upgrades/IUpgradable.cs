namespace Tessel.UpgradeModule;

/// <summary>An object that can be brought to an upgrade level.</summary>
public interface IUpgradable
{
    void Upgrade(int level);
}
