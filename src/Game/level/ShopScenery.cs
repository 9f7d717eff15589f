using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The shop's static look: floor, low walls with the west door, the counter, the service tables, decor and the main
/// camera. Each drawn fixture stands on its footprint from the catalogue; machines, zones, customers and the worker are
/// built elsewhere from the same catalogue.
/// </summary>
public static class ShopScenery
{
    // Trims (base and cap) stand out of a wall by no more than this, so the wall's outline stays its footprint.
    public const float WallTrim = 0.02f;

    public static readonly Vector3 CameraLookPoint = new(0f, 0f, -0.6f);

    private static readonly Color FloorLight = Color.FromHex("#E8B483");
    private static readonly Color FloorDark = Color.FromHex("#DCA472");
    private static readonly Color FloorEdge = Color.FromHex("#B97F55");
    // The lawn is the camera's clear colour, the grass green as the sun lights flat ground: a 70 by 50 m box under
    // the whole view cost the software rasteriser a fifth of the frame and showed nothing a colour could not.
    private static readonly Color Lawn = Color.FromHex("#C2E9A8");
    private static readonly Color Path = Color.FromHex("#F1DDBF");
    private static readonly Color Wall = Color.FromHex("#F6B8C0");
    private static readonly Color WallCap = Color.FromHex("#FFF3E4");
    private static readonly Color WallBase = Color.FromHex("#D98C9A");
    private static readonly Color Mint = Color.FromHex("#86D3C4");
    private static readonly Color MintDark = Color.FromHex("#5DB3A3");
    private static readonly Color Cream = Color.FromHex("#FFF4E2");
    private static readonly Color Wood = Color.FromHex("#B9804F");
    private static readonly Color WoodDark = Color.FromHex("#8E5B36");
    private static readonly Color Chrome = Color.FromHex("#D5DCE4");
    private static readonly Color Charcoal = Color.FromHex("#4A3F48");
    private static readonly Color Cherry = Color.FromHex("#E0575E");
    private static readonly Color Brick = Color.FromHex("#E38B5A");
    private static readonly Color Glow = Color.FromHex("#FFC24B");
    private static readonly Color Leaf = Color.FromHex("#6CC07A");
    private static readonly Color Pot = Color.FromHex("#E79A6B");
    private static readonly Color TrashBlue = Color.FromHex("#7FA6C9");

    private static readonly Color SignDot = Color.FromHex("#FFD95C");

    public static void Build(Scene scene, ShopCatalogue catalogue)
    {
        var shop = scene.CreateObject("Shop");
        BuildGround(scene, shop.Transform, catalogue.Layout);
        BuildWalls(scene, shop.Transform, catalogue);
        BuildCounter(scene, shop.Transform, catalogue);
        BuildDecor(scene, shop.Transform, catalogue);

        BuildCamera(scene, catalogue.Layout);
    }

    /// <summary>Where the camera stands to look at <paramref name="point"/> from the south at the shop's tilt.</summary>
    public const float CameraLeadNorth = 1.5f;

    public static Vector3 CameraOffset(ShopLayoutContent layout)
    {
        var pitch = layout.cameraPitch * MathF.PI / 180f;
        return new Vector3(0f, MathF.Sin(pitch) * layout.cameraDistance, -MathF.Cos(pitch) * layout.cameraDistance);
    }

    private static void BuildCamera(Scene scene, ShopLayoutContent layout)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraLookPoint + CameraOffset(layout);
        cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(layout.cameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = layout.cameraFieldOfView;
        camera.FitAspect = layout.cameraFitAspect;
        camera.MaxFieldOfView = layout.cameraMaxFieldOfView;
        camera.FitDepth = layout.cameraDistance;
        camera.BackgroundColor = Lawn;
        var follow = cameraObject.AddComponent<FollowCamera>();

        // The camera frames a point a little north of the worker, so the counter and its popups stay clear of the money counter.
        follow.Offset = CameraOffset(layout) + new Vector3(0f, 0f, CameraLeadNorth);
    }

    private static ShapeGroup Group(Scene scene, Transform parent, string name, Vector3 position, float yawDegrees = 0f)
    {
        var group = scene.CreateObject(name, parent);
        group.Transform.LocalPosition = position;
        group.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
        return group.AddComponent<ShapeGroup>();
    }

