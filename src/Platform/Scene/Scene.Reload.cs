using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>Tearing a scene down and carrying the objects that survive a reload into the next one.</summary>
public sealed partial class Scene
{
    /// <summary>Destroys every object at once (the survivors of a scene load stay with <paramref name="keepSurvivors"/>).</summary>
    public List<SceneObject> Teardown(bool keepSurvivors)
    {
        var survivors = new List<SceneObject>();
        foreach (var root in roots.ToArray())
        {
            if (keepSurvivors && root.SurvivesSceneLoad)
            {
                survivors.Add(root);
            }
            else
            {
                DestroyNow(root);
            }
        }

        foreach (var service in services)
        {
            service.OnTeardown();
        }

        CompactDestroyed();
        IsTornDown = true;
        return survivors;
    }

    /// <summary>Moves surviving objects of an earlier scene into this one.</summary>
    public void Adopt(SceneObject survivor)
    {
        survivor.Scene = this;
        roots.Add(survivor);
        AdoptComponents(survivor);
    }

    private void AdoptComponents(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            if (!component.IsDestroyed)
            {
                Register(component);
            }
        }

        foreach (var child in target.Transform.Children)
        {
            child.SceneObject.Scene = this;
            AdoptComponents(child.SceneObject);
        }
    }
}
