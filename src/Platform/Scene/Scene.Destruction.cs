using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>Destroying at the end of the frame: what was asked for during it goes at once when it ends.</summary>
public sealed partial class Scene
{
    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.DestroyRequested)
        {
            return;
        }

        target.DestroyRequested = true;
        pendingObjectDestroys.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed || target.DestroyRequested)
        {
            return;
        }

        target.DestroyRequested = true;
        pendingComponentDestroys.Add(target);
    }

    internal void ProcessDestruction()
    {
        // Destroy steps may destroy more; the index loops take those in the same pass.
        for (var i = 0; i < pendingComponentDestroys.Count; i++)
        {
            DestroyComponentNow(pendingComponentDestroys[i]);
        }

        for (var i = 0; i < pendingObjectDestroys.Count; i++)
        {
            DestroyNow(pendingObjectDestroys[i]);
            for (var j = 0; j < pendingComponentDestroys.Count; j++)
            {
                DestroyComponentNow(pendingComponentDestroys[j]);
            }
        }

        pendingComponentDestroys.Clear();
        pendingObjectDestroys.Clear();
        // Destroyed components are skipped wherever lists are walked; the lists drop them once they are an eighth of
        // the scene, so a frame that destroys one popup does not walk thousands of pooled items.
        if (destroyedSinceCompaction > 0 && destroyedSinceCompaction * 8 >= allComponents.Count)
        {
            CompactDestroyed();
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.ActiveInHierarchy)
        {
            // Disable the whole hierarchy first, as deactivating it would.
            target.SetActive(false);
        }

        MarkDestroyed(target);
        var parent = target.Transform.Parent;
        if (parent is null)
        {
            roots.Remove(target);
        }
        else
        {
            target.Transform.SetParent(null, keepWorldPlacement: true);
            roots.Remove(target);
        }
    }

    private void MarkDestroyed(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            Routines.StopAllOf(component);
            try
            {
                component.OnDestroyed();
            }
            catch (Exception exception)
            {
                Engine.Log.Exception(exception);
            }

            component.IsDestroyed = true;
            destroyedSinceCompaction++;
        }

        target.IsDestroyed = true;
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].SceneObject);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Deactivate(component);
        Routines.StopAllOf(component);
        try
        {
            component.OnDestroyed();
        }
        catch (Exception exception)
        {
            Engine.Log.Exception(exception);
        }

        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
        destroyedSinceCompaction++;
    }

    private void CompactDestroyed()
    {
        allComponents.RemoveAll(static c => c.IsDestroyed);
        DropDestroyedFromFound();
        updaters.RemoveAll(static c => c.IsDestroyed);
        physicsSteppers.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        destroyedSinceCompaction = 0;
    }
}
