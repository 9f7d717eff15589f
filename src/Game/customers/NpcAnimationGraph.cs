/*
 * Builds the customers' animation graph and computes its poses from sine waves. Create ties five
 * clips, some looping and some played once, to parameters; each clip's pose method turns the clip
 * time into angles and hands them to Pose, which writes them to the model's parts. The idle and
 * reading poses also read a variant index from the controller. No state is kept here between
 * calls, so a pose follows from the time and that index alone.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>
/// The customers' animation: standing (five idle variants), walking, greeting, reading (two variants) and joy, as
/// procedural clips that pose the model's parts ("Body", "Head", "ArmLeft", "ArmRight", "LegLeft", "LegRight").
/// Every state carries the customer's behaviour, which ties the parameters to the customer's states.
/// </summary>
public static class NpcAnimationGraph
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Greeting = "Greeting";
    public const string Reading = "Reading";
    public const string Joy = "Joy";

    private const float WalkCycle = 0.6f;
    private const float StepSwing = 32f;

    public static AnimationGraph Create()
    {
        var graph = new AnimationGraph("Customer")
            .AddInt("IdleStateIndex")
            .AddInt("ReadingStateIndex")
            .AddBool("IsMove")
            .AddBool("IsReading")
            .AddTrigger("Joy")
            .AddTrigger("Greeting");

        var idle = graph.AddState(Idle, new AnimationClip(Idle, 2.4f, true, PoseIdle)).AddBehaviour<NpcAnimatorBehaviour>();
        var walk = graph.AddState(Walk, new AnimationClip(Walk, WalkCycle, true, PoseWalk)).AddBehaviour<NpcAnimatorBehaviour>();
        var greeting = graph.AddState(Greeting, new AnimationClip(Greeting, 1f, false, PoseGreeting)).AddBehaviour<NpcAnimatorBehaviour>();
        var reading = graph.AddState(Reading, new AnimationClip(Reading, 1.6f, true, PoseReading)).AddBehaviour<NpcAnimatorBehaviour>();
        var joy = graph.AddState(Joy, new AnimationClip(Joy, 1f, false, PoseJoy)).AddBehaviour<NpcAnimatorBehaviour>();
        graph.DefaultState = idle;

        // Any-state transitions let walking, joy and greeting start from whatever is playing,
        // while reading is entered only from idle or greeting.
        graph.AddAnyStateTransition(walk).WhenTrue("IsMove");
        graph.AddAnyStateTransition(joy).WhenTrue("Joy");
        graph.AddAnyStateTransition(greeting).WhenTrue("Greeting");
        walk.AddTransition(idle).WhenFalse("IsMove");
        idle.AddTransition(reading).WhenTrue("IsReading");
        reading.AddTransition(idle).WhenFalse("IsReading");
        // Both ways out of greeting listed here wait for the clip's end; this one lets reading
        // follow directly, without passing through idle.
        greeting.AddTransition(reading).WhenTrue("IsReading").WithExitTime(1f);
        greeting.AddTransition(idle).WithExitTime(1f);
        joy.AddTransition(idle).WithExitTime(1f);

        // Idle plays again from its start now and then, so a fresh variant is drawn while the customer stands.
        idle.AddTransition(idle).WithExitTime(1f);
        return graph;
    }

    private static void PoseIdle(float time, AnimationController controller)
    {
        // One full turn of phase per 2.4 second clip. The variants below multiply it by whole
        // numbers, so the last pose meets the first when the clip loops.
        var phase = time / 2.4f * MathF.Tau;
        var breath = MathF.Sin(phase) * 0.015f;
        float headYaw = 0f, headPitch = 0f, armLeft = 0f, armRight = 0f, sway = 0f, legTap = 0f;
        switch (controller.GetInteger(NpcAnimatorBehaviour.IdleStateIndex))
        {
            case 1:
                headYaw = MathF.Sin(phase) * 35f;
                break;
            case 2:
                sway = MathF.Sin(phase) * 4f;
                break;
            case 3:
                armRight = -60f - (MathF.Sin(phase * 4f) * 10f);
                headPitch = 8f;
                break;
            case 4:
                // Max drops the negative half of each wave, so the leg lifts three times per clip,
                // by up to 18 degrees, and rests in between.
                legTap = MathF.Max(0f, MathF.Sin(phase * 3f)) * 18f;
                break;
            default:
                headPitch = MathF.Sin(phase) * 4f;
                break;
        }

        Pose(controller, bodyLift: breath, bodyRoll: sway, headYaw, headPitch, armLeft, armRight, legLeft: 0f, legRight: -legTap);
    }

    private static void PoseWalk(float time, AnimationController controller)
    {
        var phase = time / WalkCycle * MathF.Tau;
        var swing = MathF.Sin(phase) * StepSwing;
        // Abs gives two bobs per cycle, one for each step: at 0.15 seconds the sine is 1, so swing
        // is 32 and bob 0.05; at 0.45 seconds swing is -32 with the same bob.
        var bob = MathF.Abs(MathF.Sin(phase)) * 0.05f;
        Pose(controller, bodyLift: bob, bodyRoll: 0f, headYaw: 0f, headPitch: 0f, armLeft: swing, armRight: -swing, legLeft: -swing, legRight: swing);
    }

    private static void PoseGreeting(float time, AnimationController controller)
    {
        // Three full waves in the one second clip, so it ends with the arm back at zero roll.
        var wave = MathF.Sin(time * MathF.Tau * 3f) * 25f;
        Pose(controller, bodyLift: 0f, bodyRoll: 0f, headYaw: 0f, headPitch: -6f, armLeft: 0f, armRight: -150f, legLeft: 0f, legRight: 0f, armRightRoll: wave);
    }

    private static void PoseReading(float time, AnimationController controller)
    {
        var phase = time / 1.6f * MathF.Tau;
        var variant = controller.GetInteger(NpcAnimatorBehaviour.ReadingStateIndex);
        var headYaw = variant == 1 ? MathF.Sin(phase) * 12f : 0f;
        // Variant 1 turns the head from side to side; any other value nods it between 14 and 22
        // degrees of pitch.
        var nod = variant == 1 ? 0f : MathF.Sin(phase) * 4f;
        Pose(controller, bodyLift: 0f, bodyRoll: 0f, headYaw, headPitch: 18f + nod, armLeft: -70f, armRight: -70f, legLeft: 0f, legRight: 0f);
    }

    private static void PoseJoy(float time, AnimationController controller)
    {
        // Two hops in the one second clip, peaking at 0.125 and 0.625 seconds; Max keeps the body
        // from sinking below its rest height between them.
        var hop = MathF.Max(0f, MathF.Sin(time * MathF.Tau * 2f)) * 0.18f;
        Pose(controller, bodyLift: hop, bodyRoll: 0f, headYaw: 0f, headPitch: -12f, armLeft: -165f, armRight: -165f, legLeft: 0f, legRight: 0f);
    }

    /// <summary>
    /// Writes all six parts on each call, zeros included, so no angle is left over from the clip
    /// before. Head and arms sit under Body and follow its lift and roll; the legs do not.
    /// </summary>
    private static void Pose(
        AnimationController controller, float bodyLift, float bodyRoll, float headYaw, float headPitch,
        float armLeft, float armRight, float legLeft, float legRight, float armRightRoll = 0f)
    {
        var body = controller.FindPart("Body");
        if (body is not null)
        {
            body.LocalPosition = new Vector3(0f, bodyLift, 0f);
            body.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, bodyRoll);
        }

        SetRotation(controller.FindPart("Body/Head"), headPitch, headYaw, 0f);
        SetRotation(controller.FindPart("Body/ArmLeft"), armLeft, 0f, 0f);
        SetRotation(controller.FindPart("Body/ArmRight"), armRight, 0f, armRightRoll);
        SetRotation(controller.FindPart("LegLeft"), legLeft, 0f, 0f);
        SetRotation(controller.FindPart("LegRight"), legRight, 0f, 0f);
    }

    private static void SetRotation(Transform? part, float x, float y, float z)
    {
        if (part is not null)
        {
            part.LocalRotation = Rotations.FromEulerDegrees(x, y, z);
        }
    }
}
