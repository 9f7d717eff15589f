/*
 * Builds a two-state graph in which the triggers "Open" and "Close" swap clips that turn the
 * panel's yaw between 0 and 90 degrees.
 */
using System.Numerics;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>The entrance door's swing: open on "Open", shut on "Close".</summary>
public static class DoorAnimation
{
    public const string Panel = "Panel";
    public const float SwingTime = 0.3f;

    public static AnimationGraph Graph()
    {
        var graph = new AnimationGraph("Door").AddTrigger("Open").AddTrigger("Close");
        // Yaw falls from 90 to 0: halfway, at 0.15 s, it is 45, and the clamp holds 0 once
        // SwingTime has passed.
        var shut = graph.AddState("Shut", new AnimationClip("Shut", SwingTime, false, (t, c) =>
            MachinePoses.Yaw(c, Panel, 90f * (1f - Math.Clamp(t / SwingTime, 0f, 1f)))));
        var open = graph.AddState("Open", new AnimationClip("Open", SwingTime, false, (t, c) =>
            MachinePoses.Yaw(c, Panel, 90f * Math.Clamp(t / SwingTime, 0f, 1f))));
        shut.AddTransition(open).WhenTrue("Open");
        open.AddTransition(shut).WhenTrue("Close");
        graph.AddAnyStateTransition(open).WhenTrue("Open");
        graph.DefaultState = shut;
        return graph;
    }
}
