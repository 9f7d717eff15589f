namespace Velmora;

/// <summary>The upgrade desk's working part: once built, its mat (a <see cref="DeskZone"/>) opens the upgrade panel.</summary>
public sealed class UpgradeDesk : BuildingLogicPart
{
    public DeskZone zone = null!;

    public bool IsInitialized { get; private set; }

    public override void Init(int instanceID) => IsInitialized = true;
}