    private static void BuildGround(Scene scene, Transform shop, ShopLayoutContent layout)
    {
        var (floorWidth, floorDepth) = (layout.floorWidth, layout.floorDepth);
        var ground = Group(scene, shop, "Ground", Vector3.Zero);
        ground.AddBox("Path", new Vector3(-14f, -0.09f, layout.doorCenterZ), new Vector3(10f, 0.02f, 2.2f), Path);
        ground.AddBox("FloorEdge", new Vector3(0f, -0.16f, 0f), new Vector3(floorWidth + 0.3f, 0.3f, floorDepth + 0.3f), FloorEdge);

        // Planks run east-west; alternating shades read as boards without a texture.
        const int plankCount = 14;
        var plankDepth = floorDepth / plankCount;
        for (var i = 0; i < plankCount; i++)
        {
            var z = (-floorDepth / 2f) + ((i + 0.5f) * plankDepth);
            ground.AddBox($"Plank{i}", new Vector3(0f, -0.05f, z), new Vector3(floorWidth, 0.1f, plankDepth - 0.03f), i % 2 == 0 ? FloorLight : FloorDark);
        }

        // The second room's floor is the same boards, from under the shared wall to its east wall.
        var (west, east) = (layout.HalfWidth, layout.SecondRoomEast + layout.wallThickness);
        var middle = (west + east) / 2f;
        ground.AddBox("FloorEdge2", new Vector3(middle, -0.16f, 0f), new Vector3(east - west + 0.15f, 0.3f, floorDepth + 0.3f), FloorEdge);
        for (var i = 0; i < plankCount; i++)
        {
            var z = (-floorDepth / 2f) + ((i + 0.5f) * plankDepth);
            ground.AddBox($"Plank2_{i}", new Vector3(middle, -0.05f, z), new Vector3(east - west, 0.1f, plankDepth - 0.03f), i % 2 == 0 ? FloorLight : FloorDark);
        }
    }

    private static void BuildWalls(Scene scene, Transform shop, ShopCatalogue catalogue)
    {
        var walls = Group(scene, shop, "Walls", Vector3.Zero);
        var height = catalogue.Layout.wallHeight;
        foreach (var wall in catalogue.Fixtures.Where(f => f.Kind == FixtureKind.Wall && !f.Name.StartsWith("DoorPost", StringComparison.Ordinal) && !f.Name.StartsWith("Corner", StringComparison.Ordinal)))
        {
            WallSegment(walls, wall.Name, wall.Footprint, height);
        }

        foreach (var name in new[] { "DoorPostSouth", "DoorPostNorth" })
        {
            var post = catalogue[name].Footprint;
            walls.AddBox(name, post.Centre + new Vector3(0f, 0.9f, 0f), new Vector3(post.SizeX, 1.8f, post.SizeZ), MintDark);
            walls.AddSphere(name + "Knob", post.Centre + new Vector3(0f, 1.95f, 0f), 0.4f, Cream);
        }

        // Posts at the open south corners finish the low walls.
        foreach (var name in new[] { "CornerSouthWest", "CornerSouthEast", "CornerSouthEast2" })
        {
            var post = catalogue[name].Footprint;
            walls.AddBox(name, post.Centre + new Vector3(0f, 0.6f, 0f), new Vector3(post.SizeX, 1.2f, post.SizeZ), WallCap);
        }
    }

    private static void WallSegment(ShapeGroup walls, string name, Footprint footprint, float height)
    {
        var centre = footprint.Centre;
        var trim = 2f * WallTrim;
        walls.AddBox(name + "Base", centre + new Vector3(0f, 0.1f, 0f), new Vector3(footprint.SizeX + trim, 0.2f, footprint.SizeZ + trim), WallBase);
        walls.AddBox(name, centre + new Vector3(0f, height / 2f, 0f), new Vector3(footprint.SizeX, height, footprint.SizeZ), Wall);
        walls.AddBox(name + "Cap", centre + new Vector3(0f, height + 0.05f, 0f), new Vector3(footprint.SizeX + trim, 0.1f, footprint.SizeZ + trim), WallCap);
    }

