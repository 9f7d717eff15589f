namespace Velmora.Platform;

/// <summary>
/// Finding components by class or interface. Each type asked for keeps its own list of the scene's components of that
/// type, in creation order, filled on the first search and kept as components come and go, so a search every frame
/// walks only its own kind: never the thousands of pooled items waiting out of sight.
/// </summary>
public sealed partial class Scene
{
    // The type asked for -> its components; a component's own type -> the lists it belongs to.
    private readonly Dictionary<Type, List<Component>> byAskedType = new();
    private readonly Dictionary<Type, List<Component>[]> listsOfOwnType = new();

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        var found = ComponentsOf(typeof(T));
        for (var i = 0; i < found.Count; i++)
        {
            if (IsFindable(found[i], includeInactive))
            {
                return (T)(object)found[i];
            }
        }

        return null;
    }

    /// <summary>All components of a class or interface, in the order they were created.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        var found = ComponentsOf(typeof(T));
        for (var i = 0; i < found.Count; i++)
        {
            if (IsFindable(found[i], includeInactive))
            {
                results.Add((T)(object)found[i]);
            }
        }
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindComponents(results, includeInactive);
        return results;
    }

    private List<Component> ComponentsOf(Type asked)
    {
        if (byAskedType.TryGetValue(asked, out var known))
        {
            return known;
        }

        var found = new List<Component>();
        foreach (var component in allComponents)
        {
            if (asked.IsInstanceOfType(component))
            {
                found.Add(component);
            }
        }

        byAskedType.Add(asked, found);

        // A new kind of search changes which lists a type belongs to; they are worked out again as components come.
        listsOfOwnType.Clear();
        return found;
    }

    private void AddToFound(Component component)
    {
        if (byAskedType.Count == 0)
        {
            return;
        }

        foreach (var list in ListsOf(component.GetType()))
        {
            list.Add(component);
        }
    }

    private List<Component>[] ListsOf(Type own)
    {
        if (listsOfOwnType.TryGetValue(own, out var lists))
        {
            return lists;
        }

        var matching = new List<List<Component>>();
        foreach (var (asked, list) in byAskedType)
        {
            if (asked.IsAssignableFrom(own))
            {
                matching.Add(list);
            }
        }

        lists = matching.ToArray();
        listsOfOwnType.Add(own, lists);
        return lists;
    }

    private void DropDestroyedFromFound()
    {
        foreach (var list in byAskedType.Values)
        {
            list.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private static bool IsFindable(Component component, bool includeInactive) =>
        !component.IsDestroyed && (includeInactive || (component.Enabled && component.SceneObject.ActiveInHierarchy));
}
