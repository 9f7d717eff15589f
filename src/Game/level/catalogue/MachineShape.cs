using System.Numerics;

namespace Velmora;

/// <summary>
/// How a kind of building sits on the floor, relative to its machine's position: the outline of its look from above,
/// where its site lies, and the trays around the site.
/// </summary>
public sealed record MachineShape(Vector2 FootprintOffset, float SizeX, float SizeZ, Vector3 SiteDirection, MachineTray[] Trays)
{
    public const float TraySize = 1.2f;
    public const float SiteSize = 1.5f;

    public static MachineShape Of(BuildingKind kind) => kind switch
    {
        BuildingKind.CoffeeMachine => CoffeeMachine,
        BuildingKind.Furnace => Furnace,
        BuildingKind.CreamTable => CreamTable,
        BuildingKind.UpgradeDesk => UpgradeDesk,
        _ => Shelf,
    };

    // Outlines include every drawn part at rest: the coffee machine's light, the furnace's door, the cream arm's nozzle, the shelf's board.
    private static readonly MachineShape CoffeeMachine = new(new Vector2(-0.03f, 0f), 1.18f, 1.2f, -Vector3.UnitX, [new("Output", Vector3.Zero, 2, 2)]);

    private static readonly MachineShape Furnace = new(new Vector2(-0.05f, 0f), 1.4f, 1.4f, -Vector3.UnitX, [new("Output", Vector3.Zero, 2, 1)]);

    private static readonly MachineShape CreamTable = new(new Vector2(0f, 0.05f), 1.8f, 1.1f, Vector3.UnitZ,
        [new("Delivery", new Vector3(-0.6f, 0f, 0f), 1, 1), new("Storage", new Vector3(0.6f, 0f, 0f), 1, 1)]);

    // The worker stands on the desk's mat, where its site was.
    private static readonly MachineShape UpgradeDesk = new(Vector2.Zero, 1.7f, 0.9f, Vector3.UnitZ, [new("Desk", Vector3.Zero, 1, 1)]);

    private static readonly MachineShape Shelf = new(new Vector2(0.025f, 0f), 0.85f, 1.6f, Vector3.UnitX,
        [new("Delivery", new Vector3(0f, 0f, 0.6f), 1, 1), new("Storage", new Vector3(0f, 0f, -0.6f), 1, 1)]);
}
