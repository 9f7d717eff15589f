using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.Physics;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Cameras;
using Velmora.Platform.Input;
using Velmora.Platform.Particles;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Builds the worker (body, looks, animation, hand, trigger, trail), the joystick and its listener, the camera's
/// controller following the worker, and the solid volumes of walls and counter that the worker slides along.
/// </summary>
public static class WorkerBuilder
{
    public const float Speed = 5f;
    public const float TurningSpeed = 12f;
    public const float TransferTime = 0.6f;
    public const float TransferBeat = 0.25f;
    public const float TransferBeatStep = 0.03f;
    public const float TransferBeatMin = 0.06f;
    public const float ItemHop = 0.25f;
    public const string MenuTypeName = "Menu";

    public static readonly Vector3 StartPosition = new(0f, 0f, 0.5f);
    public static readonly Vector3 ProgressBarOffset = new(0f, 2.35f, 0f);
    public static readonly Vector3 HandPosition = new(0f, -0.55f, 0.12f);
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.6f;
    public const float InteractionRadius = 0.55f;

    // The scenery draws the shop without volumes; these solids follow its layout.
    public const float VolumeHeight = 2f;
    public const float CounterDepth = 0.95f;

    private static readonly Color Skin = Color.FromHex("#FFD2B0");
    private static readonly Color Shirt = Color.FromHex("#FF7F9E");
    private static readonly Color Apron = Color.FromHex("#FFF6E6");
    private static readonly Color Trousers = Color.FromHex("#5B6FB5");
    private static readonly Color Shoes = Color.FromHex("#4A3A33");
    private static readonly Color Hair = Color.FromHex("#6B4030");
    private static readonly Color CapColor = Color.FromHex("#FF5F86");
    private static readonly Color Eyes = Color.FromHex("#2E2A2A");

    public static Player Build(Scene scene, Level level, GameStart gameStart)
    {
        BuildSceneryVolumes(scene);
        var player = BuildWorker(scene);
        level.levelObjects.player = player;
        gameStart.canvasesController = BuildInput(scene);
        BuildCamera(scene, player.Transform);
        return player;
    }

