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
/// entrance door. Every designer number of the buildings is here, once.
/// </summary>
public static class BuildingsBuilder
{
    public const string CoffeeMachineA = "CoffeeMachineA";
    public const string FurnaceA = "FurnaceA";
    public const string PinkCreamTable = "PinkCreamTable";
    public const string CoffeeMachineB = "CoffeeMachineB";
    public const string Shelf = "Shelf";
    public const string GreenCreamTable = "GreenCreamTable";
    public const string FurnaceB = "FurnaceB";
    public const string PurpleCreamTable = "PurpleCreamTable";
    public const string YellowCreamTable = "YellowCreamTable";

    public const float CoffeeCycle = 2.5f;
    public const int CoffeeCapacity = 4;
    public const float CoffeeHandOver = 0.3f;
    public const float FurnaceCycle = 4f;
    public const int FurnaceCapacity = 2;
    public const float FurnaceHandOver = 0.4f;
    public const float CreamTableDuration = 2f;
    public const float GrowthTime = 0.5f;
    public const float SiteDepth = 1.6f;
    public const float PushOutLifeTime = 1f;
    public const float PushOutStrength = 0.1f;

    public static readonly Vector3 MachineFootprint = new(1.2f, 2f, 1.2f);
    public static readonly Vector3 PushOutFootprint = new(2.2f, 2f, 2.2f);

    public static readonly Vector3 CoffeeMachineAAt = ShopScenery.CoffeeMachineA;
    public static readonly Vector3 CoffeeMachineBAt = ShopScenery.CoffeeMachineB;
    public static readonly Vector3 FurnaceAAt = ShopScenery.FurnaceA;
    public static readonly Vector3 FurnaceBAt = ShopScenery.FurnaceB;
    public static readonly Vector3 PinkTableAt = ShopScenery.PinkCreamTable;
    public static readonly Vector3 GreenTableAt = ShopScenery.GreenCreamTable;
    public static readonly Vector3 PurpleTableAt = ShopScenery.PurpleCreamTable;
    public static readonly Vector3 YellowTableAt = ShopScenery.YellowCreamTable;
    public static readonly Vector3 ShelfAt = ShopScenery.Shelf;
    public static readonly Vector3 TrashCanAt = ShopScenery.TrashCan;
    public static readonly Vector3 DoorAt = new(-9f, 0f, 0.6f);
    /// <summary>A machine's progress bar floats this far above the machine's own top (its chimney, say).</summary>
    public const float ProgressBarClearance = 0.4f;
    public static readonly Vector3 ZoneViewOffset = new(0f, 1.2f, 0f);

    private static readonly ResourceType Dollar = new("Dollar");
    private static readonly ResourceType Cup = new("Cup");
    private static readonly ResourceType Cake = new("Cake");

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

    public static ShopBuildings Build(Scene scene, Level level)
    {
        ItemTemplates.RegisterPools();
        ItemTemplates.RegisterIcons(scene);
        var root = scene.CreateObject("Buildings").Transform;
        var site = SiteTemplate();
        var looks = new BuiltVisualizationConfig { scaleTime = GrowthTime, builtVfx = Confetti() };

        var furnaceA = Furnace(scene, root, FurnaceA, FurnaceAAt, [Cake]);
        var furnaceB = Furnace(scene, root, FurnaceB, FurnaceBAt, []);
        var controllers = new[]
        {
            Controller(CoffeeMachine(scene, root, CoffeeMachineA, CoffeeMachineAAt, [Cup]), 0, site, looks, false),
            Controller(furnaceA, 4, site, looks, true),
            Controller(CreamTable(scene, root, PinkCreamTable, PinkTableAt, "PinkCake", ItemTemplates.Pink), 12, site, looks, false),
            Controller(CoffeeMachine(scene, root, CoffeeMachineB, CoffeeMachineBAt, []), 15, site, looks, false),
            Controller(OneItemShelf(scene, root), 8, site, looks, false),
            Controller(CreamTable(scene, root, GreenCreamTable, GreenTableAt, "GreenCake", ItemTemplates.Green), 20, site, looks, false),
            Controller(furnaceB, 25, site, looks, false),
            Controller(CreamTable(scene, root, PurpleCreamTable, PurpleTableAt, "PurpleCake", ItemTemplates.Purple), 30, site, looks, false),
            Controller(CreamTable(scene, root, YellowCreamTable, YellowTableAt, "YellowCake", ItemTemplates.Yellow), 40, site, looks, false),
        };

        // Each completed building opens the next sites, as the designers chained them.
        TurnOnWhenBuilt(controllers[1], controllers[2]);
        TurnOnWhenBuilt(controllers[2], controllers[3], controllers[4]);

        // Nothing opened the green cream table's site; either building that the pink table opened does now.
        TurnOnWhenBuilt(controllers[3], controllers[5]);
        TurnOnWhenBuilt(controllers[4], controllers[5]);
        TurnOnWhenBuilt(controllers[5], controllers[6]);
        TurnOnWhenBuilt(controllers[6], controllers[7]);
        TurnOnWhenBuilt(controllers[7], controllers[8]);

        TrashCan(scene, root);
        Door(scene, root);

        var furnaces = new[] { (Velmora.Furnace)furnaceA, (Velmora.Furnace)furnaceB };
        level.levelObjects.buildingControllers = controllers;
        level.levelObjects.furnaces = furnaces;
        return new ShopBuildings(controllers, furnaces);
    }

