/*
 * Describes a machine that turns one item into another between two trays. Build passes the graph
 * and the arm's name to Converter, which creates the recipe, the trays, the smoke and the
 * animator. Movement is split: the clips here turn only the pot, while the arm is swung by the
 * working part using the entry's part-move times. Pot and Arm must therefore stay the names of
 * groups in Mesh.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>
/// The icing table: a doughnut put on its delivery tray is iced in its colour and handed to its storage tray; the
/// drip arm swings over and the glaze pot rocks meanwhile. It works like a cream table, with a look of its own.
/// </summary>
public sealed class IcingTableKind : MachineDefinition
{
    public const string Pot = "Pot";
    public const string Arm = "Arm";

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Chrome = new(0.9f, 0.91f, 0.93f);
    private static readonly Color Mint = Color.FromHex("#86D3C4");
    private static readonly Color MintDark = Color.FromHex("#5DB3A3");
    private static readonly Color Cream = Color.FromHex("#FFF4E2");

    public override string Kind => "IcingTable";

    public override MachineRole Role => MachineRole.Converts;

    public override Vector3 SiteDirection => Vector3.UnitZ;

    /// <summary>
    /// Order matters here: Converter takes its input on tray 0 and puts its output on tray 1.
    /// </summary>
    public override MachineTray[] Trays { get; } =
        [new("Delivery", new Vector3(-0.6f, 0f, 0f), 1, 1), new("Storage", new Vector3(0.6f, 0f, 0f), 1, 1)];

    /// <summary>
    /// Shapes after a Group call are placed relative to that group, so Glaze and Rim move with the
    /// pot, and Post, Boom and Drip with the arm. The made item's colour shows on Glaze and Drip.
    /// </summary>
    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("Top", new Vector3(0f, 0.85f, 0f), new Vector3(1.7f, 0.1f, 1f), Cream)
        .Box("Cabinet", new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 0.85f), Mint)
        .Box("Drawer", new Vector3(-0.4f, 0.5f, 0.44f), new Vector3(0.6f, 0.25f, 0.03f), MintDark)
        .Box("DrawerEast", new Vector3(0.4f, 0.5f, 0.44f), new Vector3(0.6f, 0.25f, 0.03f), MintDark)
        .Group(Pot, new Vector3(0.45f, 0.9f, 0f))
        .Cylinder("Glaze", new Vector3(0f, 0.2f, 0f), 0.55f, 0.4f, colour)
        .Cylinder("Rim", new Vector3(0f, 0.42f, 0f), 0.62f, 0.06f, Chrome)
        .Group(Arm, new Vector3(-0.6f, 0.9f, -0.3f))
        .Box("Post", new Vector3(0f, 0.45f, 0f), new Vector3(0.12f, 0.9f, 0.12f), Steel)
        .Box("Boom", new Vector3(0f, 0.9f, 0.35f), new Vector3(0.1f, 0.1f, 0.7f), Steel)
        .Sphere("Drip", new Vector3(0f, 0.75f, 0.7f), 0.22f, colour, 8);

    /// <summary>The glaze pot rocks once per "Work", faster by "SpeedMultiplier".</summary>
    public static AnimationGraph Animation()
    {
        var graph = new AnimationGraph("IcingTable").AddTrigger("Work").AddFloat("SpeedMultiplier", 1f);
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, c) => MachinePoses.Pose(c, Pot, Vector3.One, Vector3.Zero)));
        // The y angle makes one whole turn in the clip's 2 seconds (180 at t = 1, 360 at t = 2)
        // while x rocks between -18 and 18, once about every 0.7 seconds. At t = 0.5 the pot
        // stands at about x = -17.6 and y = 90.
        var working = graph.AddState("Working", new AnimationClip("Working", 2f, false, (t, c) =>
            MachinePoses.Pose(c, Pot, Vector3.One, new Vector3(18f * MathF.Sin(t * 9f), t * 180f, 0f))));
        // The parameter starts at 1, so the clip runs at its own pace until a different value is
        // set.
        working.WithSpeedParameter("SpeedMultiplier");
        idle.AddTransition(working).WhenTrue("Work");
        // "Work" starts a single run; the exit time ends it, so each further run needs the trigger
        // again.
        working.AddTransition(idle).WithExitTime(1f);
        graph.DefaultState = idle;
        return graph;
    }

    public override BuildingLogicPart Build(MachineBuild build)
    {
        // Converter looks Arm up among the look's groups and throws if there is none of that name.
        // The smoke point shares the pot's x and lies just above its rim, so it has to follow if
        // the pot is moved.
        var table = build.Converter(Animation(), Arm, stinkyAt: new Vector3(0.45f, 1.4f, 0f));
        build.OffersOrderable();
        return table;
    }
}
