/*
 * Describes a machine that bakes items on a timer, shows a progress bar and swings a door. Build
 * assembles the working part itself instead of using SteamingMaker, since it needs the bar and a
 * one-shot door movement but no steam. The generator comes first, because creating it also lays
 * the output tray, and is then handed to the Furnace component along with the animator. Mesh and
 * the clips share the door through the name in Door.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.UI;

namespace Velmora;

/// <summary>The furnace: bakes cakes under a progress bar and swings its door open as each one comes out.</summary>
public sealed class FurnaceKind : MachineDefinition
{
    public const string Door = "Door";
    /// <summary>
    /// Serves as both the clip's length and the divisor of its swing, so changing it keeps the door
    /// closing exactly as the clip ends.
    /// </summary>
    public const float DoorTime = 0.8f;

    private static readonly Color Brick = new(0.8f, 0.42f, 0.3f);
    private static readonly Color Soot = new(0.22f, 0.2f, 0.2f);
    private static readonly Color Glow = new(1f, 0.6f, 0.2f);

    public override string Kind => "Furnace";

    public override MachineRole Role => MachineRole.Makes;

    public override Vector3 SiteDirection => -Vector3.UnitX;

    public override MachineTray[] Trays { get; } = [new("Output", Vector3.Zero, 2, 1)];

    /// <summary>
    /// Panel is placed relative to the Door group: centred 0.35 up and 0.7 high, its lower edge
    /// lies at the group's origin.
    /// </summary>
    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("Oven", new Vector3(0f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 1.4f), Brick)
        .Box("Mouth", new Vector3(-0.62f, 0.75f, 0f), new Vector3(0.1f, 0.7f, 0.9f), Glow)
        .Cone("Hood", new Vector3(0f, 1.9f, 0f), 1.3f, 0.6f, Soot)
        .Cylinder("Chimney", new Vector3(0.3f, 2.4f, 0.3f), 0.3f, 0.8f, Soot)
        .Group(Door, new Vector3(-0.7f, 0.4f, 0f))
        .Box("Panel", new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.7f, 0.92f), Soot);

    /// <summary>The door swings open and shut once on "Open".</summary>
    public static AnimationGraph Animation()
    {
        var graph = new AnimationGraph("Furnace").AddTrigger("Open");
        var closed = graph.AddState("Closed", new AnimationClip("Closed", 1f, true, (_, c) => MachinePoses.Swing(c, Door, 0f)));
        // Half a sine wave opens and shuts the door in one clip: 0 at t = 0, -80 at t = 0.4 and
        // back to 0 at t = 0.8. The clamp holds the door shut if t runs past the end.
        var opening = graph.AddState("Opening", new AnimationClip("Opening", DoorTime, false, (t, c) =>
            MachinePoses.Swing(c, Door, -80f * MathF.Sin(MathF.PI * Math.Clamp(t / DoorTime, 0f, 1f)))));
        closed.AddTransition(opening).WhenTrue("Open");
        // "Open" is a trigger and not a held flag, so the way back depends on the clip's exit
        // time, not on a condition.
        opening.AddTransition(closed).WithExitTime(1f);
        graph.DefaultState = closed;
        return graph;
    }

    public override BuildingLogicPart Build(MachineBuild build)
    {
        var part = build.Part;

        // The cake rests on the oven mouth's sill until it hops out, not in the air in front of it.
        var generator = build.Generator(new Vector3(-0.62f, 0.4f, 0f));
        var furnace = part.AddComponent<Furnace>();
        furnace.generator = generator;
        furnace.storageZoneCapacity = build.Design.capacity;
        furnace.boostedGenerationDuration = build.Design.boostedCycle;
        // The height comes from the finished look, so a taller chimney lifts the bar with it: a
        // top of 2.8 puts it at 3.2.
        furnace.progressBarPose = new PoseAndRotate(new Vector3(0f, build.Looks[string.Empty].LocalTop + MachineBuild.ProgressBarClearance, 0f), Vector3.Zero);
        furnace.progressBarType = ProgressBarType.Inline;
        furnace.animator = part.AddComponent<AnimationController>();
        furnace.animator.Graph = Animation();
        build.OffersOrderable();
        return furnace;
    }
}
