/*
 * Defines a one-item shelf as a machine: its look, its two trays and the storage component that
 * runs it. Build fetches the trays by index, so the order of the entries in Trays decides which
 * one takes deliveries and which one stores.
 */
using System.Numerics;
using Tessel.CraftModule.Zones;
using Velmora.Platform;

namespace Velmora;

/// <summary>The shelf: keeps one item of any goods the worker puts down, to be picked up later.</summary>
public sealed class ShelfKind : MachineDefinition
{
    private static readonly Color Wood = new(0.72f, 0.52f, 0.33f);
    private static readonly Color Marble = new(0.96f, 0.94f, 0.9f);

    public override string Kind => "Shelf";

    public override MachineRole Role => MachineRole.Keeps;

    public override Vector3 SiteDirection => Vector3.UnitX;

    public override MachineTray[] Trays { get; } =
        [new("Delivery", new Vector3(0f, 0f, 0.6f), 1, 1), new("Storage", new Vector3(0f, 0f, -0.6f), 1, 1)];

    /// <summary>
    /// The colour argument is not used. The board reaches x 0.45, past the frame's 0.4, so the
    /// outline is 0.85 by 1.6.
    /// </summary>
    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("Frame", new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 1.6f), Wood)
        .Box("Board", new Vector3(0.1f, 0.9f, 0f), new Vector3(0.7f, 0.06f, 1.5f), Marble);

    public override BuildingLogicPart Build(MachineBuild build)
    {
        var shelf = build.Part.AddComponent<TempOneObjectStorage>();
        shelf.deliveryZone = build.Tray<BaseDeliveryZone>(0);
        shelf.deliveryZone.acceptedResourceTypes = [.. build.Items.Goods()];
        shelf.storageZone = build.Tray<BaseStorageZone>(1);
        return shelf;
    }
}
