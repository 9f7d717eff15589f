namespace Velmora;

/// <summary>What a building's working part is; each kind has its look and footprint in the shop catalogue.</summary>
public enum BuildingKind
{
    CoffeeMachine,
    Furnace,
    CreamTable,
    Shelf,

    /// <summary>Sells the upgrade lines (and, through its offers, more) while the worker stands at it.</summary>
    UpgradeDesk,
}