    public static AnimationGraph WorkerAnimation()
    {
        var graph = new AnimationGraph("Worker")
            .AddBool("IsWalk")
            .AddBool("OneHandUsed")
            .AddFloat("WalkSpeed")
            .AddFloat("WalkSpeedMultiplier", 1f);
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 2f, true, (t, c) => WorkerPoses.Pose(c, t, walking: false, carrying: false)));
        var walk = graph.AddState("Walk", new AnimationClip("Walk", 0.6f, true, (t, c) => WorkerPoses.Pose(c, t, walking: true, carrying: false)))
            .WithSpeedParameter("WalkSpeed")
            .WithSpeedParameter("WalkSpeedMultiplier");
        var carryIdle = graph.AddState("CarryIdle", new AnimationClip("CarryIdle", 2f, true, (t, c) => WorkerPoses.Pose(c, t, walking: false, carrying: true)));
        var carryWalk = graph.AddState("CarryWalk", new AnimationClip("CarryWalk", 0.6f, true, (t, c) => WorkerPoses.Pose(c, t, walking: true, carrying: true)))
            .WithSpeedParameter("WalkSpeed")
            .WithSpeedParameter("WalkSpeedMultiplier");
        graph.DefaultState = idle;
        graph.AddAnyStateTransition(idle).WhenFalse("IsWalk").WhenFalse("OneHandUsed");
        graph.AddAnyStateTransition(walk).WhenTrue("IsWalk").WhenFalse("OneHandUsed");
        graph.AddAnyStateTransition(carryIdle).WhenFalse("IsWalk").WhenTrue("OneHandUsed");
        graph.AddAnyStateTransition(carryWalk).WhenTrue("IsWalk").WhenTrue("OneHandUsed");
        return graph;
    }

    public static Player BuildWorker(Scene scene)
    {
        var worker = scene.CreateObject("Worker");
        worker.Transform.Position = StartPosition;

        var body = worker.AddComponent<PhysicsBody>();
        body.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
        var capsule = worker.AddComponent<CapsuleVolume>();
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        var shadow = worker.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;

        BuildModel(scene, worker.Transform, out var hand);

        var trigger = scene.CreateObject("InteractionTrigger", worker.Transform);
        var sphere = trigger.AddComponent<SphereVolume>();
        sphere.IsTrigger = true;
        sphere.Radius = InteractionRadius;
        sphere.Center = new Vector3(0f, InteractionRadius, 0f);
        var listener = trigger.AddComponent<TriggerListener>();

        var animator = worker.AddComponent<AnimationController>();
        animator.Graph = WorkerAnimation();

        var player = worker.AddComponent<Player>();
        player.physicsBody = body;
        player.interactionListener = listener;
        player.animator = animator;
        player.speed = Speed;
        player.rotateSpeed = TurningSpeed;
        player.trailParticle = BuildTrail(scene, worker.Transform);
        player.backpackPreferences = new BackpackPreferences
        {
            anchor = hand,
            transferTime = TransferTime,
            paymentConfig = new PaymentConfig
            {
                defaultCooldownTime = TransferBeat,
                stepProgression = TransferBeatStep,
                minCooldownTime = TransferBeatMin,
                resourceJumpDuration = ItemHop,
            },
            menuResourceType = new ResourceType(MenuTypeName),
            hiddenResourcesTypes = [new ResourceType(PlayerDB.MoneyTypeName)],
            progressBarOffset = ProgressBarOffset,
            progressBarAnchor = worker.Transform,
        };
        return player;
    }

    // Limbs are objects of their own, pivoting at the shoulder and hip, so the clips can swing them.
    private static void BuildModel(Scene scene, Transform worker, out Transform hand)
    {
        var model = scene.CreateObject("Model", worker).Transform;

        var torso = Part(scene, model, "Torso", new Vector3(0f, 0.72f, 0f));
        torso.AddCapsule("Shirt", new Vector3(0f, 0.3f, 0f), 0.62f, 0.78f, Shirt);
        torso.AddBox("Apron", new Vector3(0f, 0.2f, 0.22f), new Vector3(0.46f, 0.5f, 0.06f), Apron);
        torso.AddBox("Pocket", new Vector3(0f, 0.12f, 0.26f), new Vector3(0.2f, 0.12f, 0.02f), Shirt);

        var head = Part(scene, model, "Head", new Vector3(0f, 1.42f, 0f));
        head.AddSphere("Face", new Vector3(0f, 0.12f, 0f), 0.56f, Skin, 12);
        head.AddSphere("Hair", new Vector3(0f, 0.2f, -0.05f), 0.56f, Hair, 12);
        head.AddCylinder("Cap", new Vector3(0f, 0.38f, 0f), 0.5f, 0.14f, CapColor);
        head.AddBox("Brim", new Vector3(0f, 0.33f, 0.24f), new Vector3(0.36f, 0.04f, 0.2f), CapColor);
        head.AddSphere("LeftEye", new Vector3(-0.1f, 0.14f, 0.26f), 0.07f, Eyes, 8);
        head.AddSphere("RightEye", new Vector3(0.1f, 0.14f, 0.26f), 0.07f, Eyes, 8);
        head.AddSphere("Nose", new Vector3(0f, 0.08f, 0.28f), 0.07f, Color.FromHex("#FFB896"), 8);

        Limb(scene, model, "LeftArm", new Vector3(-0.38f, 1.2f, 0f), 0.16f, 0.5f, Shirt, Skin);
        var rightArm = Limb(scene, model, "RightArm", new Vector3(0.38f, 1.2f, 0f), 0.16f, 0.5f, Shirt, Skin);
        Limb(scene, model, "LeftLeg", new Vector3(-0.15f, 0.62f, 0f), 0.2f, 0.5f, Trousers, Shoes);
        Limb(scene, model, "RightLeg", new Vector3(0.15f, 0.62f, 0f), 0.2f, 0.5f, Trousers, Shoes);

        hand = scene.CreateObject("Hand", rightArm).Transform;
        hand.LocalPosition = HandPosition;
    }

    private static ShapeGroup Part(Scene scene, Transform parent, string name, Vector3 position)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        return part.AddComponent<ShapeGroup>();
    }

    private static Transform Limb(Scene scene, Transform model, string name, Vector3 joint, float thickness, float length, Color upper, Color end)
    {
        var limb = Part(scene, model, name, joint);
        limb.AddCapsule("Upper", new Vector3(0f, -length / 2f, 0f), thickness, length, upper);
        limb.AddSphere("End", new Vector3(0f, -length, 0.02f), thickness * 1.15f, end, 8);
        return limb.Transform;
    }

    private static SceneObject BuildTrail(Scene scene, Transform worker)
    {
        var trail = scene.CreateObject("Trail", worker);
        trail.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.2f);
        var effect = trail.AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.EmissionRate = 30f;
        effect.Lifetime = new ParticleRange(0.4f, 0.7f);
        effect.StartSpeed = new ParticleRange(0.2f, 0.6f);
        effect.StartSize = new ParticleRange(0.12f, 0.22f);
        effect.Shape = ParticleShape.FloorCircle;
        effect.ShapeRadius = 0.25f;
        effect.SimulationSpace = ParticleSpace.World;
        effect.ColorOverLifetime = Gradient.Between(Color.FromHex("#FFE07A"), new Color(1f, 0.6f, 0.8f, 0f));
        effect.SizeOverLifetime = ParticleCurve.Linear(1f, 0.2f);

        // Off until the walking booster switches it on.
        trail.SetActive(false);
        return trail;
    }

    private static CanvasesController BuildInput(Scene scene)
    {
        var joystick = scene.FindComponent<Joystick>(includeInactive: true);
        var canvases = scene.CreateObject("Canvases");
        joystick ??= canvases.AddComponent<Joystick>();
        var listener = canvases.AddComponent<JoystickListener>();
        listener.joystick = joystick;
        var controller = canvases.AddComponent<CanvasesController>();
        controller.joystickListener = listener;
        return controller;
    }

    /// <summary>The camera's focus stays this close to the shop's middle, so a wall never leaves half the view to the lawn.</summary>
    public const float CameraFocusHalfWidth = ShopScenery.FloorWidth / 6f;
    public const float CameraFocusHalfDepth = ShopScenery.FloorDepth / 4f;

    private static void BuildCamera(Scene scene, Transform worker)
    {
        var follow = scene.FindComponent<FollowCamera>(includeInactive: true);
        if (follow is null)
        {
            var cameraObject = scene.CreateObject("Main Camera");
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(50f, 0f, 0f);
            follow = cameraObject.AddComponent<FollowCamera>();
        }

        // Standing by a wall the player still looks at the shop, not at the lawn beyond it.
        follow.FocusMin = new Vector3(-CameraFocusHalfWidth, float.NegativeInfinity, -CameraFocusHalfDepth);
        follow.FocusMax = new Vector3(CameraFocusHalfWidth, float.PositiveInfinity, CameraFocusHalfDepth);
        follow.Target = worker;
        follow.SnapToTarget();
        follow.SceneObject.AddComponent<CameraMain>().virtualCamera = follow;
    }

    private static void BuildSceneryVolumes(Scene scene)
    {
        var root = scene.CreateObject("SolidVolumes");
        var halfW = ShopScenery.FloorWidth / 2f;
        var halfD = ShopScenery.FloorDepth / 2f;
        var t = ShopScenery.WallThickness;
        Solid(scene, root, "NorthWall", new Vector3(0f, 0f, halfD + (t / 2f)), new Vector3(ShopScenery.FloorWidth + (2f * t), VolumeHeight, t));
        Solid(scene, root, "EastWall", new Vector3(halfW + (t / 2f), 0f, 0f), new Vector3(t, VolumeHeight, ShopScenery.FloorDepth));

        // The west wall keeps the door open for customers; the open south side gets an unseen rail so the worker stays on the floor.
        var doorSouth = ShopScenery.DoorCenterZ - (ShopScenery.DoorWidth / 2f);
        var doorNorth = ShopScenery.DoorCenterZ + (ShopScenery.DoorWidth / 2f);
        var southLength = doorSouth + halfD;
        var northLength = halfD - doorNorth;
        Solid(scene, root, "WestWallSouth", new Vector3(-halfW - (t / 2f), 0f, -halfD + (southLength / 2f)), new Vector3(t, VolumeHeight, southLength));
        Solid(scene, root, "WestWallNorth", new Vector3(-halfW - (t / 2f), 0f, halfD - (northLength / 2f)), new Vector3(t, VolumeHeight, northLength));
        Solid(scene, root, "SouthEdge", new Vector3(0f, 0f, -halfD - (t / 2f)), new Vector3(ShopScenery.FloorWidth + (2f * t), VolumeHeight, t));

        var counterLength = ShopScenery.CounterRightX - ShopScenery.CounterLeftX;
        Solid(scene, root, "Counter", new Vector3((ShopScenery.CounterLeftX + ShopScenery.CounterRightX) / 2f, 0f, ShopScenery.CounterZ), new Vector3(counterLength, VolumeHeight, CounterDepth));

        // Customers walk by navigation alone, so these bars keep only the worker out of the doorway and the customers' side.
        Solid(scene, root, "Doorway", new Vector3(-halfW - (t / 2f), 0f, ShopScenery.DoorCenterZ), new Vector3(t, VolumeHeight, ShopScenery.DoorWidth));
        var westGap = ShopScenery.CounterLeftX + halfW;
        Solid(scene, root, "CounterWestGap", new Vector3(-halfW + (westGap / 2f), 0f, ShopScenery.CounterZ), new Vector3(westGap, VolumeHeight, CounterDepth));
        var behindCounter = halfD - ShopScenery.CounterZ;
        Solid(scene, root, "CounterEastEnd", new Vector3(ShopScenery.CounterRightX, 0f, ShopScenery.CounterZ + (behindCounter / 2f)), new Vector3(t, VolumeHeight, behindCounter));
    }

    private static void Solid(Scene scene, SceneObject root, string name, Vector3 footprintCentre, Vector3 size)
    {
        var solid = scene.CreateObject(name, root.Transform);
        solid.Transform.Position = footprintCentre;
        var box = solid.AddComponent<BoxVolume>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}
