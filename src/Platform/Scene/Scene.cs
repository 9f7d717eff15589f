using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>
/// The objects of one level and their components, with the lifecycle bookkeeping the frame loop drives.
/// Components created before <see cref="Start"/> wait; <see cref="Start"/> runs every first-enabled step before any
/// scene-start step. Later objects are enabled at once and started before the next update.
/// </summary>
public sealed partial class Scene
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
    private int destroyedSinceCompaction;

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

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);
}
