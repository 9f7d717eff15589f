using General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;

namespace ObjectPool;

/// <summary>
/// One pool of inactive objects per configured kind. Objects are made up front, handed out active and taken back inactive,
/// first in, first out; a pool grows by one object when asked while empty and never shrinks.
/// The pooler is found in the scene or, failing that, made on first use of <see cref="Instance"/>.
/// </summary>
public sealed class ObjectPooler : Component
{
    public const string PoolSuffix = "Pool";
    public const string PoolContainsObject = "The pool already contains the target.";
    public const string PooledObjectsInfoPath = "ObjectPooler/PooledObjectsInfoAsset";
    public const string SceneObjectName = "ObjectPooler";

    public static readonly string ObjectHasNoInterfaceFailedReturn =
        $"{typeof(SceneObject).FullName} has no interface {typeof(IPooledObject).FullName}. The return to the pool failed.";

    public static readonly string ObjectIsNullFailedReturn = $"{typeof(SceneObject).FullName} is null. The return to the pool failed.";

    public PooledObjectsInfo? pooledObjectsInfo;

    private readonly Dictionary<PooledObjectType, Pool> pools = new();
    private bool isInitialized;

    /// <summary>The pooler in use: the stored one, else one placed in the active scene, else a new one loaded from <see cref="PooledObjectsInfoPath"/>.</summary>
    public static ObjectPooler Instance
    {
        get
        {
            var holder = EngineContext.Current.Service<Holder>();
            if (IsStale(holder.Pooler))
            {
                holder.Pooler = Scene.Active?.FindComponent<ObjectPooler>();
                if (holder.Pooler is not null && !holder.Pooler.isInitialized)
                {
                    holder.Pooler.InitializePools(reportMissingConfiguration: true);
                }
            }

            return holder.Pooler ??= CreatePooler();
        }
    }

    public bool IsInitialized => isInitialized;

    /// <summary>An active object of <paramref name="type"/>, the one that waited longest; none, with an error, when the kind has no pool.</summary>
    public SceneObject? GetObject(PooledObjectType type)
    {
        EnsureInitialized();
        if (!pools.TryGetValue(type, out var pool))
        {
            Log.Error($"No pool is configured for {nameof(PooledObjectType)}.{type}; no object was handed out.");
            return null;
        }

        var taken = pool.Objects.Count > 0 ? pool.Objects.Dequeue() : null;
        if (taken is null || taken.IsDestroyed)
        {
            taken = MakeObject(type, pool.Container);
        }

        taken?.SetActive(true);
        return taken;
    }

    /// <summary>Takes <paramref name="obj"/> back into the pool of its tag, inactive and where it stands; true when it was taken.</summary>
    public bool TrySendToPool(SceneObject? obj)
    {
        if (obj.IsNull())
        {
            Log.Warning(ObjectIsNullFailedReturn);
            return false;
        }

        var tag = obj!.GetComponent<IPooledObject>();
        if (tag is null)
        {
            Log.Warning(ObjectHasNoInterfaceFailedReturn);
            return false;
        }

        EnsureInitialized();
        if (!pools.TryGetValue(tag.Type, out var pool))
        {
            Log.Error($"No pool is configured for {nameof(PooledObjectType)}.{tag.Type}; {obj.Name} was not taken back.");
            return false;
        }

        if (pool.Objects.Contains(obj))
        {
            Log.Warning(PoolContainsObject);
            return false;
        }

        pool.Objects.Enqueue(obj);
        obj.SetActive(false);
        return true;
    }

    protected override void OnSceneStart()
    {
        if (isInitialized)
        {
            return;
        }

        Engine.Service<Holder>().Pooler = this;
        InitializePools(reportMissingConfiguration: true);
    }

    // A pooler left in a scene that is no longer the active one cannot serve the active scene.
    private static bool IsStale(ObjectPooler? pooler) =>
        pooler.IsNull() || (Scene.Active is not null && pooler!.Scene != Scene.Active);

    private static ObjectPooler CreatePooler()
    {
        var scene = Scene.Active;
        if (scene is null)
        {
            Log.Error("The object pooler was asked for with no active scene; it was made in a scene of its own that never runs.");
            scene = new Scene(SceneObjectName);
        }

        var pooler = scene.CreateObject(SceneObjectName).AddComponent<ObjectPooler>();

        // The content library reports a missing or mistyped asset itself; the pooler then simply has no pools.
        if (ContentLibrary.TryLoad<PooledObjectsInfo>(PooledObjectsInfoPath, out var asset))
        {
            pooler.pooledObjectsInfo = asset;
        }

        pooler.Engine.Service<Holder>().Pooler = pooler;
        pooler.InitializePools(reportMissingConfiguration: false);
        return pooler;
    }

    private void EnsureInitialized()
    {
        if (isInitialized)
        {
            return;
        }

        var holder = Engine.Service<Holder>();
        if (IsStale(holder.Pooler))
        {
            holder.Pooler = this;
        }

        InitializePools(reportMissingConfiguration: true);
    }

    private void InitializePools(bool reportMissingConfiguration)
    {
        pools.Clear();
        var entries = pooledObjectsInfo?.list;
        if (entries is null)
        {
            if (reportMissingConfiguration)
            {
                Log.Error($"The object pooler on {Name} has no pool configuration; no pools were built.");
            }

            isInitialized = true;
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var info = entries[i];
            if (pools.ContainsKey(info.type))
            {
                Log.Warning($"{nameof(PooledObjectType)}.{info.type} is listed more than once in the pool configuration; the later entry's pool replaces the earlier one.");
            }

            var container = Scene.CreateObject(info.type + PoolSuffix, Transform);
            var pool = new Pool(container.Transform);
            pools[info.type] = pool;

            if (info.startNumber < 0)
            {
                Log.Warning($"The pool of {nameof(PooledObjectType)}.{info.type} has a negative start number ({info.startNumber}); it starts empty.");
            }

            for (var made = 0; made < info.startNumber; made++)
            {
                var created = MakeObject(info.type, container.Transform);
                if (created is null)
                {
                    break;
                }

                pool.Objects.Enqueue(created);
            }
        }

        isInitialized = true;
    }

    /// <summary>A new inactive, tagged object of <paramref name="type"/>, built from the first configured entry of that kind.</summary>
    private SceneObject? MakeObject(PooledObjectType type, Transform parent)
    {
        Template? template = null;
        var entries = pooledObjectsInfo?.list;
        if (entries is not null)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].type == type)
                {
                    template = entries[i].template;
                    break;
                }
            }
        }

        if (template is null)
        {
            Log.Error($"The pool configuration has no template for {nameof(PooledObjectType)}.{type}; no object of that kind was made.");
            return null;
        }

        var created = parent.SceneObject.Scene.Instantiate(template, parent);
        var tag = created.GetComponent<IPooledObject>() ?? created.AddComponent<IPooledObject>();
        tag.Type = type;
        created.SetActive(false);
        return created;
    }

    /// <summary>The pooler in use by one game.</summary>
    private sealed class Holder
    {
        public ObjectPooler? Pooler { get; set; }
    }
}
