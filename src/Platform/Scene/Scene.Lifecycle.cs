/*
 * Takes components from registered to live to started, and back out of live. OnComponentAdded
 * files a component into the scene's lists, TryActivate makes it live and queues it, and
 * FlushPendingStarts runs its scene-start step. Until Start has run, and while constructionDepth
 * is above zero, requests to enable are ignored; Start or ActivateIfComplete picks those
 * components up later. Exceptions from component steps are logged, so one failing component does
 * not stop the rest.
 */
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>Enabling, starting and disabling components: the queues the frame loop flushes before each update.</summary>
public sealed partial class Scene
{
    /// <summary>First pass: every first-enabled step; second pass: every scene-start step.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        // Set before the pass: a component added by a first-enabled step is missing from the
        // snapshot, so OnComponentAdded has to activate it, and does so only once this is true.
        IsStarted = true;
        // Component steps may add to allComponents, and changing a list inside its own foreach
        // throws, so the walk uses a copy.
        CopyTo(snapshot, allComponents);
        foreach (var component in snapshot)
        {
            TryActivate(component);
        }

        snapshot.Clear();
        FlushPendingStarts();
    }

    public void RaiseApplicationPause(bool paused)
    {
        CopyTo(snapshot, allComponents);
        foreach (var component in snapshot)
        {
            if (!component.IsLive || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                component.OnApplicationPause(paused);
            }
            catch (Exception exception)
            {
                Engine.Log.Exception(exception);
            }
        }

        snapshot.Clear();
    }

    internal void FlushPendingStarts()
    {
        // A scene-start step may enable more components; looping until the queue is empty starts
        // those in the same flush.
        while (pendingStarts.Count > 0)
        {
            var component = pendingStarts.Dequeue();
            // Cleared even when the component is skipped below, so one disabled while waiting can
            // be queued again when it is next enabled.
            component.StartQueued = false;
            if (!component.IsLive || component.HasStarted || component.IsDestroyed)
            {
                continue;
            }

            // Set before the call, so a start step that throws is not retried and the component
            // still counts as running.
            component.HasStarted = true;
            try
            {
                component.OnSceneStart();
            }
            catch (Exception exception)
            {
                Engine.Log.Exception(exception);
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        Register(component);
        if (IsStarted && constructionDepth == 0)
        {
            TryActivate(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Nothing is lost by returning here: TryActivate reads Enabled afresh when Start or
        // ActivateIfComplete reaches the component.
        if (!IsStarted || constructionDepth > 0)
        {
            return;
        }

        if (component.Enabled)
        {
            TryActivate(component);
        }
        else
        {
            Deactivate(component);
        }
    }

    internal void OnObjectActivated(SceneObject target)
    {
        if (!IsStarted || constructionDepth > 0)
        {
            return;
        }

        var components = target.Components;
        // Goes by index because an enable step may add a component to this same object.
        for (var i = 0; i < components.Count; i++)
        {
            TryActivate(components[i]);
        }
    }

    /// <summary>
    /// Needs no check for IsStarted or construction, since Deactivate ignores components that never
    /// became live.
    /// </summary>
    internal void OnObjectDeactivated(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
        }

        Routines.StopAllOwnedBy(target);
    }

    /// <summary>
    /// Adopt calls this too. It touches lists only and leaves the lifecycle flags alone, so a
    /// component that survived a reload stays live and started.
    /// </summary>
    private void Register(Component component)
    {
        allComponents.Add(component);
        AddToFound(component);
        var overrides = LifecycleOverrides.For(component.GetType());
        if (overrides.HasUpdate)
        {
            updaters.Add(component);
        }

        if (overrides.HasPhysicsStep)
        {
            physicsSteppers.Add(component);
        }

        if (overrides.HasLateUpdate)
        {
            lateUpdaters.Add(component);
        }
    }

    /// <summary>
    /// A live component gets no per-frame steps until its scene-start step has been called.
    /// </summary>
    private static bool IsRunning(Component component) => component.IsLive && component.HasStarted && !component.IsDestroyed;

    /// <summary>Enables a freshly built hierarchy once the outermost construction has finished.</summary>
    private void ActivateIfComplete(SceneObject root)
    {
        // In a nested Instantiate the inner call still sees a depth of 1 and skips this. The
        // overload with a position relies on that: the object is placed first, then activated at
        // depth 0.
        if (constructionDepth == 0 && IsStarted && root.ActiveInHierarchy)
        {
            OnObjectActivated(root);
            ActivateChildren(root.Transform);
        }
    }

    private void ActivateChildren(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            // An inactive child makes its descendants inactive too, so its whole branch can be
            // skipped.
            if (child.ActiveInHierarchy)
            {
                OnObjectActivated(child);
                ActivateChildren(child.Transform);
            }
        }
    }

    private void TryActivate(Component component)
    {
        if (component.IsLive || component.IsDestroyed || !component.Enabled || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        try
        {
            if (!component.HasRunFirstEnabled)
            {
                // Set before the call, so the first-enabled step runs at most once, even if it
                // throws.
                component.HasRunFirstEnabled = true;
                component.OnFirstEnabled();
                // The step just run may have disabled or destroyed its own component, which then
                // must not go live.
                if (!component.Enabled || !component.SceneObject.ActiveInHierarchy || component.IsDestroyed)
                {
                    return;
                }
            }

            component.IsLive = true;
            component.OnEnabled();
        }
        catch (Exception exception)
        {
            Engine.Log.Exception(exception);
        }

        // OnEnabled may have disabled the component, so IsLive is read again; if OnEnabled threw,
        // it is still live and gets queued. StartQueued keeps it from entering the queue twice.
        if (component.IsLive && !component.HasStarted && !component.StartQueued)
        {
            component.StartQueued = true;
            pendingStarts.Enqueue(component);
        }
    }

    private void Deactivate(Component component)
    {
        if (!component.IsLive)
        {
            return;
        }

        // Cleared before OnDisabled runs, so a nested call for the same component returns at once.
        component.IsLive = false;
        Routines.StopAllOf(component);
        try
        {
            component.OnDisabled();
        }
        catch (Exception exception)
        {
            Engine.Log.Exception(exception);
        }
    }
}
