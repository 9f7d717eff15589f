/*
 * Puts the worker into the scene and wires up what steers, follows and blocks her. Build lays the
 * scenery's volumes, makes the worker and places her at the layout's start, then connects the
 * input and last the camera, which snaps to where she stands by then. BuildWorker joins body,
 * model, interaction trigger, animator and trail into one Player and needs no catalogue. The
 * object names given in BuildModel and the clip lengths in WorkerAnimation have to agree with
 * WorkerPoses.Pose, which finds the limbs by path.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.Physics;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Cameras;
using Velmora.Platform.Content;
using Velmora.Platform.Input;
using Velmora.Platform.Particles;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Builds the worker (body, looks, animation, hand, trigger, trail), the joystick and its listener, the camera's
/// controller following the worker, and the solid volumes the worker slides along, one per solid fixture of the
/// catalogue (machines carry their own, as they appear when built).
/// </summary>
public static class WorkerBuilder
{
    /// <summary>
    /// Measured from the worker's own origin at floor level. The cap's centre sits at 1.42 + 0.38 =
    /// 1.8, so 2.35 leaves the bar clear above it.
    /// </summary>
    public static readonly Vector3 ProgressBarOffset = new(0f, 2.35f, 0f);
    /// <summary>
    /// Relative to the right shoulder, not to the worker. The arm is 0.5 long, so -0.55 puts the
    /// hand just past its end.
    /// </summary>
    public static readonly Vector3 HandPosition = new(0f, -0.55f, 0.12f);
    public const float BodyRadius = 0.35f;
    /// <summary>
    /// The capsule is centred at half this height, 0.8, which puts its foot at the worker's origin.
    /// Change the height alone and the centre follows.
    /// </summary>
    public const float BodyHeight = 1.6f;

    /// <summary>
    /// Solid things no wider than twice this (door and corner posts, the plant) she walks round when met head-on instead of
    /// stopping at; what she works at stops her however small (<see cref="ShopFixture.IsWorkedAt"/>).
    /// </summary>
    public const float GoesRoundUpTo = 0.6f;

    /// <summary>
    /// Taller than BodyHeight (2 against 1.6), so a volume standing on the floor blocks the worker
    /// over her full height.
    /// </summary>
    public const float VolumeHeight = 2f;

    private static readonly Color Skin = Color.FromHex("#FFD2B0");
    private static readonly Color Shirt = Color.FromHex("#FF7F9E");
    private static readonly Color Apron = Color.FromHex("#FFF6E6");
    private static readonly Color Trousers = Color.FromHex("#5B6FB5");
    private static readonly Color Shoes = Color.FromHex("#4A3A33");
    private static readonly Color Hair = Color.FromHex("#6B4030");
    private static readonly Color CapColor = Color.FromHex("#FF5F86");
    private static readonly Color Eyes = Color.FromHex("#2E2A2A");

    /// <summary>
    /// Needs a catalogue with its content and layout loaded. The player is returned and also stored
    /// in the level, and the input controller goes to game start.
    /// </summary>
    public static Player Build(Scene scene, Level level, GameStart gameStart, ShopCatalogue catalogue)
    {
        BuildSceneryVolumes(scene, catalogue);
        var player = BuildWorker(scene, catalogue.Content.Worker, catalogue.Content.Items, catalogue.Content.Effects);
        player.Transform.Position = catalogue.Layout.workerStart;
        // UpgradesBuilder.Build reads this field and leaves out the full-stack sign and the
        // celebration while it is null, so the worker has to be built before the upgrades.
        level.levelObjects.player = player;
        gameStart.canvasesController = BuildInput(scene, catalogue.Content.Worker);
        BuildCamera(scene, player.Transform, catalogue.Layout);
        return player;
    }

    /// <summary>
    /// Two flags choose among four looping clips: standing or walking, with or without a load. The
    /// clips hold no keyframes; each calls WorkerPoses.Pose with its own fixed pair of flags.
    /// </summary>
    public static AnimationGraph WorkerAnimation()
    {
        var graph = new AnimationGraph("Worker")
            .AddBool("IsWalk")
            .AddBool("OneHandUsed")
            .AddFloat("WalkSpeed")
            .AddFloat("WalkSpeedMultiplier", 1f);
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 2f, true, (t, c) => WorkerPoses.Pose(c, t, walking: false, carrying: false)));
        // The length of 0.6 equals WalkCycle in WorkerPoses, as the idle clips' 2 equals
        // IdleCycle. With a different length the loop would restart in mid-swing and the limbs
        // would jump.
        var walk = graph.AddState("Walk", new AnimationClip("Walk", 0.6f, true, (t, c) => WorkerPoses.Pose(c, t, walking: true, carrying: false)))
            .WithSpeedParameter("WalkSpeed")
            .WithSpeedParameter("WalkSpeedMultiplier");
        var carryIdle = graph.AddState("CarryIdle", new AnimationClip("CarryIdle", 2f, true, (t, c) => WorkerPoses.Pose(c, t, walking: false, carrying: true)));
        // Takes the same two speed parameters as Walk, so a load changes the arm but not the pace
        // of the steps.
        var carryWalk = graph.AddState("CarryWalk", new AnimationClip("CarryWalk", 0.6f, true, (t, c) => WorkerPoses.Pose(c, t, walking: true, carrying: true)))
            .WithSpeedParameter("WalkSpeed")
            .WithSpeedParameter("WalkSpeedMultiplier");
        graph.DefaultState = idle;
        // The four transitions cover the four combinations of the two flags, and exactly one
        // matches at a time: IsWalk true with OneHandUsed true gives only CarryWalk. A further
        // state needs conditions that keep this so, or two transitions would compete.
        graph.AddAnyStateTransition(idle).WhenFalse("IsWalk").WhenFalse("OneHandUsed");
        graph.AddAnyStateTransition(walk).WhenTrue("IsWalk").WhenFalse("OneHandUsed");
        graph.AddAnyStateTransition(carryIdle).WhenFalse("IsWalk").WhenTrue("OneHandUsed");
        graph.AddAnyStateTransition(carryWalk).WhenTrue("IsWalk").WhenTrue("OneHandUsed");
        return graph;
    }

    /// <summary>The worker alone, with the pace and items of the real shop unless others are given.</summary>
    public static Player BuildWorker(Scene scene, WorkerContent? pace = null, ShopItemsContent? items = null, ShopEffectsContent? effects = null)
    {
        // Content is loaded only for arguments left null. Build passes all three from the
        // catalogue, so nothing is read again there.
        effects ??= ShopEffectsContent.Load();
        pace ??= ContentLibrary.Load<WorkerContent>(WorkerContent.ContentPath);
        items ??= ContentLibrary.Load<ShopItemsContent>(ShopItemsContent.ContentPath);
        var worker = scene.CreateObject("Worker");

        var body = worker.AddComponent<PhysicsBody>();
        // Contacts can then neither tip the worker over nor push her off floor height; she slides
        // in the plane only.
        body.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
        body.GoesRoundUpTo = GoesRoundUpTo;
        var capsule = worker.AddComponent<CapsuleVolume>();
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        var shadow = worker.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;

        // Comes before the backpack preferences below, which need the hand as the place where
        // carried items are anchored.
        BuildModel(scene, worker.Transform, out var hand);

        var trigger = scene.CreateObject("InteractionTrigger", worker.Transform);
        var sphere = trigger.AddComponent<SphereVolume>();
        sphere.IsTrigger = true;
        sphere.Radius = pace.interactionRadius;
        // Raised by its own radius, the sphere rests on the floor instead of being half sunk in
        // it: a radius of 1 spans heights 0 to 2. The content's radius therefore changes the
        // height of its widest ring as well as its reach.
        sphere.Center = new Vector3(0f, pace.interactionRadius, 0f);
        var listener = trigger.AddComponent<TriggerListener>();

        var animator = worker.AddComponent<AnimationController>();
        // Pose looks the limbs up as "Model/LeftArm" and so on, below this animator's object, so
        // the animator belongs on the worker's root and not on the model.
        animator.Graph = WorkerAnimation();

        var player = worker.AddComponent<Player>();
        player.physicsBody = body;
        player.interactionListener = listener;
        player.animator = animator;
        player.speed = pace.speed;
        player.rotateSpeed = pace.turningSpeed;
        player.trailParticle = BuildTrail(scene, worker.Transform, effects[ShopEffectsContent.WorkerTrail]);
        // Items hang on the hand and so move with the arm, while the progress bar is anchored to
        // the root and stays steady as the model bobs. The menu and money types come from the item
        // table; money is listed as hidden.
        player.backpackPreferences = new BackpackPreferences
        {
            anchor = hand,
            transferTime = pace.transferTime,
            stackStep = pace.stackStep,
            paymentConfig = new PaymentConfig
            {
                defaultCooldownTime = pace.transferBeat,
                stepProgression = pace.transferBeatStep,
                minCooldownTime = pace.transferBeatMin,
                resourceJumpDuration = pace.itemHop,
            },
            menuResourceType = new ResourceType(items.menu),
            hiddenResourcesTypes = [new ResourceType(items.money)],
            progressBarOffset = ProgressBarOffset,
            progressBarAnchor = worker.Transform,
        };
        return player;
    }

    // Limbs are objects of their own, pivoting at the shoulder and hip, so the clips can swing them.
    private static void BuildModel(Scene scene, Transform worker, out Transform hand)
    {
        // A layer between the root and the body parts, so the clips can bob the whole figure
        // without moving the physics body.
        var model = scene.CreateObject("Model", worker).Transform;

        // Torso and head are not turned by the clips; they only ride along with the model's bob.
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
        // Only this arm's transform is kept, because the hand becomes its child: raising the arm
        // to carry lifts the hand with it.
        var rightArm = Limb(scene, model, "RightArm", new Vector3(0.38f, 1.2f, 0f), 0.16f, 0.5f, Shirt, Skin);
        // The hip height less the leg's length, 0.62 - 0.5 = 0.12, leaves the shoe's centre just
        // above the floor. Change both together, or the feet sink or float.
        Limb(scene, model, "LeftLeg", new Vector3(-0.15f, 0.62f, 0f), 0.2f, 0.5f, Trousers, Shoes);
        Limb(scene, model, "RightLeg", new Vector3(0.15f, 0.62f, 0f), 0.2f, 0.5f, Trousers, Shoes);

        hand = scene.CreateObject("Hand", rightArm).Transform;
        hand.LocalPosition = HandPosition;
    }

    // A body part of the worker's or a helper's model: an object of its own, so the clips can turn it.
    internal static ShapeGroup Part(Scene scene, Transform parent, string name, Vector3 position)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        return part.AddComponent<ShapeGroup>();
    }

    /// <summary>
    /// The object sits at the joint and its shapes hang below it: at length 0.5 the capsule is
    /// centred at -0.25 and the end ball at -0.5. Turning the returned transform thus swings the
    /// limb from its top.
    /// </summary>
    internal static Transform Limb(Scene scene, Transform model, string name, Vector3 joint, float thickness, float length, Color upper, Color end)
    {
        var limb = Part(scene, model, name, joint);
        limb.AddCapsule("Upper", new Vector3(0f, -length / 2f, 0f), thickness, length, upper);
        limb.AddSphere("End", new Vector3(0f, -length, 0.02f), thickness * 1.15f, end, 8);
        return limb.Transform;
    }

    /// <summary>
    /// Sits near the floor and slightly behind the worker, as her face looks along positive Z.
    /// </summary>
    private static SceneObject BuildTrail(Scene scene, Transform worker, ParticlePreset preset)
    {
        var trail = scene.CreateObject("Trail", worker);
        trail.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.2f);
        preset.ApplyTo(trail.AddComponent<ParticleEffect>());

        // Off until the walking booster switches it on.
        trail.SetActive(false);
        return trail;
    }

    private static CanvasesController BuildInput(Scene scene, WorkerContent pace)
    {
        // A joystick already in the scene is reused even when inactive, so the listener does not
        // read a second one; only without one is it added to the new object.
        var joystick = scene.FindComponent<Joystick>(includeInactive: true);
        var canvases = scene.CreateObject("Canvases");
        joystick ??= canvases.AddComponent<Joystick>();
        var listener = canvases.AddComponent<JoystickListener>();
        listener.joystick = joystick;
        listener.joystickSensitivity = pace.joystickSensitivity;
        var controller = canvases.AddComponent<CanvasesController>();
        controller.joystickListener = listener;
        return controller;
    }

    /// <summary>
    /// The camera's focus stays within these shares of the half floor around the shop's middle, so a wall never leaves
    /// half the view to the lawn.
    /// </summary>
    public const float CameraFocusShareX = 1f / 3f;
    /// <summary>
    /// With a half depth of 6 the focus stays between -3 and 3.
    /// </summary>
    public const float CameraFocusShareZ = 0.5f;

    /// <summary>The object holding the scenery's solid volumes, one child per fixture, named after it.</summary>
    public const string SolidVolumesName = "SolidVolumes";

    /// <summary>
    /// Works with a follow camera already in the scene or makes one. The layout's pitch is applied
    /// only to a new camera; an existing one keeps its rotation.
    /// </summary>
    private static void BuildCamera(Scene scene, Transform worker, ShopLayoutContent layout)
    {
        var focusHalfWidth = layout.HalfWidth * CameraFocusShareX;
        var focusHalfDepth = layout.HalfDepth * CameraFocusShareZ;
        var follow = scene.FindComponent<FollowCamera>(includeInactive: true);
        if (follow is null)
        {
            var cameraObject = scene.CreateObject("Main Camera");
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(layout.cameraPitch, 0f, 0f);
            follow = cameraObject.AddComponent<FollowCamera>();
        }

        // Standing by a wall the player still looks at the shop, not at the lawn beyond it.
        follow.FocusMin = new Vector3(-focusHalfWidth, float.NegativeInfinity, -focusHalfDepth);
        // The infinite Y limits leave the focus height free, so only the floor plane is bounded.
        follow.FocusMax = new Vector3(focusHalfWidth, float.PositiveInfinity, focusHalfDepth);
        follow.Target = worker;
        // Comes after the limits and the target, so the first view starts from the worker's place
        // within those limits.
        follow.SnapToTarget();
        follow.SceneObject.AddComponent<CameraMain>().virtualCamera = follow;
    }

    // Rails the catalogue lists keep the worker on the floor and out of the customers' side; customers walk by navigation alone.
    private static void BuildSceneryVolumes(Scene scene, ShopCatalogue catalogue)
    {
        var root = scene.CreateObject(SolidVolumesName);
        foreach (var fixture in catalogue.With(FixtureRoles.Solid))
        {
            // A machine's volume laid here would block its site before the machine is built.
            if (fixture.Kind != FixtureKind.Machine)
            {
                Solid(scene, root, fixture);
            }
        }
    }

    /// <summary>
    /// A circular footprint becomes an upright capsule and any other shape a box, lifted by half
    /// its height to stand on the footprint's centre. The box is not turned, so its sides follow
    /// the world axes.
    /// </summary>
    private static void Solid(Scene scene, SceneObject root, ShopFixture fixture)
    {
        var solid = scene.CreateObject(fixture.Name, root.Transform);
        var footprint = fixture.Footprint;
        solid.Transform.Position = footprint.Centre;
        if (footprint.Shape == FootprintShape.Circle)
        {
            var round = solid.AddComponent<CapsuleVolume>();
            round.Radius = footprint.Radius;
            round.Height = VolumeHeight;
            round.Center = new Vector3(0f, VolumeHeight / 2f, 0f);
            round.StopsHeadOn = fixture.IsWorkedAt;
            return;
        }

        var box = solid.AddComponent<BoxVolume>();
        box.Size = new Vector3(footprint.SizeX, VolumeHeight, footprint.SizeZ);
        box.Center = new Vector3(0f, VolumeHeight / 2f, 0f);
        // Overrules the worker's GoesRoundUpTo: a post 0.4 wide is walked round, but a counter
        // equally narrow that she works at stops her.
        box.StopsHeadOn = fixture.IsWorkedAt;
    }
}
