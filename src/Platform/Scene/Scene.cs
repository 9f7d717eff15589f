using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>
/// The objects of one level and their components, with the lifecycle bookkeeping the frame loop drives.
/// Components created before <see cref="Start"/> wait; <see cref="Start"/> runs every first-enabled step before any
/// scene-start step. Later objects are enabled at once and started before the next update.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> allComponents = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> physicsSteppers = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly Queue<Component> pendingStarts = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<SceneService> services = new();
    private readonly List<Component> snapshot = new();
    private int constructionDepth;
    private int levelBuildDepth;
    private int nextRuntimeId = -1;
    private bool anyDestroyedThisFrame;

    /// <summary>A scene of the current game (<see cref="EngineContext.Current"/>).</summary>
    public Scene(string name)
        : this(name, EngineContext.Current)
    {
    }

    public Scene(string name, EngineContext engine)
    {
        Name = name;
        Engine = engine;
        Routines = new RoutineRunner(engine);
    }

    /// <summary>The scene the current game's host drives; platform services use it when no scene is given.</summary>
    public static Scene? Active
    {
        get => EngineContext.Current.ActiveScene;
        set => EngineContext.Current.ActiveScene = value;
    }

    /// <summary>The game this scene belongs to: its clock, log, data folder and per-game services.</summary>
    public EngineContext Engine { get; }

    public string Name { get; }

    public bool IsStarted { get; private set; }

    public bool IsTornDown { get; private set; }

    public RoutineRunner Routines { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public IReadOnlyList<SceneService> Services => services;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(this, name, nextRuntimeId--)
        {
            IsLevelObject = levelBuildDepth > 0,
        };
        roots.Add(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return created;
    }

    /// <summary>Runs a template's builder; the new hierarchy's components are enabled only once it is complete.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        constructionDepth++;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
        }
        finally
        {
            constructionDepth--;
        }

        ActivateIfComplete(root);
        return root;
    }

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        constructionDepth++;
        SceneObject created;
        try
        {
            created = Instantiate(template, parent);
            created.Transform.Position = position;
            created.Transform.Rotation = rotation;
        }
        finally
        {
            constructionDepth--;
        }

        ActivateIfComplete(created);
        return created;
    }

    /// <summary>Builds the level: objects made inside get identities derived from their paths, the same on every run.</summary>
    public void BuildLevel(Action<Scene> builder)
    {
        levelBuildDepth++;
        try
        {
            builder(this);
        }
        finally
        {
            levelBuildDepth--;
        }

        if (levelBuildDepth == 0)
        {
            AssignStableIds();
        }
    }

    public T Service<T>()
        where T : SceneService, new()
    {
        foreach (var service in services)
        {
            if (service is T found)
            {
                return found;
            }
        }

        var created = new T();
        services.Add(created);
        created.Attach(this);
        return created;
    }

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var component in allComponents)
        {
            if (component is T match && IsFindable(component, includeInactive))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>All components of a class or interface, in the order they were created.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var component in allComponents)
        {
            if (component is T match && IsFindable(component, includeInactive))
            {
                results.Add(match);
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

    public SceneObject? FindObject(string path)
    {
        var names = path.Split('/');
        Transform? current = null;
        foreach (var root in roots)
        {
            if (root.Name == names[0] && !root.IsDestroyed)
            {
                current = root.Transform;
                break;
            }
        }

        for (var i = 1; i < names.Length && current is not null; i++)
        {
            current = current.Find(names[i]);
        }

        return current?.SceneObject;
    }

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

    /// <summary>First pass: every first-enabled step; second pass: every scene-start step.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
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

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal void FlushPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var component = pendingStarts.Dequeue();
            component.StartQueued = false;
            if (!component.IsLive || component.HasStarted || component.IsDestroyed)
            {
                continue;
            }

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
        if (anyDestroyedThisFrame)
        {
            CompactDestroyed();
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
        for (var i = 0; i < components.Count; i++)
        {
            TryActivate(components[i]);
        }
    }

    internal void OnObjectDeactivated(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
        }

        Routines.StopAllOwnedBy(target);
    }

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

    private void Register(Component component)
    {
        allComponents.Add(component);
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

    private static bool IsRunning(Component component) => component.IsLive && component.HasStarted && !component.IsDestroyed;

    private static bool IsFindable(Component component, bool includeInactive) =>
        !component.IsDestroyed && (includeInactive || (component.Enabled && component.SceneObject.ActiveInHierarchy));

    private static void CopyTo(List<Component> target, List<Component> source)
    {
        target.Clear();
        target.AddRange(source);
    }

    /// <summary>Enables a freshly built hierarchy once the outermost construction has finished.</summary>
    private void ActivateIfComplete(SceneObject root)
    {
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
                component.HasRunFirstEnabled = true;
                component.OnFirstEnabled();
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

        anyDestroyedThisFrame = true;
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
        anyDestroyedThisFrame = true;
    }

    private void CompactDestroyed()
    {
        allComponents.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        physicsSteppers.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        anyDestroyedThisFrame = false;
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

    private void AssignStableIds()
    {
        var seen = new Dictionary<int, string>();
        foreach (var root in roots)
        {
            AssignStableIds(root, seen);
        }
    }

    private void AssignStableIds(SceneObject target, Dictionary<int, string> seen)
    {
        if (target.IsLevelObject && target.InstanceId < 0)
        {
            var path = target.Path;
            var id = StableIds.FromPath(path);
            if (seen.TryGetValue(id, out var other))
            {
                Engine.Log.Error($"Level objects '{path}' and '{other}' hash to the same identity {id}; saved data keyed by it would mix.");
            }

            seen[id] = path;
            target.InstanceId = id;
        }

        foreach (var child in target.Transform.Children)
        {
            AssignStableIds(child.SceneObject, seen);
        }
    }
}
