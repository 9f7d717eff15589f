/*
 * Keeps an object's components and works out whether it is active, while its Transform holds the
 * parent and children. SetActive and OnParentChanged both lead to RefreshActiveInHierarchy, which
 * passes a change down the tree and has the Scene enable or disable the components.
 * AttachComponent links a component to the object before handing it to the Scene. The Scene also
 * sets the destruction flags, and the lookups here pass over destroyed components.
 */
namespace Velmora.Platform;

/// <summary>
/// A named object in a scene: a transform, an active flag and components.
/// Destruction is deferred to the end of the frame; until then the object is alive.
/// </summary>
public sealed class SceneObject : IEngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and its ancestors' flags; RefreshActiveInHierarchy
    /// keeps it current. It starts true, as fits a new object without a parent.
    /// </summary>
    private bool activeInHierarchy = true;

    internal SceneObject(Scene scene, string name, int instanceId)
    {
        Scene = scene;
        Name = name;
        InstanceId = instanceId;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    /// <summary>The engine's identity of the object; stable across runs for objects the level builder placed.</summary>
    public int InstanceId { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set by Scene.Destroy, so asking twice in one frame queues the object once.
    /// </summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>Kept alive when the active scene is reloaded.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>True for objects created while the level builder ran; their identities come from their paths.</summary>
    internal bool IsLevelObject { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// A destroyed object reads as inactive whatever the cached flag says.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Marks the ancestors as well, because Scene.Teardown checks the flag on root objects only.
    /// Everything else under that root therefore survives too.
    /// </summary>
    public void MarkSurvivesSceneLoad()
    {
        SurvivesSceneLoad = true;
        if (Transform.Parent is not null)
        {
            Transform.Parent.SceneObject.MarkSurvivesSceneLoad();
        }
    }

    /// <summary>
    /// Under an inactive parent this only records the wish: the hierarchy flag stays false, and the
    /// components are enabled when the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// On a destroyed object the caller still gets the component back, but it is not attached.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches a component built elsewhere (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component that is, derives from or implements <typeparamref name="T"/>.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        // Goes in the order components were added; disabled ones match too.
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// On false the out value is null despite its type, so test the result before using it.
    /// </summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Searches depth first, own components before children. Unless includeInactive is set, an
    /// inactive object hides its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// The search begins with this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var current = Transform; current is not null; current = current.Parent)
        {
            var found = current.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object's path in its scene, siblings of one name told apart by their order.</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            var siblings = parent is null ? Scene.RootObjects : ChildObjects(parent);
            var occurrence = 0;
            foreach (var sibling in siblings)
            {
                if (sibling == this)
                {
                    break;
                }

                if (sibling.Name == Name)
                {
                    occurrence++;
                }
            }

            // Three siblings named Crate become Crate, Crate[1] and Crate[2]. Renaming or
            // reordering siblings changes the path, but not an InstanceId already taken from it.
            var own = occurrence == 0 ? Name : $"{Name}[{occurrence}]";
            return parent is null ? own : $"{parent.SceneObject.Path}/{own}";
        }
    }

    public override string ToString() => $"{Name} ({InstanceId})";

    /// <summary>
    /// Called when a component is destroyed on its own. Destroying the whole object leaves its list
    /// filled, so the lookups need their IsDestroyed checks.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private static IEnumerable<SceneObject> ChildObjects(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            yield return child.SceneObject;
        }
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            Diagnostics.Log.Warning($"Cannot add {component.GetType().FullName} to destroyed object {Name}.");
            return;
        }

        // The Scene may run the component's first steps inside OnComponentAdded, so it must be
        // listed and attached by then.
        components.Add(component);
        component.Attach(this);
        Scene.OnComponentAdded(component);
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        // Children depend on this object only through this flag, so if it has not changed, nothing
        // below needs a refresh.
        if (now == activeInHierarchy)
        {
            return;
        }

        // Stored before the Scene is told, because TryActivate and the children's refresh both
        // read ActiveInHierarchy.
        activeInHierarchy = now;
        if (now)
        {
            Scene.OnObjectActivated(this);
        }
        else
        {
            Scene.OnObjectDeactivated(this);
        }

        // Index loop: an enable step may add children while we walk.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child switched off by its own flag finds no change and stops there, leaving its
            // branch untouched.
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }
}
