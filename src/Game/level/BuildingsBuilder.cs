using System.Numerics;
using Tessel.CraftModule.CollisionResolver;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Particles;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// The shop's machines and fixtures: each building's site, cost, working part, zones and looks, the trash can and the
/// entrance door. Their numbers, places and unlock chain come from content/shop/buildings.json through the catalogue.
/// </summary>
public static class BuildingsBuilder
{
    // Buildings the tutorial and the progress steps refer to by name.
    public const string CoffeeMachineA = "CoffeeMachineA";
    public const string FurnaceA = "FurnaceA";
    public const string PinkCreamTable = "PinkCreamTable";
    public const string CoffeeMachineB = "CoffeeMachineB";
    public const string Shelf = "Shelf";
    public const string GreenCreamTable = "GreenCreamTable";
    public const string FurnaceB = "FurnaceB";
    public const string PurpleCreamTable = "PurpleCreamTable";
    public const string YellowCreamTable = "YellowCreamTable";
    public const string UpgradeDesk = "UpgradeDesk";

    public const float VolumeHeight = 2f;
    public static readonly Vector3 PushOutFootprint = new(2.2f, 2f, 2.2f);

    /// <summary>A machine's progress bar floats this far above the machine's own top (its chimney, say).</summary>
    public const float ProgressBarClearance = 0.4f;
    public static readonly Vector3 ZoneViewOffset = new(0f, 1.2f, 0f);

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Chrome = new(0.9f, 0.91f, 0.93f);
    private static readonly Color Espresso = new(0.45f, 0.28f, 0.2f);
    private static readonly Color Brick = new(0.8f, 0.42f, 0.3f);
    private static readonly Color Soot = new(0.22f, 0.2f, 0.2f);
    private static readonly Color Glow = new(1f, 0.6f, 0.2f);
    private static readonly Color Wood = new(0.72f, 0.52f, 0.33f);
    private static readonly Color Marble = new(0.96f, 0.94f, 0.9f);
    private static readonly Color Site = new(1f, 0.85f, 0.4f, 0.55f);
    private static readonly Color SiteEdge = new(0.95f, 0.65f, 0.2f);
    private static readonly Color Pad = new(0.9f, 0.86f, 0.78f);
    private static readonly Color TrashBlue = new(0.5f, 0.65f, 0.79f);

    public static ShopBuildings Build(Scene scene, Level level, ShopCatalogue catalogue)
    {
        var content = catalogue.Content;
        ItemTemplates.RegisterPools(content.Items);
        ItemTemplates.RegisterIcons(scene, content.Items);
        var root = scene.CreateObject("Buildings").Transform;
        var site = SiteTemplate();
        var looks = new BuiltVisualizationConfig { scaleTime = content.Buildings.growthTime, builtVfx = Confetti() };
        var builder = new Machines(scene, root, catalogue);

        var designs = content.Buildings.buildings;
        var controllers = new BuildingController[designs.Length];
        var furnaces = new List<Velmora.Furnace>();
        for (var i = 0; i < designs.Length; i++)
        {
            var part = builder.Build(designs[i]);
            if (part is Velmora.Furnace furnace)
            {
                furnaces.Add(furnace);
            }

            controllers[i] = Controller(part, designs[i], content.Items.money, site, looks);
        }

        // Each completed building opens the next sites, as the designers chained them by name.
        var byName = new ShopBuildings(controllers, furnaces.ToArray());
        foreach (var design in designs)
        {
            foreach (var next in design.unlocks)
            {
                TurnOnWhenBuilt(byName[design.name]!, byName[next]!);
                byName.Links.Add(new BuildingLink(byName[design.name]!, byName[next]!));
            }
        }

        TrashCan(scene, root, catalogue);
        Door(scene, root, catalogue);

        level.levelObjects.buildingControllers = controllers;
        level.levelObjects.furnaces = byName.Furnaces;
        return byName;
    }

    private static void TurnOnWhenBuilt(BuildingController built, BuildingController next) =>
        built.SceneBuiltCallback.Subscribe(() => next.SwitchBuildZoneActivityDelayed(true));

