using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The shop's static look: floor, low walls with the west door, the counter, the service tables, decor and the main
/// camera. Machines, zones, customers and the worker are built elsewhere; the positions they share with the scenery are
/// the constants here.
/// </summary>
public static class ShopScenery
{
    public const float FloorWidth = 18f;
    public const float FloorDepth = 14f;
    public const float WallHeight = 1.1f;
    public const float WallThickness = 0.3f;
    public const float DoorCenterZ = 1f;
    public const float DoorWidth = 1.8f;
    public const float CounterZ = 3.7f;
    public const float CounterLeftX = -7.6f;
    public const float CounterRightX = 4.8f;
    public const float CustomerQueueZ = 5.2f;
    public const float CameraPitchDegrees = 50f;
    public const float CameraDistance = 19.5f;

    public static readonly float[] ServicePointX = [-5.4f, -1.4f, 2.6f];
    public static readonly Vector3 ExitPoint = new(-8f, 0f, 6f);
    public static readonly Vector3 CameraLookPoint = new(0f, 0f, -0.6f);
    public static readonly Vector3 CoffeeMachineA = new(7.7f, 0f, 1.6f);
    public static readonly Vector3 CoffeeMachineB = new(7.7f, 0f, 4.1f);
    public static readonly Vector3 FurnaceA = new(7.7f, 0f, -1.2f);
    public static readonly Vector3 FurnaceB = new(7.7f, 0f, -5.3f);
    // Far enough apart that the yellow table's site and furnace B's do not overlap.
    public static readonly Vector3 PinkCreamTable = new(-4.0f, 0f, -5.5f);
    public static readonly Vector3 GreenCreamTable = new(-1.2f, 0f, -5.5f);
    public static readonly Vector3 PurpleCreamTable = new(1.6f, 0f, -5.5f);
    public static readonly Vector3 YellowCreamTable = new(4.4f, 0f, -5.5f);
    public static readonly Vector3 Shelf = new(-8.2f, 0f, -1.6f);
    public static readonly Vector3 TrashCan = new(-8.1f, 0f, -5.7f);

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

    public static readonly Color PinkCream = Color.FromHex("#FF8FB5");
    public static readonly Color GreenCream = Color.FromHex("#8FDB87");
    public static readonly Color PurpleCream = Color.FromHex("#B58CE8");
    public static readonly Color YellowCream = Color.FromHex("#FFD95C");

    public static void Build(Scene scene)
    {
        var shop = scene.CreateObject("Shop");
        BuildGround(scene, shop.Transform);
        BuildWalls(scene, shop.Transform);
        BuildCounter(scene, shop.Transform);
        BuildDecor(scene, shop.Transform);


        BuildCamera(scene);
    }

    /// <summary>Where the camera stands to look at <paramref name="point"/> from the south at the shop's tilt.</summary>
    public const float CameraLeadNorth = 1.5f;

    public static Vector3 CameraOffset
    {
        get
        {
            var pitch = CameraPitchDegrees * MathF.PI / 180f;
            return new Vector3(0f, MathF.Sin(pitch) * CameraDistance, -MathF.Cos(pitch) * CameraDistance);
        }
    }

    private static void BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraLookPoint + CameraOffset;
        cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(CameraPitchDegrees, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = Lawn;
        var follow = cameraObject.AddComponent<FollowCamera>();

        // The camera frames a point a little north of the worker, so the counter and its popups stay clear of the money counter.
        follow.Offset = CameraOffset + new Vector3(0f, 0f, CameraLeadNorth);
    }

    private static ShapeGroup Group(Scene scene, Transform parent, string name, Vector3 position, float yawDegrees = 0f)
    {
        var group = scene.CreateObject(name, parent);
        group.Transform.LocalPosition = position;
        group.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
        return group.AddComponent<ShapeGroup>();
    }

    private static void BuildGround(Scene scene, Transform shop)
    {
        var ground = Group(scene, shop, "Ground", Vector3.Zero);
        ground.AddBox("Path", new Vector3(-14f, -0.09f, DoorCenterZ), new Vector3(10f, 0.02f, 2.2f), Path);
        ground.AddBox("FloorEdge", new Vector3(0f, -0.16f, 0f), new Vector3(FloorWidth + 0.3f, 0.3f, FloorDepth + 0.3f), FloorEdge);

        // Planks run east-west; alternating shades read as boards without a texture.
        const int plankCount = 14;
        var plankDepth = FloorDepth / plankCount;
        for (var i = 0; i < plankCount; i++)
        {
            var z = (-FloorDepth / 2f) + ((i + 0.5f) * plankDepth);
            ground.AddBox($"Plank{i}", new Vector3(0f, -0.05f, z), new Vector3(FloorWidth, 0.1f, plankDepth - 0.03f), i % 2 == 0 ? FloorLight : FloorDark);
        }
    }