    private static void TurnOnWhenBuilt(BuildingController built, params BuildingController[] next)
    {
        foreach (var building in next)
        {
            built.SceneBuiltCallback.Subscribe(() => building.SwitchBuildZoneActivityDelayed(true));
        }
    }

    private static BuildingController Controller(BuildingLogicPart part, int cost, Template site, BuiltVisualizationConfig looks, bool showZone)
    {
        var controller = part.Transform.Parent!.SceneObject.AddComponent<BuildingController>();
        if (cost > 0)
        {
            controller.defaultResourceDataDictionary.Add(Dollar, cost);
        }

        // A cost set in a scene has been through the serialiser, which is what lets it announce a paid-off entry.
        controller.defaultResourceDataDictionary.OnBeforeSerialize();

        controller.buildingLogic = part;
        controller.buildingZoneTemplate = site;
        controller.builtVisualizationConfig = looks;
        controller.showBuildZoneByDefault = showZone;
        part.SceneObject.SetActive(false);
        return controller;
    }

    // The building object stands on the site in front of the machine; the working part holds the machine itself.
    private static SceneObject Part(Scene scene, Transform root, string name, Vector3 machineAt, Vector3 siteAt)
    {
        var building = scene.CreateObject(name, root);
        building.Transform.Position = siteAt;
        var part = scene.CreateObject("Part", building.Transform);
        part.Transform.Position = machineAt;
        part.AddComponent<BoxVolume>().Size = MachineFootprint;

        // Appears with the machine and shoves a worker standing on its spot clear, then goes.
        var pushOut = scene.CreateObject("PushOut", part.Transform);
        var volume = pushOut.AddComponent<BoxVolume>();
        volume.Size = PushOutFootprint;
        volume.IsTrigger = true;
        var resolver = pushOut.AddComponent<CollisionResolver>();
        resolver.lifeTime = PushOutLifeTime;
        resolver.offsetSpeed = PushOutStrength;
        resolver.destroyMode = DestroyMode.SceneObject;
        return part;
    }