    private static BuildingController Controller(BuildingLogicPart part, BuildingContent design, string money, Template site, BuiltVisualizationConfig looks)
    {
        var controller = part.Transform.Parent!.SceneObject.AddComponent<BuildingController>();
        if (design.cost > 0)
        {
            controller.defaultResourceDataDictionary.Add(new ResourceType(money), design.cost);
        }

        // A cost set in a scene has been through the serialiser, which is what lets it announce a paid-off entry.
        controller.defaultResourceDataDictionary.OnBeforeSerialize();

        controller.buildingLogic = part;
        controller.buildingZoneTemplate = site;
        controller.builtVisualizationConfig = looks;
        controller.showBuildZoneByDefault = design.showSiteAtStart;
        part.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>Builds each kind of working part at its place, with the footprint and trays the catalogue gives it.</summary>
    private sealed class Machines(Scene scene, Transform root, ShopCatalogue catalogue)
    {
        private readonly ShopBuildingsContent buildings = catalogue.Content.Buildings;
        private readonly ShopItemsContent items = catalogue.Content.Items;

        public BuildingLogicPart Build(BuildingContent design) => design.kind switch
        {
            BuildingKind.CoffeeMachine => CoffeeMachine(scene, design, Part(design), Trays(design)),
            BuildingKind.Furnace => Furnace(scene, design, Part(design), Trays(design)),
            BuildingKind.CreamTable => CreamTable(scene, design, Part(design), Trays(design), items.Find(design.output)?.colour ?? Color.White),
            BuildingKind.UpgradeDesk => UpgradeDeskBuilder.Build(scene, Part(design), Trays(design)[0]),
            _ => OneItemShelf(scene, Part(design), Trays(design), items.Goods()),
        };

        private (Vector3 At, MachineTray Tray)[] Trays(BuildingContent design)
        {
            var site = catalogue.SiteOf(design);
            return MachineShape.Of(design.kind).Trays.Select(t => (site + t.FromSite, t)).ToArray();
        }

        // The building object stands on the site in front of the machine; the working part holds the machine itself.
        private SceneObject Part(BuildingContent design)
        {
            var building = scene.CreateObject(design.name, root);
            building.Transform.Position = catalogue.SiteOf(design);
            var part = scene.CreateObject("Part", building.Transform);
            part.Transform.Position = design.position;
            var footprint = catalogue[design.name].Footprint;
            var solid = part.AddComponent<BoxVolume>();
            solid.Size = new Vector3(footprint.SizeX, VolumeHeight, footprint.SizeZ);
            solid.Center = footprint.Centre - design.position;

            // Appears with the machine and shoves a worker standing on its spot clear, then goes.
            var pushOut = scene.CreateObject("PushOut", part.Transform);
            var volume = pushOut.AddComponent<BoxVolume>();
            volume.Size = PushOutFootprint;
            volume.IsTrigger = true;
            var resolver = pushOut.AddComponent<CollisionResolver>();
            resolver.lifeTime = buildings.pushOutLifeTime;
            resolver.offsetSpeed = buildings.pushOutStrength;
            resolver.destroyMode = DestroyMode.SceneObject;
            return part;
        }
    }

    private static BuildingLogicPart CoffeeMachine(Scene scene, BuildingContent design, SceneObject part, (Vector3 At, MachineTray Tray)[] trays)
    {
        var body = scene.CreateObject(MachineAnimations.CoffeeBody, part.Transform).AddComponent<ShapeGroup>();
        body.AddBox("Base", new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.2f), Espresso);
        body.AddBox("Head", new Vector3(0.1f, 1.35f, 0f), new Vector3(0.9f, 0.9f, 1.1f), Steel);
        body.AddBox("Spout", new Vector3(-0.45f, 1.05f, 0f), new Vector3(0.25f, 0.15f, 0.3f), Chrome);
        body.AddCylinder("Tank", new Vector3(0.25f, 2.0f, 0f), 0.5f, 0.45f, Chrome);
        body.AddSphere("Light", new Vector3(-0.56f, 1.6f, 0.35f), 0.12f, Glow, 8);
        var steam = scene.CreateObject("Steam", part.Transform);
        steam.Transform.LocalPosition = new Vector3(0.25f, 2.3f, 0f);
        var puff = Puffs(steam, Color.White, looping: true);
        var generator = Generator(scene, design, part, new Vector3(-0.45f, 0.85f, 0f), trays[0]);
        var machine = part.AddComponent<Velmora.CoffeeMachine>();
        machine.generator = generator;
        machine.storageZoneCapacity = design.capacity;
        machine.animator = part.AddComponent<AnimationController>();
        machine.animator.Graph = MachineAnimations.CoffeeMachine();
        part.AddComponent<WorkingEffect>().Watch(machine.animator, Velmora.CoffeeMachine.IsWork, puff);
        part.AddComponent<AvailableResourcesSource>().types = Types(design.orderable);
        return machine;
    }

