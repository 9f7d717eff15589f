/*
 * Describes a machine that makes items on a timer: its tray, its shape and its movement. Build
 * passes the graph from Animation to SteamingMaker, which adds the generator, the animator and the
 * steam that follows the graph's "IsWork". Mesh and the clips meet only through the name in Body:
 * the mesh opens a group of that name and the clips pose it.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>The coffee machine: makes cups on a timer, its body shaking and steam rising while it works.</summary>
public sealed class CoffeeMachineKind : MachineDefinition
{
    public const string Body = "Body";

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Chrome = new(0.9f, 0.91f, 0.93f);
    private static readonly Color Espresso = new(0.45f, 0.28f, 0.2f);
    private static readonly Color Glow = new(1f, 0.6f, 0.2f);

    public override string Kind => "CoffeeMachine";

    public override MachineRole Role => MachineRole.Makes;

    public override Vector3 SiteDirection => -Vector3.UnitX;

    /// <summary>
    /// SteamingMaker's generator hands its items to tray 0, so the output tray has to be the first
    /// entry.
    /// </summary>
    public override MachineTray[] Trays { get; } = [new("Output", Vector3.Zero, 2, 2)];

    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Group(Body, Vector3.Zero)
        .Box("Base", new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.2f), Espresso)
        .Box("Head", new Vector3(0.1f, 1.35f, 0f), new Vector3(0.9f, 0.9f, 1.1f), Steel)
        .Box("Spout", new Vector3(-0.45f, 1.05f, 0f), new Vector3(0.25f, 0.15f, 0.3f), Chrome)
        .Cylinder("Tank", new Vector3(0.25f, 2.0f, 0f), 0.5f, 0.45f, Chrome)
        .Sphere("Light", new Vector3(-0.56f, 1.6f, 0.35f), 0.12f, Glow, 8);

    /// <summary>Shakes the body while "IsWork" is on.</summary>
    public static AnimationGraph Animation()
    {
        var graph = new AnimationGraph("CoffeeMachine").AddBool("IsWork");
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, c) => MachinePoses.Pose(c, Body, Vector3.One, Vector3.Zero)));
        var working = graph.AddState("Working", new AnimationClip("Working", 0.25f, true, (t, c) =>
        {
            // One full sine turn fits the 0.25 clip, so the loop closes without a jump. At t =
            // 0.0625 wave is 1, which gives (1.03, 0.97, 1.03) and a z of 1.5: the body widens as
            // it flattens.
            var wave = MathF.Sin(t / 0.25f * MathF.Tau);
            MachinePoses.Pose(c, Body, new Vector3(1f + (0.03f * wave), 1f - (0.03f * wave), 1f + (0.03f * wave)), new Vector3(0f, 0f, 1.5f * wave));
        }));
        idle.AddTransition(working).WhenTrue("IsWork");
        working.AddTransition(idle).WhenFalse("IsWork");
        graph.DefaultState = idle;
        return graph;
    }

    public override BuildingLogicPart Build(MachineBuild build)
    {
        // Both points follow shapes in Mesh and must move with them: steam starts 0.3 above the
        // Tank's centre, and the cup appears 0.2 below the Spout's centre.
        var machine = build.SteamingMaker(Animation(), steamAt: new Vector3(0.25f, 2.3f, 0f), spawnAt: new Vector3(-0.45f, 0.85f, 0f));
        build.OffersOrderable();
        return machine;
    }
}
