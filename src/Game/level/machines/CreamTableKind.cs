using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Particles;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The cream table: a cake put on its delivery tray is creamed into its colour and handed to its storage tray; the
/// arm swings over, the bowl spins and coloured smoke rises meanwhile.
/// </summary>
public sealed class CreamTableKind : MachineDefinition
{
    public const string Bowl = "Bowl";
    public const string Arm = "Arm";

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Chrome = new(0.9f, 0.91f, 0.93f);
    private static readonly Color Wood = new(0.72f, 0.52f, 0.33f);
    private static readonly Color Marble = new(0.96f, 0.94f, 0.9f);

    public override string Kind => "CreamTable";

    public override MachineRole Role => MachineRole.Converts;

    public override Vector3 SiteDirection => Vector3.UnitZ;

    public override MachineTray[] Trays { get; } =
        [new("Delivery", new Vector3(-0.6f, 0f, 0f), 1, 1), new("Storage", new Vector3(0.6f, 0f, 0f), 1, 1)];

    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("Top", new Vector3(0f, 0.85f, 0f), new Vector3(1.8f, 0.12f, 1f), Marble)
        .Box("Cabinet", new Vector3(0f, 0.4f, 0f), new Vector3(1.7f, 0.8f, 0.9f), Wood)
        .Box("Stripe", new Vector3(0f, 0.5f, 0.46f), new Vector3(1.7f, 0.15f, 0.02f), colour)
        .Group(Bowl, new Vector3(0.5f, 0.95f, 0f))
        .Cylinder("Bowl", new Vector3(0f, 0.15f, 0f), 0.5f, 0.3f, Chrome)
        .Group(Arm, new Vector3(-0.6f, 0.95f, -0.3f))
        .Box("Post", new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.8f, 0.12f), Steel)
        .Box("Boom", new Vector3(0f, 0.8f, 0.4f), new Vector3(0.1f, 0.1f, 0.8f), Steel)
        .Cone("Nozzle", new Vector3(0f, 0.65f, 0.8f), 0.2f, 0.25f, colour);

    /// <summary>The bowl spins once per "Work", faster by "SpeedMultiplier".</summary>
    public static AnimationGraph Animation()
    {
        var graph = new AnimationGraph("CreamTable").AddTrigger("Work").AddFloat("SpeedMultiplier", 1f);
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, c) => MachinePoses.Pose(c, Bowl, Vector3.One, Vector3.Zero)));
        var working = graph.AddState("Working", new AnimationClip("Working", 2f, false, (t, c) =>
            MachinePoses.Pose(c, Bowl, Vector3.One, new Vector3(0f, t * 360f, 6f * MathF.Sin(t * 12f)))));
        working.WithSpeedParameter("SpeedMultiplier");
        idle.AddTransition(working).WhenTrue("Work");
        working.AddTransition(idle).WithExitTime(1f);
        graph.DefaultState = idle;
        return graph;
    }

    /// <summary>Where the model of the cake it makes stands on the table's top, and how much larger than the item.</summary>
    public static readonly Vector3 MarkAt = new(-0.05f, 0.91f, 0.3f);
    public const float MarkScale = 1.2f;

    // The cake the table makes stands on its top, so tables are told apart by shape as well as by colour.
    private static void Mark(MachineBuild build)
    {
        if (build.Items.Find(build.Design.output) is not { } made)
        {
            return;
        }

        var mark = build.Scene.CreateObject("Mark", build.Part.Transform).AddComponent<ShapeGroup>();
        mark.AddCylinder("Plate", MarkAt + new Vector3(0f, 0.015f, 0f), 0.62f, 0.03f, Chrome);
        ItemTemplates.AddCake(mark, made.look, made.colour, MarkAt + new Vector3(0f, 0.03f, 0f), MarkScale);
    }

    public override BuildingLogicPart Build(MachineBuild build)
    {
        var table = build.Converter(Animation(), Arm, stinkyAt: new Vector3(0.5f, 1.3f, 0f));
        Mark(build);
        build.OffersOrderable();
        return table;
    }
}