    private static BuildingLogicPart Furnace(Scene scene, BuildingContent design, SceneObject part, (Vector3 At, MachineTray Tray)[] trays)
    {
        var body = part.AddComponent<ShapeGroup>();
        body.AddBox("Oven", new Vector3(0f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 1.4f), Brick);
        body.AddBox("Mouth", new Vector3(-0.62f, 0.75f, 0f), new Vector3(0.1f, 0.7f, 0.9f), Glow);
        body.AddCone("Hood", new Vector3(0f, 1.9f, 0f), 1.3f, 0.6f, Soot);
        body.AddCylinder("Chimney", new Vector3(0.3f, 2.4f, 0.3f), 0.3f, 0.8f, Soot);
        var hinge = scene.CreateObject(MachineAnimations.FurnaceDoor, part.Transform);
        hinge.Transform.LocalPosition = new Vector3(-0.7f, 0.4f, 0f);
        hinge.AddComponent<ShapeGroup>().AddBox("Panel", new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.7f, 0.92f), Soot);

        // The cake rests on the oven mouth's sill until it hops out, not in the air in front of it.
        var generator = Generator(scene, design, part, new Vector3(-0.62f, 0.4f, 0f), trays[0]);
        var furnace = part.AddComponent<Velmora.Furnace>();
        furnace.generator = generator;
        furnace.storageZoneCapacity = design.capacity;
        furnace.progressBarPose = new PoseAndRotate(new Vector3(0f, body.LocalTop + ProgressBarClearance, 0f), Vector3.Zero);
        furnace.progressBarType = ProgressBarType.Inline;
        furnace.animator = part.AddComponent<AnimationController>();
        furnace.animator.Graph = MachineAnimations.Furnace();
        part.AddComponent<AvailableResourcesSource>().types = Types(design.orderable);
        return furnace;
    }

    // The item appears at spawnAt on the machine and moves onto its output tray.
    private static ResourcesGeneratorWithZone Generator(Scene scene, BuildingContent design, SceneObject part, Vector3 spawnAt, (Vector3 At, MachineTray Tray) tray)
    {
        var generator = part.AddComponent<ResourcesGeneratorWithZone>();
        generator.generatingType = new ResourceType(design.output);
        generator.generationDuration = design.cycle;
        generator.delayBeforeMovement = design.handOver;
        generator.spawnPoint = Point(scene, part.Transform, spawnAt);
        generator.zone = OutputZone<BaseStorageZone>(scene, part.Transform, tray);
        return generator;
    }

    private static BuildingLogicPart CreamTable(Scene scene, BuildingContent design, SceneObject part, (Vector3 At, MachineTray Tray)[] trays, Color colour)
    {
        var input = new ResourceType(design.input);
        var output = new ResourceType(design.output);
        var body = part.AddComponent<ShapeGroup>();
        body.AddBox("Top", new Vector3(0f, 0.85f, 0f), new Vector3(1.8f, 0.12f, 1f), Marble);
        body.AddBox("Cabinet", new Vector3(0f, 0.4f, 0f), new Vector3(1.7f, 0.8f, 0.9f), Wood);
        body.AddBox("Stripe", new Vector3(0f, 0.5f, 0.46f), new Vector3(1.7f, 0.15f, 0.02f), colour);
        var bowl = scene.CreateObject(MachineAnimations.TableBowl, part.Transform);
        bowl.Transform.LocalPosition = new Vector3(0.5f, 0.95f, 0f);
        bowl.AddComponent<ShapeGroup>().AddCylinder("Bowl", new Vector3(0f, 0.15f, 0f), 0.5f, 0.3f, Chrome);
        var arm = scene.CreateObject("Arm", part.Transform);
        arm.Transform.LocalPosition = new Vector3(-0.6f, 0.95f, -0.3f);
        var armShapes = arm.AddComponent<ShapeGroup>();
        armShapes.AddBox("Post", new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.8f, 0.12f), Steel);
        armShapes.AddBox("Boom", new Vector3(0f, 0.8f, 0.4f), new Vector3(0.1f, 0.1f, 0.8f), Steel);
        armShapes.AddCone("Nozzle", new Vector3(0f, 0.65f, 0.8f), 0.2f, 0.25f, colour);
        var smoke = part.AddComponent<CreamTableSmoke>();
        smoke.cloudParticle = Puffs(scene.CreateObject("Cloud", part.Transform), colour, looping: false);
        smoke.stinkyParticle = Puffs(scene.CreateObject("Stinky", part.Transform), colour, looping: true);
        smoke.stinkyParticle.Transform.LocalPosition = new Vector3(0.5f, 1.3f, 0f);
        var table = part.AddComponent<CreamTableLogic>();
        table.recipes =
        [
            new ResourceConversionRecipe { input = input, output = output, smokeColor = Gradient.Between(colour, Color.White) },
        ];
        table.convertionDuration = design.cycle;
        table.deliveryZone = OutputZone<BaseDeliveryZone>(scene, part.Transform, trays[0]);
        table.deliveryZone.acceptedResourceTypes = [input];
        table.storageZone = OutputZone<BaseStorageZone>(scene, part.Transform, trays[1]);
        table.animator = part.AddComponent<AnimationController>();
        table.animator.Graph = MachineAnimations.CreamTable();
        table.rotationPartPrefs = new RotationPartPrefs
        {
            target = arm.Transform,
            startedLocalRotation = Vector3.Zero,
            endLocalRotation = new Vector3(0f, 90f, 0f),
            rotationDuration = 0.4f,
        };
        table.boostRotationPartPrefs = table.rotationPartPrefs with { rotationDuration = 0.3f };
        part.AddComponent<AvailableResourcesSource>().types = Types(design.orderable);
        return table;
    }

    private static BuildingLogicPart OneItemShelf(Scene scene, SceneObject part, (Vector3 At, MachineTray Tray)[] trays, ResourceType[] goods)
    {
        var body = part.AddComponent<ShapeGroup>();
        body.AddBox("Frame", new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 1.6f), Wood);
        body.AddBox("Board", new Vector3(0.1f, 0.9f, 0f), new Vector3(0.7f, 0.06f, 1.5f), Marble);
        var shelf = part.AddComponent<TempOneObjectStorage>();
        shelf.deliveryZone = OutputZone<BaseDeliveryZone>(scene, part.Transform, trays[0]);
        shelf.deliveryZone.acceptedResourceTypes = [.. goods];
        shelf.storageZone = OutputZone<BaseStorageZone>(scene, part.Transform, trays[1]);
        return shelf;
    }

    private static void TrashCan(Scene scene, Transform root, ShopCatalogue catalogue)
    {
        var fixture = catalogue["TrashCan"];
        var can = scene.CreateObject("TrashCan", root);
        can.Transform.Position = fixture.Footprint.Centre;
        var shapes = can.AddComponent<ShapeGroup>();
        shapes.AddCylinder("Bin", new Vector3(0f, 0.45f, 0f), fixture.Footprint.SizeX - 0.08f, 0.9f, TrashBlue);
        shapes.AddCylinder("Lid", new Vector3(0f, 0.95f, 0f), fixture.Footprint.SizeX, 0.1f, Steel);
        can.AddComponent<BlobShadow>().Radius = 0.5f;
        var trigger = can.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        var reach = fixture.TriggerFootprint;
        trigger.Size = new Vector3(reach.SizeX, VolumeHeight, reach.SizeZ);
        can.AddComponent<Trashcan>().acceptedResourcesTypes = [.. catalogue.Content.Items.Goods()];
    }

    private static void Door(Scene scene, Transform root, ShopCatalogue catalogue)
    {
        var door = scene.CreateObject("EntranceDoor", root);
        door.Transform.Position = catalogue.DoorAt;
        var panel = scene.CreateObject(MachineAnimations.DoorPanel, door.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var shapes = panel.AddComponent<ShapeGroup>();
        shapes.AddBox("Leaf", new Vector3(0f, 1.1f, 0.6f), new Vector3(0.1f, 2.2f, 1.2f), Wood);
        shapes.AddSphere("Knob", new Vector3(0.1f, 1.05f, 1.05f), 0.1f, Chrome, 8);
        var controller = door.AddComponent<DoorAnimatorController>();
        controller.animator = door.AddComponent<AnimationController>();
        controller.animator.Graph = MachineAnimations.Door();
    }

    private static ResourceType[] Types(string[] names) => names.Select(n => new ResourceType(n)).ToArray();

    // The pad drawn is the trigger: standing on what is seen starts the exchange.
    private static T OutputZone<T>(Scene scene, Transform parent, (Vector3 At, MachineTray Tray) tray)
        where T : ResourcesZone, new()
    {
        var (at, shape) = tray;
        var (columns, rows) = (shape.Columns, shape.Rows);
        var zoneObject = scene.CreateObject(shape.Name, parent);
        zoneObject.Transform.Position = at;
        zoneObject.AddComponent<ShapeGroup>().AddBox("Pad", new Vector3(0f, 0.01f, 0f), new Vector3(MachineShape.TraySize, 0.02f, MachineShape.TraySize), Pad);
        var trigger = zoneObject.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(MachineShape.TraySize, VolumeHeight, MachineShape.TraySize);
        var zone = zoneObject.AddComponent<T>();
        zone.defaultPatternPreferences = new GridZonePattern.Preferences
        {
            cellSize = new Vector3(0.45f, 0.32f, 0.45f),
            xRowSize = columns,
            zRowSize = rows,
        };
        return zone;
    }

    private static Transform Point(Scene scene, Transform parent, Vector3 local)
    {
        var point = scene.CreateObject("SpawnPoint", parent).Transform;
        point.LocalPosition = local;
        return point;
    }

    private static Template SiteTemplate() => new("BuildingSite", root =>
    {
        const float size = MachineShape.SiteSize;
        const float edge = (size / 2f) - 0.03f;
        var shapes = root.AddComponent<ShapeGroup>();
        shapes.AddBox("Patch", new Vector3(0f, 0.015f, 0f), new Vector3(size, 0.03f, size), Site);
        shapes.AddBox("EdgeN", new Vector3(0f, 0.03f, edge), new Vector3(size, 0.04f, 0.06f), SiteEdge);
        shapes.AddBox("EdgeS", new Vector3(0f, 0.03f, -edge), new Vector3(size, 0.04f, 0.06f), SiteEdge);
        shapes.AddBox("EdgeE", new Vector3(edge, 0.03f, 0f), new Vector3(0.06f, 0.04f, size), SiteEdge);
        shapes.AddBox("EdgeW", new Vector3(-edge, 0.03f, 0f), new Vector3(0.06f, 0.04f, size), SiteEdge);
        var trigger = root.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size, VolumeHeight, size);
        root.AddComponent<BuildingZone>().offsetForZoneView = ZoneViewOffset;
    });

    private static Template Confetti() => new("BuiltConfetti", root =>
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.Duration = 1.2f;
        effect.EmissionRate = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 40));
        effect.Shape = ParticleShape.Cone;
        effect.ConeAngle = 40f;
        effect.StartSpeed = new ParticleRange(3f, 5f);
        effect.StartSize = new ParticleRange(0.06f, 0.12f);
        effect.Lifetime = new ParticleRange(0.8f, 1.2f);
        effect.Gravity = new Vector3(0f, -6f, 0f);
        effect.ColorOverLifetime = Gradient.Between(new Color(1f, 0.5f, 0.7f), new Color(0.5f, 0.8f, 1f));
    });

    private static ParticleEffect Puffs(SceneObject owner, Color colour, bool looping)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        effect.Looping = looping;
        effect.PlayOnEnable = false;
        effect.EmissionRate = 8f;
        effect.Shape = ParticleShape.Cone;
        effect.ConeAngle = 15f;
        effect.StartSpeed = new ParticleRange(0.4f, 0.8f);
        effect.StartSize = new ParticleRange(0.12f, 0.22f);
        effect.Lifetime = new ParticleRange(0.8f, 1.4f);
        effect.ColorOverLifetime = Gradient.Between(colour, Color.White);
        return effect;
    }
}
