/*
 * Turns the staff content into helpers standing in the scene under one "Staff" object. Build sets
 * up the roster with a building lookup and the worker's switched-off body, then has BuildHelper
 * make a helper for each line. BuildHelper takes colours from Looks, limbs and hand from
 * BuildModel and behaviour from JobOf, and leaves the helper inactive. All helpers share one
 * transfer config, and their lines share one set of texts. The worker and the buildings must exist
 * before Build runs.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Navigation;
using Velmora.Platform.Rendering;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Builds the staff: one helper per line of content/shop/staff.json, hidden until hired, with a body the worker's
/// clips animate (the same limbs), a hand at the right arm and a navigation agent; and the roster that hires them.
/// </summary>
public static class StaffBuilder
{
    /// <summary>
    /// Goes to the navigation agent of each helper built here; the blob shadow's radius is set
    /// separately and doesn't follow it.
    /// </summary>
    public const float AgentRadius = 0.35f;

    private static readonly Color Skin = Color.FromHex("#F2C09A");
    private static readonly Color Trousers = Color.FromHex("#4B4F63");
    private static readonly Color Shoes = Color.FromHex("#3A2E2A");
    private static readonly Color Eyes = Color.FromHex("#2E2A2A");

    /// <summary>Each job's colours: shirt, apron, hat (a baker's tall white hat, a waiter's dark cap).</summary>
    private static readonly Dictionary<string, (Color Shirt, Color Apron, Color Hat, Color Hair)> Looks = new(StringComparer.Ordinal)
    {
        ["Baker"] = (Color.FromHex("#F5F1E8"), Color.FromHex("#E9B872"), Color.FromHex("#FFFFFF"), Color.FromHex("#3B2A20")),
        ["Waiter"] = (Color.FromHex("#5C8DD6"), Color.FromHex("#2F3A4F"), Color.FromHex("#2F3A4F"), Color.FromHex("#C8893E")),
    };

    /// <summary>
    /// Besides creating the staff, this adds an AvoidedBody to the worker's own object, so calling
    /// it twice for one worker would add a second.
    /// </summary>
    public static StaffRoster Build(Scene scene, StaffContent staff, GameTexts texts, Player worker, ShopBuildings buildings)
    {
        var root = scene.CreateObject("Staff");
        var roster = root.AddComponent<StaffRoster>();
        // The lookup runs on each call, so it sees buildings finished later. A name the shop
        // doesn't have gives null, which fails the pattern and counts as not built.
        roster.isBuilt = name => buildings[name] is { IsBuilt: true };

        // The worker is a moving body the helpers steer round; it is switched on with the first hire, so a shop
        // without staff plays exactly as it did.
        var body = worker.SceneObject.AddComponent<AvoidedBody>();
        body.Radius = WorkerBuilder.BodyRadius;
        body.Enabled = false;
        roster.workerBody = body;

        // Default and minimum cooldown are the same value and the progression is zero, so the beat
        // has no room to speed up.
        var beat = new PaymentConfig
        {
            defaultCooldownTime = staff.transferBeat,
            stepProgression = 0f,
            minCooldownTime = staff.transferBeat,
            resourceJumpDuration = staff.itemHop,
        };
        var lineTexts = new StaffLineTexts(texts.ShopText("StaffHire"), texts.ShopText("StaffNext"), texts.ShopText("StaffTop"));
        foreach (var line in staff.helpers)
        {
            var helper = BuildHelper(scene, root.Transform, line, beat, staff.reach);
            roster.helpers.Add(helper);
            // The line's name is both the scene object's name and the key of its shown text, so
            // renaming a line means renaming its text too. Helpers and lines grow together, which
            // keeps a helper and its line at the same index.
            roster.lines.Add(new StaffLine(roster, helper, texts.ShopText(line.name), lineTexts));
        }

        return roster;
    }

    /// <summary>
    /// The match is exact and case-sensitive, and anything but "Waiter" becomes a baker. Each call
    /// returns a new job, so helpers don't share one. A new kind of job needs an arm here and an
    /// entry in Looks.
    /// </summary>
    public static IStaffJob JobOf(string job) => job switch
    {
        "Waiter" => new WaiterJob(),
        _ => new BakerJob(),
    };

    private static StaffHelper BuildHelper(Scene scene, Transform parent, StaffLineContent line, PaymentConfig beat, float reach)
    {
        var body = scene.CreateObject(line.name, parent);
        body.Transform.Position = line.start;
        var agent = body.AddComponent<NavigationAgent>();
        agent.Radius = AgentRadius;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0.1f;
        agent.AvoidancePriority = 40;
        // The starting speed is the first level's, so a line with no levels throws here.
        agent.Speed = line.levels[0].walkSpeed;
        body.AddComponent<BlobShadow>().Radius = 0.45f;

        // A job missing from Looks wears the baker's colours, but the tall hat is chosen by the
        // exact job name, so it gets the flat cap.
        var look = Looks.TryGetValue(line.job, out var found) ? found : Looks["Baker"];
        BuildModel(scene, body.Transform, look, line.job == "Baker", out var hand);
        var animator = body.AddComponent<AnimationController>();
        animator.Graph = WorkerBuilder.WorkerAnimation();

        var helper = body.AddComponent<StaffHelper>();
        helper.agent = agent;
        helper.hand = hand;
        helper.animator = animator;
        helper.job = JobOf(line.job);
        helper.line = line;
        helper.beat = beat;
        helper.reach = reach;
        // Deactivated last, once the components are attached and their fields filled.
        body.SetActive(false);
        return helper;
    }

    // The worker's limb names, so the worker's clips swing these too.
    private static void BuildModel(Scene scene, Transform root, (Color Shirt, Color Apron, Color Hat, Color Hair) look, bool tallHat, out Transform hand)
    {
        var model = scene.CreateObject("Model", root).Transform;

        // Shapes are placed relative to their part. The model faces local +Z: apron and eyes sit
        // in front, the hair slightly behind.
        var torso = WorkerBuilder.Part(scene, model, "Torso", new Vector3(0f, 0.72f, 0f));
        torso.AddCapsule("Shirt", new Vector3(0f, 0.3f, 0f), 0.6f, 0.76f, look.Shirt);
        torso.AddBox("Apron", new Vector3(0f, 0.16f, 0.22f), new Vector3(0.44f, 0.56f, 0.06f), look.Apron);

        var head = WorkerBuilder.Part(scene, model, "Head", new Vector3(0f, 1.42f, 0f));
        head.AddSphere("Face", new Vector3(0f, 0.12f, 0f), 0.54f, Skin, 12);
        head.AddSphere("Hair", new Vector3(0f, 0.2f, -0.06f), 0.54f, look.Hair, 12);
        if (tallHat)
        {
            // The cylinder spans 0.30 to 0.66 above the head's origin, and the ball centred at 0.7
            // covers its upper edge.
            head.AddCylinder("Hat", new Vector3(0f, 0.48f, 0f), 0.42f, 0.36f, look.Hat);
            head.AddSphere("HatTop", new Vector3(0f, 0.7f, 0f), 0.5f, look.Hat, 10);
        }
        else
        {
            head.AddCylinder("Cap", new Vector3(0f, 0.38f, 0f), 0.5f, 0.12f, look.Hat);
        }

        head.AddSphere("LeftEye", new Vector3(-0.1f, 0.14f, 0.25f), 0.07f, Eyes, 8);
        head.AddSphere("RightEye", new Vector3(0.1f, 0.14f, 0.25f), 0.07f, Eyes, 8);

        WorkerBuilder.Limb(scene, model, "LeftArm", new Vector3(-0.37f, 1.2f, 0f), 0.16f, 0.5f, look.Shirt, Skin);
        var rightArm = WorkerBuilder.Limb(scene, model, "RightArm", new Vector3(0.37f, 1.2f, 0f), 0.16f, 0.5f, look.Shirt, Skin);
        WorkerBuilder.Limb(scene, model, "LeftLeg", new Vector3(-0.15f, 0.62f, 0f), 0.2f, 0.5f, Trousers, Shoes);
        WorkerBuilder.Limb(scene, model, "RightLeg", new Vector3(0.15f, 0.62f, 0f), 0.2f, 0.5f, Trousers, Shoes);

        // Hung from the arm rather than the model, so it follows when a clip swings the arm.
        hand = scene.CreateObject("Hand", rightArm).Transform;
        hand.LocalPosition = WorkerBuilder.HandPosition;
    }
}
