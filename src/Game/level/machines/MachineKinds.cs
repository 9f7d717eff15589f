namespace Velmora;

/// <summary>The one table of machine kinds: a building's "kind" in content/shop/buildings.json names one of these.</summary>
public static class MachineKinds
{
    public static readonly MachineDefinition[] All =
    [
        new CoffeeMachineKind(),
        new FurnaceKind(),
        new CreamTableKind(),
        new ShelfKind(),
        new DoorwayKind(),
        new FryerKind(),
        new IcingTableKind(),
        new UpgradeDeskKind(),
    ];

    public static IReadOnlyCollection<string> Names { get; } = All.Select(k => k.Kind).ToArray();

    public static MachineDefinition? Find(string kind) => Array.Find(All, k => k.Kind == kind);

    /// <summary>The kind of a checked entry; the content check has refused unknown kinds before anything is built.</summary>
    public static MachineDefinition Of(BuildingContent design) =>
        Find(design.kind) ?? throw new InvalidOperationException($"Building \"{design.name}\" names the kind \"{design.kind}\", which the content check should have refused.");
}
