using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// Everything one kind of machine is, in one place: its name in content/shop/buildings.json, its look (from which its
/// footprint is taken), where its site lies and the trays around it, how its working part, animation and boost are
/// built, what its entries in the buildings file must say, and what it does in the shop for the autopilot and the
/// reports. Each kind is a file in this folder and a line in <see cref="MachineKinds"/>.
/// </summary>
public abstract class MachineDefinition
{
    public const float TraySize = 1.2f;
    public const float SiteSize = 1.5f;

    /// <summary>The kind's name as the buildings file writes it.</summary>
    public abstract string Kind { get; }

    public abstract MachineRole Role { get; }

    /// <summary>Whether its look stops the worker and customers walk round it; a doorway's arch is walked through.</summary>
    public virtual bool IsSolid => true;

    /// <summary>From the machine towards its site (the worker's side).</summary>
    public abstract Vector3 SiteDirection { get; }

    /// <summary>The zones it hands items through; the output tray first.</summary>
    public abstract MachineTray[] Trays { get; }

    /// <summary>Its look at rest; <paramref name="colour"/> is the colour of the item it makes (white if none).</summary>
    public abstract MachineMesh Mesh(Color colour);

    /// <summary>Adds the working part, its animation and effects to the machine's object made from <see cref="Mesh"/>.</summary>
    public abstract BuildingLogicPart Build(MachineBuild build);

    /// <summary>
    /// What an entry of this kind must say beyond what every building says; <paramref name="types"/> are the item
    /// table's types. Makers and converters need a positive cycle and boosted cycle and an output.
    /// </summary>
    public virtual void Validate(BuildingContent design, ContentCheck at, IReadOnlyCollection<string> types)
    {
        if (Role is MachineRole.Keeps or MachineRole.Opens)
        {
            return;
        }

        at.Positive(nameof(BuildingContent.cycle), design.cycle);
        at.Positive(nameof(BuildingContent.boostedCycle), design.boostedCycle);
        if (Role is MachineRole.Converts)
        {
            // A converter's arm swings over as it works, faster while boosted.
            at.Positive(nameof(BuildingContent.partMove), design.partMove);
            at.Positive(nameof(BuildingContent.boostedPartMove), design.boostedPartMove);
        }
        at.Known(nameof(BuildingContent.output), design.output, types, "item types of content/shop/items.json");
        if (Role == MachineRole.Makes)
        {
            at.Within(nameof(BuildingContent.capacity), design.capacity, 1f, 64f);
            at.AtLeast(nameof(BuildingContent.handOver), design.handOver, 0f);
        }
        else
        {
            at.Known(nameof(BuildingContent.input), design.input, types, "item types of content/shop/items.json");
        }
    }

    /// <summary>Where the footprint lies from the machine's position and how big it is: the outline of its look.</summary>
    public (Vector2 Centre, float SizeX, float SizeZ) Outline() => Mesh(Color.White).Outline();
}
