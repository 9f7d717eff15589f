/*
 * Builds the world that the building tests share and offers factories for zones, machines and
 * items. The constructor registers the pools, starts the host and then installs the creator and
 * the buildings record. The machine factories return wired components without calling `Init`, so a
 * test can still change capacities or seed `Db`. Time moves through `Run` and `Step`, which makes
 * timings count in whole frames.
 */
using System.Numerics;
using General;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Game.Tests.Buildings;

/// <summary>A running scene with the item pools, a resource creator and a fresh buildings record.</summary>
public sealed class BuildingStage : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly ResourceType Cup = new("Cup");
    public static readonly ResourceType Cake = new("Cake");
    public static readonly ResourceType PinkCake = new("PinkCake");
    public static readonly ResourceType Dollar = new("Dollar");

    private readonly EngineSandbox sandbox = new("buildings");

    public BuildingStage()
    {
        // Pools are registered from the shop's item table before the creator is made, because the
        // creator's map below refers to them by pool type.
        ItemTemplates.RegisterPools(ShopContent.Load().Items);
        Host = new GameHost("Test", _ => { }, sandbox.Context);
        Host.Start();
        Creator = new ResourceCreator(new SerializedDictionary<ResourceType, PooledObjectType>
        {
            [Cup] = PooledObjectType.Cup,
            [Cake] = PooledObjectType.Cacke,
            [PinkCake] = PooledObjectType.CackePink,
            [Dollar] = PooledObjectType.Dollar,
        });
        Db = new BuildingsDB();
        // The tests never hand `Db` to a component; buildings find it through the shared `MC`
        // instance, so it must be there before a building is set up.
        MC.Instance.Add(Db, SetMode.Force);
        Log = new LogRecorder();
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public ResourceCreator Creator { get; }

    public BuildingsDB Db { get; }

    public LogRecorder Log { get; }

    /// <summary>
    /// Rounds to the nearest whole frame: 0.35 s gives 21 frames and 1.05 s gives 63, while less
    /// than half a frame runs none.
    /// </summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// A larger delta makes one long frame, which is how a test jumps over a moment that `Run`
    /// would stop at.
    /// </summary>
    public void Step(float delta = Frame) => Host.Step(delta);

    public T Zone<T>(string name, Vector3 position)
        where T : ResourcesZone, new()
    {
        var zone = Scene.CreateObject(name).AddComponent<T>();
        zone.Transform.Position = position;
        zone.defaultPatternPreferences = new GridZonePattern.Preferences
        {
            cellSize = new Vector3(0.5f, 0.3f, 0.5f),
            xRowSize = 2,
            zRowSize = 2,
        };
        return zone;
    }

    /// <summary>
    /// The type is free text, so a test can ask for one that has no pool. The output zone has a
    /// fixed world position, so two generators in one scene have overlapping but separate zones.
    /// </summary>
    public ResourcesGeneratorWithZone Generator(string type, float duration, float delay = 0f)
    {
        var root = Scene.CreateObject("Machine");
        var generator = root.AddComponent<ResourcesGeneratorWithZone>();
        generator.generatingType = new ResourceType(type);
        generator.generationDuration = duration;
        generator.delayBeforeMovement = delay;
        generator.spawnPoint = Scene.CreateObject("Spawn", root.Transform).Transform;
        generator.spawnPoint.LocalPosition = new Vector3(0f, 1f, 0f);
        generator.zone = Zone<BaseStorageZone>("Output", new Vector3(2f, 0f, 0f));
        return generator;
    }

    /// <summary>
    /// Generator, machine and animator sit on one object and are linked before `Init`, which starts
    /// the first cycle.
    /// </summary>
    public CoffeeMachine CoffeeMachine(float duration = 2.5f)
    {
        var generator = Generator("Cup", duration, 0.3f);
        var machine = generator.SceneObject.AddComponent<CoffeeMachine>();
        machine.generator = generator;
        machine.animator = generator.SceneObject.AddComponent<AnimationController>();
        machine.animator.Graph = CoffeeMachineKind.Animation();
        return machine;
    }

    public Furnace Furnace(float duration = 4f)
    {
        // The item rests 0.4 s at the spawn point before it moves, against 0.3 s for the coffee
        // machine.
        var generator = Generator("Cake", duration, 0.4f);
        var furnace = generator.SceneObject.AddComponent<Furnace>();
        furnace.generator = generator;
        furnace.animator = generator.SceneObject.AddComponent<AnimationController>();
        furnace.animator.Graph = FurnaceKind.Animation();
        return furnace;
    }

    /// <summary>
    /// The type must be one the creator knows; a null result would fail at the position assignment.
    /// </summary>
    public IBaseResource Item(ResourceType type, Vector3 position = default)
    {
        var item = Creator.Get(type)!;
        item.CacheTransform.Position = position;
        return item;
    }

    public void Dispose()
    {
        // Runs in reverse order of construction: the host uses the sandbox's context, so the
        // sandbox goes last.
        Log.Dispose();
        Host.Shutdown();
        sandbox.Dispose();
    }
}
