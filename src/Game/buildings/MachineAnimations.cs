/*
 * Builds the animation graphs for three machines and the door in code, with no stored clips. Each
 * factory declares parameters, adds states whose clips compute a pose from the clip time, and
 * links them with transitions. The clips reach the model through Pose, Swing and Yaw, which look
 * up a part by name on the controller being played. Parameter names must match the strings that
 * the building classes pass to AnimationController.ToId, or their flags and triggers will not
 * reach these transitions.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>The animation graphs of the machines and the door: their parameters and the procedural poses they play.</summary>
public static class MachineAnimations
{
    public const string CoffeeBody = "Body";
    public const string FurnaceDoor = "Door";
    public const string TableBowl = "Bowl";
    public const string DoorPanel = "Panel";

    public const float FurnaceDoorTime = 0.8f;
    public const float DoorSwingTime = 0.3f;

    public static AnimationGraph CoffeeMachine()
    {
        var graph = new AnimationGraph("CoffeeMachine").AddBool("IsWork");
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, c) => Pose(c, CoffeeBody, Vector3.One, Vector3.Zero)));
        var working = graph.AddState("Working", new AnimationClip("Working", 0.25f, true, (t, c) =>
        {
            // One full sine per 0.25 s clip, so the loop joins without a jump. At a quarter of the
            // clip wave is 1: the body is 1.03 wide, 0.97 high and tilted by 1.5 degrees.
            var wave = MathF.Sin(t / 0.25f * MathF.Tau);
            Pose(c, CoffeeBody, new Vector3(1f + (0.03f * wave), 1f - (0.03f * wave), 1f + (0.03f * wave)), new Vector3(0f, 0f, 1.5f * wave));
        }));
        idle.AddTransition(working).WhenTrue("IsWork");
        working.AddTransition(idle).WhenFalse("IsWork");
        graph.DefaultState = idle;
        return graph;
    }

    public static AnimationGraph Furnace()
    {
        var graph = new AnimationGraph("Furnace").AddTrigger("Open");
        var closed = graph.AddState("Closed", new AnimationClip("Closed", 1f, true, (_, c) => Swing(c, FurnaceDoor, 0f)));
        // Half a sine opens and closes the door in one clip: 0 degrees at the start, -80 at 0.4 s
        // and 0 again at 0.8 s, which matches the Closed pose that follows.
        var opening = graph.AddState("Opening", new AnimationClip("Opening", FurnaceDoorTime, false, (t, c) =>
            Swing(c, FurnaceDoor, -80f * MathF.Sin(MathF.PI * Math.Clamp(t / FurnaceDoorTime, 0f, 1f)))));
        closed.AddTransition(opening).WhenTrue("Open");
        opening.AddTransition(closed).WithExitTime(1f);
        graph.DefaultState = closed;
        return graph;
    }

    public static AnimationGraph CreamTable()
    {
        var graph = new AnimationGraph("CreamTable").AddTrigger("Work").AddFloat("SpeedMultiplier", 1f);
        var idle = graph.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, c) => Pose(c, TableBowl, Vector3.One, Vector3.Zero)));
        // Two seconds at 360 degrees per second make two whole turns, with a wobble of up to 6
        // degrees on top. The Idle clip then sets the bowl upright again.
        var working = graph.AddState("Working", new AnimationClip("Working", 2f, false, (t, c) =>
            Pose(c, TableBowl, Vector3.One, new Vector3(0f, t * 360f, 6f * MathF.Sin(t * 12f)))));
        // Lets CreamTableLogic speed the clip up during a boost; at a multiplier of 1000 the 2 s
        // pass in 0.002 s.
        working.WithSpeedParameter("SpeedMultiplier");
        idle.AddTransition(working).WhenTrue("Work");
        working.AddTransition(idle).WithExitTime(1f);
        graph.DefaultState = idle;
        return graph;
    }

    public static AnimationGraph Door()
    {
        var graph = new AnimationGraph("Door").AddTrigger("Open").AddTrigger("Close");
        // Runs the Open swing backwards, from 90 degrees through 45 at 0.15 s to 0. The clamp
        // holds the end pose if the time runs past the clip.
        var shut = graph.AddState("Shut", new AnimationClip("Shut", DoorSwingTime, false, (t, c) =>
            Yaw(c, DoorPanel, 90f * (1f - Math.Clamp(t / DoorSwingTime, 0f, 1f)))));
        var open = graph.AddState("Open", new AnimationClip("Open", DoorSwingTime, false, (t, c) =>
            Yaw(c, DoorPanel, 90f * Math.Clamp(t / DoorSwingTime, 0f, 1f))));
        shut.AddTransition(open).WhenTrue("Open");
        open.AddTransition(shut).WhenTrue("Close");
        // Shut has its own transition, so this one is for an Open trigger that arrives while the
        // door is already open, as when customers spawn close together.
        graph.AddAnyStateTransition(open).WhenTrue("Open");
        graph.DefaultState = shut;
        return graph;
    }

    /// <summary>
    /// Overwrites scale and rotation together, so a clip must give both. A part that is not found
    /// is skipped.
    /// </summary>
    private static void Pose(AnimationController controller, string part, Vector3 scale, Vector3 euler)
    {
        if (controller.FindPart(part) is { } target)
        {
            target.LocalScale = scale;
            target.LocalRotation = Rotations.FromEulerDegrees(euler);
        }
    }

    private static void Swing(AnimationController controller, string part, float degrees)
    {
        if (controller.FindPart(part) is { } target)
        {
            target.LocalRotation = Rotations.FromEulerDegrees(degrees, 0f, 0f);
        }
    }

    private static void Yaw(AnimationController controller, string part, float degrees)
    {
        if (controller.FindPart(part) is { } target)
        {
            target.LocalRotation = Rotations.FromEulerDegrees(0f, degrees, 0f);
        }
    }
}