    private static BuildingLogicPart CoffeeMachine(Scene scene, Transform root, string name, Vector3 at, ResourceType[] orderable)
    {
        var part = Part(scene, root, name, at, at - new Vector3(SiteDepth, 0f, 0f));
        var body = scene.CreateObject(MachineAnimations.CoffeeBody, part.Transform).AddComponent<ShapeGroup>();
        body.AddBox("Base", new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.2f), Espresso);
        body.AddBox("Head", new Vector3(0.1f, 1.35f, 0f), new Vector3(0.9f, 0.9f, 1.1f), Steel);
        body.AddBox("Spout", new Vector3(-0.45f, 1.05f, 0f), new Vector3(0.25f, 0.15f, 0.3f), Chrome);
        body.AddCylinder("Tank", new Vector3(0.25f, 2.0f, 0f), 0.5f, 0.45f, Chrome);
        body.AddSphere("Light", new Vector3(-0.56f, 1.6f, 0.35f), 0.12f, Glow, 8);
        var steam = scene.CreateObject("Steam", part.Transform);
        steam.Transform.LocalPosition = new Vector3(0.25f, 2.3f, 0f);
        var puff = Puffs(steam, Color.White, looping: true);
        var generator = part.AddComponent<ResourcesGeneratorWithZone>();
        generator.generatingType = Cup;
        generator.generationDuration = CoffeeCycle;
        generator.delayBeforeMovement = CoffeeHandOver;
        generator.spawnPoint = Point(scene, part.Transform, new Vector3(-0.45f, 0.85f, 0f));
        generator.zone = OutputZone<BaseStorageZone>(scene, part.Transform, "Output", at - new Vector3(SiteDepth, 0f, 0f), 2, 2);
        var machine = part.AddComponent<Velmora.CoffeeMachine>();
        machine.generator = generator;
        machine.storageZoneCapacity = CoffeeCapacity;
        machine.animator = part.AddComponent<AnimationController>();
        machine.animator.Graph = MachineAnimations.CoffeeMachine();
        part.AddComponent<WorkingEffect>().Watch(machine.animator, Velmora.CoffeeMachine.IsWork, puff);
        part.AddComponent<AvailableResourcesSource>().types = orderable;
        return machine;
    }

    private static BuildingLogicPart Furnace(Scene scene, Transform root, string name, Vector3 at, ResourceType[] orderable)
    {
        var part = Part(scene, root, name, at, at - new Vector3(SiteDepth, 0f, 0f));
        var body = part.AddComponent<ShapeGroup>();
        body.AddBox("Oven", new Vector3(0f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 1.4f), Brick);
        body.AddBox("Mouth", new Vector3(-0.62f, 0.75f, 0f), new Vector3(0.1f, 0.7f, 0.9f), Glow);
        body.AddCone("Hood", new Vector3(0f, 1.9f, 0f), 1.3f, 0.6f, Soot);
        body.AddCylinder("Chimney", new Vector3(0.3f, 2.4f, 0.3f), 0.3f, 0.8f, Soot);
        var hinge = scene.CreateObject(MachineAnimations.FurnaceDoor, part.Transform);
        hinge.Transform.LocalPosition = new Vector3(-0.7f, 0.4f, 0f);
        hinge.AddComponent<ShapeGroup>().AddBox("Panel", new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.7f, 0.92f), Soot);
        var generator = part.AddComponent<ResourcesGeneratorWithZone>();
        generator.generatingType = Cake;
        generator.generationDuration = FurnaceCycle;
        generator.delayBeforeMovement = FurnaceHandOver;
        // The cake rests on the oven mouth's sill until it hops out, not in the air in front of it.
        generator.spawnPoint = Point(scene, part.Transform, new Vector3(-0.62f, 0.4f, 0f));
        generator.zone = OutputZone<BaseStorageZone>(scene, part.Transform, "Output", at - new Vector3(SiteDepth, 0f, 0f), 2, 1);
        var furnace = part.AddComponent<Velmora.Furnace>();
        furnace.generator = generator;
        furnace.storageZoneCapacity = FurnaceCapacity;
        furnace.progressBarPose = new PoseAndRotate(new Vector3(0f, body.LocalTop + ProgressBarClearance, 0f), Vector3.Zero);
        furnace.progressBarType = ProgressBarType.Inline;
        furnace.animator = part.AddComponent<AnimationController>();
        furnace.animator.Graph = MachineAnimations.Furnace();
        part.AddComponent<AvailableResourcesSource>().types = orderable;
        return furnace;
    }

    private static BuildingLogicPart CreamTable(Scene scene, Transform root, string name, Vector3 at, string output, Color colour)
    {
        var siteAt = at + new Vector3(0f, 0f, SiteDepth);
        var part = Part(scene, root, name, at, siteAt);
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
            new ResourceConversionRecipe { input = Cake, output = new ResourceType(output), smokeColor = Gradient.Between(colour, Color.White) },
        ];
        table.convertionDuration = CreamTableDuration;
        table.deliveryZone = OutputZone<BaseDeliveryZone>(scene, part.Transform, "Delivery", siteAt - new Vector3(0.6f, 0f, 0f), 1, 1);
        table.deliveryZone.acceptedResourceTypes = [Cake];
        table.storageZone = OutputZone<BaseStorageZone>(scene, part.Transform, "Storage", siteAt + new Vector3(0.6f, 0f, 0f), 1, 1);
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
        part.AddComponent<AvailableResourcesSource>().types = [new ResourceType(output)];
        return table;
    }

    private static BuildingLogicPart OneItemShelf(Scene scene, Transform root)
    {
        var siteAt = ShelfAt + new Vector3(SiteDepth, 0f, 0f);
        var part = Part(scene, root, Shelf, ShelfAt, siteAt);
        var body = part.AddComponent<ShapeGroup>();
        body.AddBox("Frame", new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 1.6f), Wood);
        body.AddBox("Board", new Vector3(0.1f, 0.9f, 0f), new Vector3(0.7f, 0.06f, 1.5f), Marble);
        var shelf = part.AddComponent<TempOneObjectStorage>();
        shelf.deliveryZone = OutputZone<BaseDeliveryZone>(scene, part.Transform, "Delivery", siteAt + new Vector3(0f, 0f, 0.6f), 1, 1);
        shelf.deliveryZone.acceptedResourceTypes = [Cup, Cake, new("PinkCake"), new("GreenCake"), new("PurpleCake"), new("YellowCake")];
        shelf.storageZone = OutputZone<BaseStorageZone>(scene, part.Transform, "Storage", siteAt - new Vector3(0f, 0f, 0.6f), 1, 1);
        return shelf;
    }

    private static void TrashCan(Scene scene, Transform root)
    {
        var can = scene.CreateObject("TrashCan", root);
        can.Transform.Position = TrashCanAt;
        var shapes = can.AddComponent<ShapeGroup>();
        shapes.AddCylinder("Bin", new Vector3(0f, 0.45f, 0f), 0.8f, 0.9f, TrashBlue);
        shapes.AddCylinder("Lid", new Vector3(0f, 0.95f, 0f), 0.88f, 0.1f, Steel);
        can.AddComponent<BlobShadow>().Radius = 0.5f;
        var trigger = can.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 2f, 1.8f);
        can.AddComponent<Trashcan>().acceptedResourcesTypes =
            [Cup, Cake, new("PinkCake"), new("GreenCake"), new("PurpleCake"), new("YellowCake")];
    }

    private static void Door(Scene scene, Transform root)
    {
        var door = scene.CreateObject("EntranceDoor", root);
        door.Transform.Position = DoorAt;
        var panel = scene.CreateObject(MachineAnimations.DoorPanel, door.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var shapes = panel.AddComponent<ShapeGroup>();
        shapes.AddBox("Leaf", new Vector3(0f, 1.1f, 0.6f), new Vector3(0.1f, 2.2f, 1.2f), Wood);
        shapes.AddSphere("Knob", new Vector3(0.1f, 1.05f, 1.05f), 0.1f, Chrome, 8);
        var controller = door.AddComponent<DoorAnimatorController>();
        controller.animator = door.AddComponent<AnimationController>();
        controller.animator.Graph = MachineAnimations.Door();
    }

    private static T OutputZone<T>(Scene scene, Transform parent, string name, Vector3 at, int columns, int rows)
        where T : ResourcesZone, new()
    {
        var zoneObject = scene.CreateObject(name, parent);
        zoneObject.Transform.Position = at;
        zoneObject.AddComponent<ShapeGroup>().AddBox("Pad", new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.02f, 1.2f), Pad);
        var trigger = zoneObject.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 2f, 1.4f);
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
        var shapes = root.AddComponent<ShapeGroup>();
        shapes.AddBox("Patch", new Vector3(0f, 0.015f, 0f), new Vector3(1.5f, 0.03f, 1.5f), Site);
        shapes.AddBox("EdgeN", new Vector3(0f, 0.03f, 0.72f), new Vector3(1.5f, 0.04f, 0.06f), SiteEdge);
        shapes.AddBox("EdgeS", new Vector3(0f, 0.03f, -0.72f), new Vector3(1.5f, 0.04f, 0.06f), SiteEdge);
        shapes.AddBox("EdgeE", new Vector3(0.72f, 0.03f, 0f), new Vector3(0.06f, 0.04f, 1.5f), SiteEdge);
        shapes.AddBox("EdgeW", new Vector3(-0.72f, 0.03f, 0f), new Vector3(0.06f, 0.04f, 1.5f), SiteEdge);
        var trigger = root.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.5f, 2f, 1.5f);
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
