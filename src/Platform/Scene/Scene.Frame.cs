using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>One frame's dispatch: physics steps, updates, frame services and late updates, each over a snapshot.</summary>
public sealed partial class Scene
{
    internal void RunPhysicsStep(float fixedDelta)
    {
        RunEach(physicsSteppers, static component => component.OnPhysicsStep());
        foreach (var service in services)
        {
            service.OnPhysicsStep(fixedDelta);
        }
    }

    internal void RunUpdate() => RunEach(updaters, static component => component.OnUpdate());

    internal void RunServices(float delta, float unscaledDelta)
    {
        foreach (var service in services)
        {
            service.OnFrame(delta, unscaledDelta);
        }
    }

    internal void RunLateUpdate() => RunEach(lateUpdaters, static component => component.OnLateUpdate());

    /// <summary>Calls one step on every running component of a list; components added meanwhile wait for the next frame.</summary>
    private void RunEach(List<Component> components, Action<Component> step)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!IsRunning(component))
            {
                continue;
            }

            try
            {
                step(component);
            }
            catch (Exception exception)
            {
                Engine.Log.Exception(exception);
            }
        }
    }

    private static void CopyTo(List<Component> target, List<Component> source)
    {
        target.Clear();
        target.AddRange(source);
    }
}