    private static void BuildCounter(Scene scene, Transform shop, ShopCatalogue catalogue)
    {
        var layout = catalogue.Layout;
        Counter(scene, shop, catalogue["Counter"].Footprint, "Counter", ShopCatalogue.CounterOverhang, layout.servicePointsX, 0);

        // The second room's counter runs wall to wall, so its body fills its outline.
        Counter(scene, shop, catalogue["Counter2"].Footprint, "Counter2", 0f, layout.secondRoom.servicePointsX, layout.servicePointsX.Length);

        var tables = scene.CreateObject("ServiceTables", shop).Transform;
        for (var i = 0; i < layout.AllServicePointsX.Length; i++)
        {
            var footprint = catalogue[$"ServiceTable{i}"].Footprint;
            var table = Group(scene, tables, $"ServiceTable{i}", footprint.Centre);
            table.AddCylinder("Leg", new Vector3(0f, 0.32f, 0f), 0.14f, 0.64f, WoodDark, 8);
            table.AddCylinder("Foot", new Vector3(0f, 0.03f, 0f), 0.55f, 0.06f, WoodDark, 10);
            table.AddCylinder("Top", new Vector3(0f, 0.68f, 0f), footprint.SizeX, 0.08f, Wood, 12);
        }
    }

    // The top is the counter's outline; the body stands back under it by the overhang.
    private static void Counter(Scene scene, Transform shop, Footprint top, string name, float overhang, float[] points, int firstPoint)
    {
        var length = top.SizeX - (2f * overhang);
        var depth = top.SizeZ - (2f * ShopCatalogue.CounterOverhang);
        var counter = Group(scene, shop, name, top.Centre);
        counter.AddBox("Plinth", new Vector3(0f, 0.08f, 0f), new Vector3(length - 0.1f, 0.16f, depth - 0.05f), MintDark);
        counter.AddBox("Body", new Vector3(0f, 0.52f, 0f), new Vector3(length, 0.76f, depth), Mint);
        counter.AddBox("Top", new Vector3(0f, 0.96f, 0f), new Vector3(top.SizeX, 0.12f, top.SizeZ), Cream);

        // Panels on the worker's side break the long front into bays, one per service point.
        for (var i = 0; i < points.Length; i++)
        {
            var x = points[i] - top.CenterX;
            counter.AddBox($"Panel{firstPoint + i}", new Vector3(x, 0.52f, (-depth / 2f) - 0.015f), new Vector3(2.2f, 0.5f, 0.04f), Cream);
            counter.AddCylinder($"Register{firstPoint + i}", new Vector3(x + 0.7f, 1.1f, 0f), 0.4f, 0.18f, Charcoal, 8);
        }
    }

    private static void BuildDecor(Scene scene, Transform shop, ShopCatalogue catalogue)
    {
        var decor = scene.CreateObject("Decor", shop).Transform;
        var layout = catalogue.Layout;
        var halfW = layout.HalfWidth;
        var halfD = layout.HalfDepth;
        Plant(scene, decor, "PlantNorthEast", catalogue["PlantNorthEast"].Footprint.Centre);

        // Outside the shop, out of everyone's way.
        Plant(scene, decor, "PlantSouthWestOutside", new Vector3(-halfW - 1.2f, 0f, layout.doorCenterZ - 1.8f));
        Plant(scene, decor, "PlantNorthWestOutside", new Vector3(-halfW - 1.2f, 0f, layout.doorCenterZ + 1.8f));

        var sign = Group(scene, decor, "Sign", new Vector3(-1.4f, 0f, halfD + 0.2f));
        sign.AddBox("Board", new Vector3(0f, 1.55f, 0f), new Vector3(4.2f, 0.8f, 0.12f), Cherry);
        sign.AddBox("Stripe", new Vector3(0f, 1.55f, -0.07f), new Vector3(3.8f, 0.14f, 0.02f), Cream);
        sign.AddSphere("DotLeft", new Vector3(-1.7f, 1.55f, -0.09f), 0.22f, SignDot, 8);
        sign.AddSphere("DotRight", new Vector3(1.7f, 1.55f, -0.09f), 0.22f, SignDot, 8);
    }

    private static void Plant(Scene scene, Transform parent, string name, Vector3 position)
    {
        var plant = Group(scene, parent, name, position);
        plant.AddCylinder("Pot", new Vector3(0f, 0.25f, 0f), 0.6f, 0.5f, Pot, 10);
        plant.AddSphere("Leaves", new Vector3(0f, 0.8f, 0f), 0.9f, Leaf, 10);
        plant.AddSphere("LeavesTop", new Vector3(0.1f, 1.2f, -0.05f), 0.55f, Leaf, 8);
    }
}