    private static void BuildWalls(Scene scene, Transform shop)
    {
        var walls = Group(scene, shop, "Walls", Vector3.Zero);
        var halfW = FloorWidth / 2f;
        var halfD = FloorDepth / 2f;
        var t = WallThickness;
        WallSegment(walls, "North", new Vector3(0f, 0f, halfD + (t / 2f)), new Vector3(FloorWidth + (2f * t), 0f, t));
        WallSegment(walls, "East", new Vector3(halfW + (t / 2f), 0f, 0f), new Vector3(t, 0f, FloorDepth));

        // The west wall leaves a gap for the door.
        var doorSouth = DoorCenterZ - (DoorWidth / 2f);
        var doorNorth = DoorCenterZ + (DoorWidth / 2f);
        var southLength = doorSouth + halfD;
        var northLength = halfD - doorNorth;
        WallSegment(walls, "WestSouth", new Vector3(-halfW - (t / 2f), 0f, -halfD + (southLength / 2f)), new Vector3(t, 0f, southLength));
        WallSegment(walls, "WestNorth", new Vector3(-halfW - (t / 2f), 0f, halfD - (northLength / 2f)), new Vector3(t, 0f, northLength));

        foreach (var (name, z) in new[] { ("DoorPostSouth", doorSouth), ("DoorPostNorth", doorNorth) })
        {
            walls.AddBox(name, new Vector3(-halfW - (t / 2f), 0.9f, z), new Vector3(0.45f, 1.8f, 0.45f), MintDark);
            walls.AddSphere(name + "Knob", new Vector3(-halfW - (t / 2f), 1.95f, z), 0.4f, Cream);
        }

        // Posts at the open south corners finish the low walls.
        walls.AddBox("CornerSouthWest", new Vector3(-halfW - (t / 2f), 0.6f, -halfD), new Vector3(0.42f, 1.2f, 0.42f), WallCap);
        walls.AddBox("CornerSouthEast", new Vector3(halfW + (t / 2f), 0.6f, -halfD), new Vector3(0.42f, 1.2f, 0.42f), WallCap);
    }

    private static void WallSegment(ShapeGroup walls, string name, Vector3 centre, Vector3 footprint)
    {
        walls.AddBox(name + "Base", centre + new Vector3(0f, 0.1f, 0f), new Vector3(footprint.X + 0.04f, 0.2f, footprint.Z + 0.04f), WallBase);
        walls.AddBox(name, centre + new Vector3(0f, WallHeight / 2f, 0f), new Vector3(footprint.X, WallHeight, footprint.Z), Wall);
        walls.AddBox(name + "Cap", centre + new Vector3(0f, WallHeight + 0.05f, 0f), new Vector3(footprint.X + 0.12f, 0.1f, footprint.Z + 0.12f), WallCap);
    }

    private static void BuildCounter(Scene scene, Transform shop)
    {
        var length = CounterRightX - CounterLeftX;
        var centreX = (CounterLeftX + CounterRightX) / 2f;
        var counter = Group(scene, shop, "Counter", new Vector3(centreX, 0f, CounterZ));
        counter.AddBox("Plinth", new Vector3(0f, 0.08f, 0f), new Vector3(length - 0.1f, 0.16f, 0.9f), MintDark);
        counter.AddBox("Body", new Vector3(0f, 0.52f, 0f), new Vector3(length, 0.76f, 0.95f), Mint);
        counter.AddBox("Top", new Vector3(0f, 0.96f, 0f), new Vector3(length + 0.2f, 0.12f, 1.15f), Cream);

        // Panels on the worker's side break the long front into bays, one per service point.
        for (var i = 0; i < ServicePointX.Length; i++)
        {
            var x = ServicePointX[i] - centreX;
            counter.AddBox($"Panel{i}", new Vector3(x, 0.52f, -0.49f), new Vector3(2.2f, 0.5f, 0.04f), Cream);
            counter.AddCylinder($"Register{i}", new Vector3(x + 0.7f, 1.1f, 0f), 0.4f, 0.18f, Charcoal, 8);
        }

        var tables = scene.CreateObject("ServiceTables", shop).Transform;
        for (var i = 0; i < ServicePointX.Length; i++)
        {
            var table = Group(scene, tables, $"ServiceTable{i}", new Vector3(ServicePointX[i] + 1.7f, 0f, CounterZ - 1.35f));
            table.AddCylinder("Leg", new Vector3(0f, 0.32f, 0f), 0.14f, 0.64f, WoodDark, 8);
            table.AddCylinder("Foot", new Vector3(0f, 0.03f, 0f), 0.55f, 0.06f, WoodDark, 10);
            table.AddCylinder("Top", new Vector3(0f, 0.68f, 0f), 1.0f, 0.08f, Wood, 12);
        }
    }

    private static void BuildDecor(Scene scene, Transform shop)
    {
        var decor = scene.CreateObject("Decor", shop).Transform;
        var halfW = FloorWidth / 2f;
        var halfD = FloorDepth / 2f;
        Plant(scene, decor, "PlantNorthEast", new Vector3(halfW - 0.6f, 0f, halfD - 0.6f));
        Plant(scene, decor, "PlantSouthWestOutside", new Vector3(-halfW - 1.2f, 0f, DoorCenterZ - 1.8f));
        Plant(scene, decor, "PlantNorthWestOutside", new Vector3(-halfW - 1.2f, 0f, DoorCenterZ + 1.8f));

        var sign = Group(scene, decor, "Sign", new Vector3(-1.4f, 0f, halfD + 0.2f));
        sign.AddBox("Board", new Vector3(0f, 1.55f, 0f), new Vector3(4.2f, 0.8f, 0.12f), Cherry);
        sign.AddBox("Stripe", new Vector3(0f, 1.55f, -0.07f), new Vector3(3.8f, 0.14f, 0.02f), Cream);
        sign.AddSphere("DotLeft", new Vector3(-1.7f, 1.55f, -0.09f), 0.22f, YellowCream, 8);
        sign.AddSphere("DotRight", new Vector3(1.7f, 1.55f, -0.09f), 0.22f, YellowCream, 8);
    }

    private static void Plant(Scene scene, Transform parent, string name, Vector3 position)
    {
        var plant = Group(scene, parent, name, position);
        plant.AddCylinder("Pot", new Vector3(0f, 0.25f, 0f), 0.6f, 0.5f, Pot, 10);
        plant.AddSphere("Leaves", new Vector3(0f, 0.8f, 0f), 0.9f, Leaf, 10);
        plant.AddSphere("LeavesTop", new Vector3(0.1f, 1.2f, -0.05f), 0.55f, Leaf, 8);
    }
}
