using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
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

    /// <summary>
    /// The working part of a maker that steams while it works (the coffee machine, the fryer): a generator of the entry's
    /// output spawning at <paramref name="spawnAt"/>, its boosted cycle, and steam at <paramref name="steamAt"/> that
    /// rises while <paramref name="animation"/>'s "IsWork" is on.
    /// </summary>
    public CoffeeMachine SteamingMaker(AnimationGraph animation, Vector3 steamAt, Vector3 spawnAt)
    {
        var steam = Scene.CreateObject("Steam", Part.Transform);
        steam.Transform.LocalPosition = steamAt;
        var puff = Puffs(steam, Color.White, looping: true);
        var generator = Generator(spawnAt);
        var machine = Part.AddComponent<CoffeeMachine>();
        machine.generator = generator;
        machine.storageZoneCapacity = Design.capacity;
        machine.boostedGenerationDuration = Design.boostedCycle;
        machine.animator = Part.AddComponent<AnimationController>();
        machine.animator.Graph = animation;
        Part.AddComponent<WorkingEffect>().Watch(machine.animator, CoffeeMachine.IsWork, puff);
        return machine;
    }

    /// <summary>
    /// The working part of a converter (the cream table, the icing table): the entry's input taken on the delivery tray
    /// (tray 0) and its output handed to the storage tray (tray 1), the look's <paramref name="arm"/> group swinging over
    /// in the entry's part-move times, a cloud of the item's colour once per conversion and a lingering one at
    /// <paramref name="stinkyAt"/>.
    /// </summary>
    public CreamTableLogic Converter(AnimationGraph animation, string arm, Vector3 stinkyAt)
    {
        var input = new ResourceType(Design.input);
        var output = new ResourceType(Design.output);
        var smoke = Part.AddComponent<CreamTableSmoke>();
        smoke.cloudParticle = Puffs(Scene.CreateObject("Cloud", Part.Transform), Colour, looping: false);
        smoke.stinkyParticle = Puffs(Scene.CreateObject("Stinky", Part.Transform), Colour, looping: true);
        smoke.stinkyParticle.Transform.LocalPosition = stinkyAt;
        var table = Part.AddComponent<CreamTableLogic>();
        table.recipes =
        [
            new ResourceConversionRecipe { input = input, output = output, smokeColor = Gradient.Between(Colour, Color.White) },
        ];
        table.convertionDuration = Design.cycle;
        table.boostedConvertionDuration = Design.boostedCycle;
        table.deliveryZone = Tray<BaseDeliveryZone>(0);
        table.deliveryZone.acceptedResourceTypes = [input];
        table.storageZone = Tray<BaseStorageZone>(1);
        table.animator = Part.AddComponent<AnimationController>();
        table.animator.Graph = animation;
        table.rotationPartPrefs = new RotationPartPrefs
        {
            target = Looks[arm].Transform,
            startedLocalRotation = Vector3.Zero,
            endLocalRotation = new Vector3(0f, 90f, 0f),
            rotationDuration = Design.partMove,
        };
        table.boostRotationPartPrefs = table.rotationPartPrefs with { rotationDuration = Design.boostedPartMove };
        return table;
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
