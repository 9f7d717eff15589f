using General;
using General.SaveLoad;
using ObjectPool;
using Project.Scripts.Configs.Game;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Game.Tests.Record;

/// <summary>
/// A temporary data folder and a small shop that runs the record's start-up: registry, item pools for cups, cakes and
/// money, the local database and the game start. Restarting shuts the run down (which pauses, and so saves) and starts
/// a new run with a new registry, as quitting and opening the game again would.
/// </summary>
internal sealed class RecordWorld : IDisposable
{
    public static readonly ResourceType Cup = new("Cup");
    public static readonly ResourceType Cake = new("Cake");
    public static readonly ResourceType Dollar = new("Dollar");

    private static readonly GameConfig Config = new(new SerializedDictionary<ResourceType, PooledObjectType>
    {
        [Cup] = PooledObjectType.Cup,
        [Cake] = PooledObjectType.Cacke,
        [Dollar] = PooledObjectType.Dollar,
    });

    private readonly bool withGameStart;
    private readonly EngineSandbox sandbox = new("record");
    private GameHost? host;
    private bool disposed;

    public RecordWorld(bool withGameStart = true)
    {
        this.withGameStart = withGameStart;
    }

    public string Folder => sandbox.DataFolder;

    /// <summary>Every message of every run of this world.</summary>
    public LogRecorder Log => sandbox.Log;

    public string SaveFile => Path.Combine(Folder, ProjectData.FileName);

    public string KeptFile => SaveFile + ".bad";

    public GameHost Host => host ?? throw new InvalidOperationException("The world has not started.");

    public LocalDB LocalDB { get; private set; } = null!;

    public GameStart GameStart { get; private set; } = null!;

    public ResourceCreator Creator => GameStart.ResourceCreator!;

    public PlayerDB Player => Part<PlayerDB>();

    public BuildingsDB Buildings => Part<BuildingsDB>();

    /// <summary>Starts a run; with a builder, that builder makes the scene instead of the small shop. A second run is a new launch of the game.</summary>
    public void Start(Action<Scene>? builder = null)
    {
        if (host is not null)
        {
            sandbox.Reopen();
        }

        host = new GameHost("Record", builder ?? Build, sandbox.Context);
        host.Start();
    }

    public void Restart()
    {
        Host.Shutdown();
        Start();
    }

    public void Pause() => Host.RaisePause(true);

    public T Part<T>()
        where T : class
    {
        Assert.True(MC.Instance.GetSingleComponent(this, out T? part, false), $"{typeof(T).Name} is not published.");
        return part!;
    }

    public IBaseResource Item(ResourceType type) => Creator.Get(type) ?? throw new InvalidOperationException($"No {type} item.");

    /// <summary>The save file decoded back to its JSON text.</summary>
    public string StoredJson()
    {
        Assert.True(new BinaryEncryption().TryDecode(File.ReadAllText(SaveFile), out var json));
        return json;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (host is { IsRunning: true })
        {
            host.Shutdown();
        }

        sandbox.Dispose();
    }

    private static Template ItemTemplate(ResourceType type) =>
        new(type.Value, root => root.AddComponent<Resource>().type = new ResourceType(type.Value));

    private void Build(Scene scene)
    {
        scene.CreateObject("Systems").AddComponent<MC>();
        var pooler = scene.CreateObject("Pools").AddComponent<ObjectPooler>();
        pooler.pooledObjectsInfo = new PooledObjectsInfo
        {
            list =
            [
                new ObjectInfo(PooledObjectType.Cup, ItemTemplate(Cup), 2),
                new ObjectInfo(PooledObjectType.Cacke, ItemTemplate(Cake), 2),
                new ObjectInfo(PooledObjectType.Dollar, ItemTemplate(Dollar), 4),
            ],
        };

        LocalDB = scene.CreateObject("LocalDB").AddComponent<LocalDB>();
        if (!withGameStart)
        {
            return;
        }

        GameStart = scene.CreateObject("GameStart").AddComponent<GameStart>();
        GameStart.config = Config;
        GameStart.level = scene.CreateObject("Level").AddComponent<Level>();
        GameStart.localDB = LocalDB;
    }
}
