/*
 * Turns the shop catalogue into scene objects and ties them to the level. Build registers the item
 * pools and icons, then for each design has Machines make the building object and its working
 * part, and Controller add the BuildingController that holds cost, site and looks. A second pass
 * links the controllers by name, so that finishing one building opens the sites it unlocks. The
 * trash can and door follow, and the controllers and furnaces are stored in the level's objects.
 * Site and confetti are templates, shared by the buildings.
 */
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

    public const float VolumeHeight = MachineBuild.VolumeHeight;
    public static readonly Vector3 PushOutFootprint = new(2.2f, 2f, 2.2f);
    public static readonly Vector3 ZoneViewOffset = new(0f, 1.2f, 0f);

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Chrome = new(0.9f, 0.91f, 0.93f);
    private static readonly Color Wood = new(0.72f, 0.52f, 0.33f);
    private static readonly Color Site = new(1f, 0.85f, 0.4f, 0.55f);
    private static readonly Color SiteEdge = new(0.95f, 0.65f, 0.2f);
    private static readonly Color TrashBlue = new(0.5f, 0.65f, 0.79f);

    public static ShopBuildings Build(Scene scene, Level level, ShopCatalogue catalogue)
    {
        var content = catalogue.Content;
        ItemTemplates.RegisterPools(content.Items);
        ItemTemplates.RegisterIcons(scene, content.Items);
        var root = scene.CreateObject("Buildings").Transform;
        var site = SiteTemplate();
        var looks = new BuiltVisualizationConfig { scaleTime = content.Buildings.growthTime, builtVfx = Confetti(content.Effects[ShopEffectsContent.BuiltConfetti]) };
        var builder = new Machines(scene, root, catalogue);

        var designs = content.Buildings.buildings;
        // Filled at the same index as designs, so controllers[i] belongs to designs[i].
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
        // This waits for the first loop to finish, since a design may unlock one further down the
        // array. Names in unlocks must belong to designs in it; the null-forgiving marks add no
        // check.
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

    /// <summary>
    /// If two buildings unlock the same one, each has its own subscription, so whichever is built
    /// first opens the site.
    /// </summary>
    private static void TurnOnWhenBuilt(BuildingController built, BuildingController next) =>
        built.SceneBuiltCallback.Subscribe(() => next.SwitchBuildZoneActivityDelayed(true));

    private static BuildingController Controller(BuildingLogicPart part, BuildingContent design, string money, Template site, BuiltVisualizationConfig looks)
    {
        // Relies on Part's layout: the working part's direct parent is the building object, and
        // the controller goes there.
        var controller = part.Transform.Parent!.SceneObject.AddComponent<BuildingController>();
        // A free building gets no money entry at all, rather than an entry of 0.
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
        // Only the working part is hidden; the building object above it is left active, so its
        // controller can still show the site.
        part.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>Builds each building's machine at its place: its kind's look and working part, on the catalogue's footprint.</summary>
    private sealed class Machines(Scene scene, Transform root, ShopCatalogue catalogue)
    {
        private readonly ShopBuildingsContent buildings = catalogue.Content.Buildings;
        private readonly ShopItemsContent items = catalogue.Content.Items;

        public BuildingLogicPart Build(BuildingContent design)
        {
            var kind = MachineKinds.Of(design);
            // Tints the machine with the colour of what it makes; an output that matches no item
            // falls back to white.
            var colour = items.Find(design.output)?.colour ?? Color.White;
            // The part must come first, as the mesh is built under its transform and the kind's
            // Build is handed both.
            var part = Part(design);
            var looks = kind.Mesh(colour).Build(scene, part.Transform);
            var site = catalogue.SiteOf(design);
            // Tray offsets are given from the site, so adding the site's position yields scene
            // positions: a site at x 4 with an offset of 0.5 puts the tray at 4.5.
            var trays = kind.Trays.Select(t => (site + t.FromSite, t)).ToArray();
            return kind.Build(new MachineBuild(scene, design, part, trays, catalogue, looks, colour, catalogue.Content.Effects[ShopEffectsContent.MachinePuffs]));
        }

        // The building object stands on the site in front of the machine; the working part holds the machine itself.
        private SceneObject Part(BuildingContent design)
        {
            var building = scene.CreateObject(design.name, root);
            building.Transform.Position = catalogue.SiteOf(design);
            var part = scene.CreateObject("Part", building.Transform);
            // Position, unlike LocalPosition, is set in scene space, so the part stands at
            // design.position even though its parent is on the site.
            part.Transform.Position = design.position;
            var footprint = catalogue[design.name].Footprint;
            if (MachineKinds.Of(design).IsSolid)
            {
                var solid = part.AddComponent<BoxVolume>();
                solid.Size = new Vector3(footprint.SizeX, VolumeHeight, footprint.SizeZ);
                // The volume's centre is relative to the part, so the part's position is taken
                // off: a footprint centred at z 5 with the part at z 4 gives an offset of 1.
                solid.Center = footprint.Centre - design.position;
                solid.StopsHeadOn = catalogue[design.name].IsWorkedAt;
            }

            // Appears with the machine and shoves a worker standing on its spot clear, then goes.
            var pushOut = scene.CreateObject("PushOut", part.Transform);
            // Being a child of the part, this object is inactive along with it until the part is
            // switched on.
            var volume = pushOut.AddComponent<BoxVolume>();
            volume.Size = PushOutFootprint;
            volume.IsTrigger = true;
            var resolver = pushOut.AddComponent<CollisionResolver>();
            resolver.lifeTime = buildings.pushOutLifeTime;
            resolver.offsetSpeed = buildings.pushOutStrength;
            // Removes the PushOut object as a whole, volume included, rather than the resolver
            // alone.
            resolver.destroyMode = DestroyMode.SceneObject;
            return part;
        }
    }

    private static void TrashCan(Scene scene, Transform root, ShopCatalogue catalogue)
    {
        var fixture = catalogue["TrashCan"];
        var can = scene.CreateObject("TrashCan", root);
        can.Transform.Position = fixture.Footprint.Centre;
        var shapes = can.AddComponent<ShapeGroup>();
        // The bin stands from 0 to 0.9 and the lid from 0.9 to 1.0; taking 0.08 off the bin's
        // width leaves the lid jutting out 0.04 around it.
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
        var panel = scene.CreateObject(DoorAnimation.Panel, door.Transform);
        // Puts the pivot at the leaf's edge, as a hinge. The leaf is 1.2 long and centred 0.6 from
        // the panel, so it spans -0.6 to 0.6 about the door while turning round its end.
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var shapes = panel.AddComponent<ShapeGroup>();
        shapes.AddBox("Leaf", new Vector3(0f, 1.1f, 0.6f), new Vector3(0.1f, 2.2f, 1.2f), Wood);
        shapes.AddSphere("Knob", new Vector3(0.1f, 1.05f, 1.05f), 0.1f, Chrome, 8);
        var controller = door.AddComponent<DoorAnimatorController>();
        controller.animator = door.AddComponent<AnimationController>();
        controller.animator.Graph = DoorAnimation.Graph();
    }

    private static Template SiteTemplate() => new("BuildingSite", root =>
    {
        const float size = MachineDefinition.SiteSize;
        // Half the site less half the strip's 0.06 width, which keeps the strips' outer sides
        // flush with the patch: a size of 2 would give 0.97, with the strip from 0.94 to 1.
        const float edge = (size / 2f) - 0.03f;
        var shapes = root.AddComponent<ShapeGroup>();
        var patch = shapes.AddBox("Patch", new Vector3(0f, 0.015f, 0f), new Vector3(size, 0.03f, size), Site);
        root.AddComponent<ZoneLight>().Watch(patch.GetComponent<Shape>()!);
        // The strips reach from 0.01 to 0.05 in height, so they stand 0.02 proud of the patch,
        // whose top is at 0.03.
        shapes.AddBox("EdgeN", new Vector3(0f, 0.03f, edge), new Vector3(size, 0.04f, 0.06f), SiteEdge);
        shapes.AddBox("EdgeS", new Vector3(0f, 0.03f, -edge), new Vector3(size, 0.04f, 0.06f), SiteEdge);
        shapes.AddBox("EdgeE", new Vector3(edge, 0.03f, 0f), new Vector3(0.06f, 0.04f, size), SiteEdge);
        shapes.AddBox("EdgeW", new Vector3(-edge, 0.03f, 0f), new Vector3(0.06f, 0.04f, size), SiteEdge);
        var trigger = root.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size, VolumeHeight, size);
        root.AddComponent<BuildingZone>().offsetForZoneView = ZoneViewOffset;
    });

    private static Template Confetti(ParticlePreset preset) => new("BuiltConfetti", root => preset.ApplyTo(root.AddComponent<ParticleEffect>()));
}
