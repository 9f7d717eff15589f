using System.Collections;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>
/// Brings customers in: after a first delay, one spawn attempt per random pause. An attempt is skipped while spawning is
/// off, every service point is taken, or nothing can be ordered yet; a skipped attempt waits a full pause like any other.
/// </summary>
public sealed class NpcManager : Component, ISingleComponent
{

    /// <summary>Seconds from the start to the first spawn attempt.</summary>
    public float firstSpawnDelay = 1f;

    public Template[] npcTemplates = Array.Empty<Template>();
    public NpcResourcesHandler npcResourceHandler = null!;
    public NpcManagerConfig config = new();

    /// <summary>The first customer of a run orders exactly this many items, whatever the settings say; 0 leaves it to them.</summary>
    public int firstOrderSize;
    public Transform spawnPoint = null!;

    /// <summary>How many times faster than its settings customers arrive; 1 in the real shop, higher in a stress shop.</summary>
    public float spawnPace = 1f;

    private readonly Action<Npc> destroyNpc;
    private readonly WaitForSeconds spawnPause = new(0f);
    private NpcCreator? npcCreator;
    private bool canSpawn = true;
    private List<ResourceType> availableResourceTypes = new();
    private RoutineHandle spawnRoutine;
    private bool warnedNothingOrderable;
    private bool firstOrderPlaced;

    public NpcManager()
    {
        destroyNpc = DestroyNpc;
    }

    /// <summary>Raised after each customer has been spawned and started.</summary>
    public CallbackList SpawnNpcCallback { get; } = new();

    public bool CanSpawn => canSpawn;

    public NpcManagerConfig Config => config;

    public NpcCreator? NpcCreator => npcCreator;

    public void Setup()
    {
        if (MC.Instance.GetSingleComponent(this, out BuildingsDB? buildingsDB) && buildingsDB is not null)
        {
            availableResourceTypes = buildingsDB.availableResourceTypes ??= new List<ResourceType>();
        }

        npcCreator = new NpcCreator(npcTemplates, spawnPoint);
        npcCreator.InitNpcPool();
        StartWork();
    }

    public void SwitchSpawnActivity(bool isActive) => canSpawn = isActive;

    /// <summary>Lets a customer in now rather than at the next timed attempt, under the same rules.</summary>
    public void SpawnNow() => SpawnNpc();

    /// <summary>Takes effect at the next random draw; a pause already running keeps its length.</summary>
    public void SwitchConfig(NpcManagerConfig target)
    {
        if (target is null)
        {
            Log.Warning($"{nameof(NpcManager)} on {Name} was given no customer settings; it keeps the ones it has.");
            return;
        }

        config = target;
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this, SetMode.Force);

    private void StartWork()
    {
        StopRoutine(spawnRoutine);
        spawnRoutine = StartRoutine(SpawnRoutine());
    }

    private IEnumerator SpawnRoutine()
    {
        yield return new WaitForSeconds(firstSpawnDelay);
        while (true)
        {
            SpawnNpc();
            spawnPause.Seconds = GameRandom.Range(config.MinSpawnTime, config.MaxSpawnTime) / MathF.Max(0.01f, spawnPace);
            yield return spawnPause;
        }
    }

    private void SpawnNpc()
    {
        if (!canSpawn || npcResourceHandler is null || npcResourceHandler.IsFull || npcCreator is null)
        {
            return;
        }

        if (availableResourceTypes.Count == 0)
        {
            if (!warnedNothingOrderable)
            {
                warnedNothingOrderable = true;
                Log.Warning($"{nameof(NpcManager)} on {Name} skips spawning: no resource type can be ordered yet.");
            }

            return;
        }

        var npc = npcCreator.GetNpc();
        if (npc is null)
        {
            return;
        }

        npc.CacheTransform.LocalPosition = System.Numerics.Vector3.Zero;
        var order = GetRandomResourceData();
        var thinkTime = GetRandomThinkTime();
        npc.Init(npcResourceHandler, order, thinkTime);
        npc.CompleteActionCallback.Subscribe(destroyNpc);
        SpawnNpcCallback.Invoke();
    }

    private ObservableDictionary<ResourceType, int> GetRandomResourceData()
    {
        var type = availableResourceTypes[GameRandom.Range(0, availableResourceTypes.Count)];
        var count = config.MaxResourcesAmount > config.MinResourcesAmount
            ? GameRandom.Range(config.MinResourcesAmount, config.MaxResourcesAmount)
            : config.MinResourcesAmount;
        if (!firstOrderPlaced && firstOrderSize > 0)
        {
            count = firstOrderSize;
        }

        firstOrderPlaced = true;
        var order = new ObservableDictionary<ResourceType, int>();
        order.Add(type, count);
        return order;
    }

    private float GetRandomThinkTime() => GameRandom.Range(config.MinThinkTime, config.MaxThinkTime);

    private void DestroyNpc(Npc npc)
    {
        npc.CompleteActionCallback.Unsubscribe(destroyNpc);
        npcCreator?.ReturnNpc(npc);
    }
}
