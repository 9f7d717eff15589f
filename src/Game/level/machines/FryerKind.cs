/*
 * Describes a machine that fries items on a timer and dips its basket meanwhile. Build gives the
 * graph to SteamingMaker, which sets up the generator, the animator and steam tied to "IsWork".
 * Both clips move the basket through Dunk, which finds the group that Mesh opened under the name
 * in Basket. The basket's resting place is written in both Mesh and Dunk, and the two must agree.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>The fryer: fries doughnuts on a timer, dunking its basket in the oil while it works.</summary>
public sealed class FryerKind : MachineDefinition
{
    public const string Basket = "Basket";

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Chrome = new(0.9f, 0.91f, 0.93f);
    private static readonly Color Vat = Color.FromHex("#4A3F48");
    private static readonly Color Oil = Color.FromHex("#F2B63D");
    private static readonly Color Tile = Color.FromHex("#86D3C4");

    public override string Kind => "Fryer";

    public override MachineRole Role => MachineRole.Makes;

    public override Vector3 SiteDirection => -Vector3.UnitX;

    public override MachineTray[] Trays { get; } = [new("Output", Vector3.Zero, 2, 2)];

    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("Cabinet", new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 1.3f), Steel)
        .Box("Front", new Vector3(-0.58f, 0.45f, 0f), new Vector3(0.04f, 0.6f, 1.1f), Tile)
        .Box("Vat", new Vector3(0f, 1.06f, 0f), new Vector3(1.1f, 0.12f, 1.2f), Vat)
        .Box("Oil", new Vector3(0f, 1.12f, 0f), new Vector3(0.9f, 0.04f, 1f), Oil)
        .Box("Hood", new Vector3(0.3f, 1.95f, 0f), new Vector3(0.6f, 0.25f, 1.3f), Steel)
        .Cylinder("Pipe", new Vector3(0.4f, 2.35f, 0f), 0.25f, 0.6f, Chrome, 8)
        .Group(Basket, new Vector3(-0.2f, 1.25f, 0f))
        .Box("Wire", Vector3.Zero, new Vector3(0.5f, 0.22f, 0.6f), Chrome)
        .Box("Handle", new Vector3(-0.4f, 0.08f, 0f), new Vector3(0.4f, 0.05f, 0.08f), Vat);

    /// <summary>The basket dunks into the oil and comes up again while "IsWork" is on.</summary>
    public static AnimationGraph Animation()
    {
        var graph = new AnimationGraph("Fryer").AddBool("IsWork");
        // Idle sets depth 0 itself, so a basket caught halfway down when "IsWork" goes off is
        // brought back to its resting height.
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, c) => Dunk(c, 0f)));
        // The cosine turns time into a depth that starts and ends at 0, so the loop has no jump: t
        // = 0 gives 0, t = 0.2 gives 0.5, t = 0.4 gives 1 and t = 0.8 gives 0 again.
        var working = graph.AddState("Working", new AnimationClip("Working", 0.8f, true, (t, c) => Dunk(c, 0.5f - (0.5f * MathF.Cos(t / 0.8f * MathF.Tau)))));
        idle.AddTransition(working).WhenTrue("IsWork");
        working.AddTransition(idle).WhenFalse("IsWork");
        graph.DefaultState = idle;
        return graph;
    }

    public override BuildingLogicPart Build(MachineBuild build)
    {
        // The doughnut rests on the vat's front edge until it hops to the tray.
        var fryer = build.SteamingMaker(Animation(), steamAt: new Vector3(0f, 1.3f, 0f), spawnAt: new Vector3(-0.5f, 1.15f, 0f));
        build.OffersOrderable();
        return fryer;
    }

    // Down into the oil by depth 0..1 of a hand's breadth.
    private static void Dunk(AnimationController controller, float depth)
    {
        // A controller that finds no part of this name is left alone, and the clip then moves
        // nothing.
        if (controller.FindPart(Basket) is { } basket)
        {
            // The position is set outright, not added to, so x and 1.25 repeat the group's origin
            // in Mesh. At depth 0 the Wire's underside is at 1.14, level with the top of the Oil;
            // at depth 1 the group is at 1.09 and the underside at 0.98.
            basket.LocalPosition = new Vector3(-0.2f, 1.25f - (0.16f * depth), 0f);
        }
    }
}
