using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// What a kind's <see cref="MachineDefinition.Build"/> works with: the entry, the machine's object with its look
/// already made, where its trays lie, the item table, and the pieces every kind builds from (trays, a generator,
/// puffs of smoke, a spawn point).
/// </summary>
public sealed class MachineBuild
{
    public const float VolumeHeight = 2f;

    /// <summary>A machine's progress bar floats this far above the machine's own top (its chimney, say).</summary>
    public const float ProgressBarClearance = 0.4f;

    private static readonly Color Pad = new(0.9f, 0.86f, 0.78f);

    private readonly (Vector3 At, MachineTray Tray)[] trays;
    private readonly ParticlePreset puffs;

    public MachineBuild(Scene scene, BuildingContent design, SceneObject part, (Vector3 At, MachineTray Tray)[] trays, ShopCatalogue catalogue, Dictionary<string, ShapeGroup> looks, Color colour, ParticlePreset puffs)
    {
        Layout = catalogue.Layout;
        Catalogue = catalogue;
        this.puffs = puffs;
        Scene = scene;
        Design = design;
        Part = part;
        this.trays = trays;
        Items = catalogue.Content.Items;
        Looks = looks;
        Colour = colour;
    }

    public Scene Scene { get; }

    public BuildingContent Design { get; }

    /// <summary>The machine's object: the working part goes on it.</summary>
    public SceneObject Part { get; }

    public ShopItemsContent Items { get; }

    public ShopLayoutContent Layout { get; }

    public ShopCatalogue Catalogue { get; }

    /// <summary>The look's groups by name, the machine's own as "".</summary>
    public Dictionary<string, ShapeGroup> Looks { get; }

    /// <summary>The colour of the item it makes (white if none).</summary>
    public Color Colour { get; }

    public ResourceType[] Orderable => Design.orderable.Select(n => new ResourceType(n)).ToArray();

    /// <summary>The types customers may order once it stands.</summary>
    public void OffersOrderable() => Part.AddComponent<AvailableResourcesSource>().types = Orderable;

    /// <summary>Where the tray at <paramref name="index"/> lies, for a kind that lays its own mat there.</summary>
    public (Vector3 At, MachineTray Tray) TrayPlace(int index) => trays[index];

    // The pad drawn is the trigger: standing on what is seen starts the exchange.
    public T Tray<T>(int index)
        where T : ResourcesZone, new()
    {
        var (at, shape) = trays[index];
        var zoneObject = Scene.CreateObject(shape.Name, Part.Transform);
        zoneObject.Transform.Position = at;
        var pad = zoneObject.AddComponent<ShapeGroup>().AddBox("Pad", new Vector3(0f, 0.01f, 0f), new Vector3(MachineDefinition.TraySize, 0.02f, MachineDefinition.TraySize), Pad);
        zoneObject.AddComponent<ZoneLight>().Watch(pad.GetComponent<Shape>()!);
        var trigger = zoneObject.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(MachineDefinition.TraySize, VolumeHeight, MachineDefinition.TraySize);
        var zone = zoneObject.AddComponent<T>();
        zone.defaultPatternPreferences = new GridZonePattern.Preferences
        {
            cellSize = new Vector3(0.45f, 0.32f, 0.45f),
            xRowSize = shape.Columns,
            zRowSize = shape.Rows,
        };
        return zone;
    }

    /// <summary>A generator of the entry's output: the item appears at <paramref name="spawnAt"/> on the machine and moves onto its output tray.</summary>
    public ResourcesGeneratorWithZone Generator(Vector3 spawnAt)
    {
        var generator = Part.AddComponent<ResourcesGeneratorWithZone>();
        generator.generatingType = new ResourceType(Design.output);
        generator.generationDuration = Design.cycle;
        generator.delayBeforeMovement = Design.handOver;
        generator.spawnPoint = Point("SpawnPoint", spawnAt);
        generator.zone = Tray<BaseStorageZone>(0);
        return generator;
    }

    public Transform Point(string name, Vector3 local)
    {
        var point = Scene.CreateObject(name, Part.Transform).Transform;
        point.LocalPosition = local;
        return point;
    }

    /// <summary>The machines' smoke, in <paramref name="colour"/> fading to white; steam loops, a cream cloud puffs once.</summary>
    public ParticleEffect Puffs(SceneObject owner, Color colour, bool looping)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        puffs.ApplyTo(effect, colour);
        effect.Looping = looping;
        return effect;
    }
}
