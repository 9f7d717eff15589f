/*
 * Builds a small working shop in code and steps it by hand, so tests can drive customers without a
 * player. The constructor starts the host, whose callback Build lays out the floor, pools, zones,
 * handler and manager; then it fills in the building data and creator, sets up the handler and, if
 * spawning is wanted, the manager. Tests move time with Run or RunUntil and feed zones with Item.
 * Customers come from the manager, or one is placed with StandIn.
 */
using System.Numerics;
using General;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Navigation;

namespace Game.Tests.Customers;

/// <summary>
/// A bare shop floor with service points in a row along z = 4 (menu, order and money zones beside each), an exit, a
/// customer spawner with one plain look, and pooled cups, menus and money. Stepped at a fixed delta.
/// </summary>
public sealed class CustomerStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly ResourceType Cup = new("Cup");
    public static readonly ResourceType Menu = new("Menu");
    public static readonly ResourceType Dollar = new("Dollar");

    private readonly EngineSandbox sandbox = new("customers");

    public CustomerStage(int pointCount = 3, NpcManagerConfig? config = null, bool spawning = true)
    {
        // Seeded before anything is built, so draws from GameRandom repeat from run to run.
        GameRandom.Seed(11);
        // The default config means 5 s between spawn attempts, orders of exactly 2 and 1 s of
        // reading.
        Host = new GameHost("Test", scene => Build(scene, pointCount, config ?? new NpcManagerConfig(5f, 5f, 2, 2, 1f, 1f)), sandbox.Context);
        Host.Start();
        Events = new GameEventSystem();
        Buildings = new BuildingsDB();
        Buildings.availableResourceTypes.Add(Cup);
        MC.Instance.Add(Buildings, SetMode.Force);
        Creator = new ResourceCreator(new SerializedDictionary<ResourceType, PooledObjectType>
        {
            [Cup] = PooledObjectType.Cup,
            [Menu] = PooledObjectType.Menu,
            [Dollar] = PooledObjectType.Dollar,
        });
        Handler.Setup();
        // With spawning off the manager exists but is not set up, which leaves the points to tests
        // that place customers themselves.
        if (spawning)
        {
            Manager.Setup();
        }
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameEventSystem Events { get; }

    public BuildingsDB Buildings { get; }

    public ResourceCreator Creator { get; }

    /// <summary>
    /// Build assigns this and Manager while the constructor runs; both are null until then.
    /// </summary>
    public NpcResourcesHandler Handler { get; private set; } = null!;

    public NpcManager Manager { get; private set; } = null!;

    /// <summary>
    /// Rounded, not cut off, so 0.5 s gives 30 frames even if the division lands just below 30.
    /// </summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds, Frame);

    public IBaseResource Item(ResourceType type, Vector3 position)
    {
        var item = Creator.Get(type)!;
        item.CacheTransform.Position = position;
        return item;
    }

    /// <summary>A customer standing at <paramref name="point"/> without running its states, for the point's own steps.</summary>
    public Npc StandIn(NpcPoint point)
    {
        // This customer gets hands to receive into but no agent. The point should be free when it
        // is placed.
        var npc = Scene.CreateObject("StandIn").AddComponent<Npc>();
        npc.Transform.Position = point.CacheTransform.Position;
        var hands = Scene.CreateObject("Hands", npc.Transform);
        hands.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        npc.receiveObject = hands;
        npc.exchangedResourceType = Dollar;
        // The same order as a real visit: the point is reserved first, then told who stands at it.
        point.PreOccupy();
        point.Occupy(npc);
        return npc;
    }

    /// <summary>
    /// Returns how many items were taken. The limit is tested before the pop, so 6 items with a
    /// limit of 5 leave exactly one in the pile.
    /// </summary>
    public int TakeAllMoney(NpcPoint point, int limit = int.MaxValue)
    {
        var taken = 0;
        while (taken < limit && point.storageZone.TryPop(out var money))
        {
            Creator.Destroy(money.CacheSceneObject);
            taken++;
        }

        return taken;
    }

    public void Dispose()
    {
        // The host runs on the sandbox's context, so it is shut down first.
        Host.Shutdown();
        sandbox.Dispose();
    }

    private static Template Plain(string type) => new(type, root => root.AddComponent<Resource>().type = new ResourceType(type));

    /// <summary>
    /// Called by the host before the constructor has set Events, Buildings and Creator, so nothing
    /// here may use them.
    /// </summary>
    private void Build(Scene scene, int pointCount, NpcManagerConfig config)
    {
        scene.CreateObject("Systems").AddComponent<MC>();
        var pooler = scene.CreateObject("Pools").AddComponent<ObjectPooler>();
        pooler.pooledObjectsInfo = new PooledObjectsInfo
        {
            list = [new ObjectInfo(PooledObjectType.Cup, Plain("Cup"), 4), new ObjectInfo(PooledObjectType.Menu, Plain("Menu"), 2), new ObjectInfo(PooledObjectType.Dollar, Plain("Dollar"), 20)],
        };

        var map = new NavigationMapSettings { AgentRadius = 0.2f, CellSize = 0.2f };
        // The floor widens with the row: three points stand at x = 0, 2 and 4 and the floor ends
        // at x = 10. Spawn and exit, both at x = -3, lie just inside the other edge.
        map.WalkableAreas.Add(NavigationRect.FromCorners(-4f, -2f, (pointCount * 2f) + 4f, 8f));
        scene.Service<NavigationService>().Build(map);

        Handler = scene.CreateObject("Handler").AddComponent<NpcResourcesHandler>();
        Handler.points = new NpcPoint[pointCount];
        for (var i = 0; i < pointCount; i++)
        {
            var point = scene.CreateObject($"Point{i}").AddComponent<NpcPoint>();
            // For i = 1 the point is at (2, 0, 4), its menu zone at (2, 0, 2), order zone at (2.5,
            // 0, 2) and money zone at (3, 0, 1).
            point.Transform.Position = new Vector3(i * 2f, 0f, 4f);
            point.menuHandlerZone = Zone<MenuHandlerZone>(scene, $"Menu{i}", new Vector3(i * 2f, 0f, 2f));
            point.menuHandlerZone.receiverResourceType = Menu;
            point.resourceHandlerZone = Zone<ResourceHandlerZone>(scene, $"Order{i}", new Vector3((i * 2f) + 0.5f, 0f, 2f));
            point.storageZone = Zone<MoneyStorageZone>(scene, $"Money{i}", new Vector3((i * 2f) + 1f, 0f, 1f));
            point.storageZone.acceptedResourceTypes = [Dollar];
            Handler.points[i] = point;
        }

        var exit = scene.CreateObject("Exit");
        exit.Transform.Position = new Vector3(-3f, 0f, 6f);
        // The exit is an NpcPoint too, but is kept out of Handler.points, so it is not one of the
        // service points.
        Handler.completeNpcPoint = exit.AddComponent<NpcPoint>();
        // One cup pays two Dollar items, which is where the tests' amounts come from: 3 cups give
        // 6.
        Handler.conversionConfigs = [new NpcConversionConfig(Cup, 2)];

        var spawn = scene.CreateObject("Spawn");
        spawn.Transform.Position = new Vector3(-3f, 0f, 0f);
        Manager = scene.CreateObject("Manager").AddComponent<NpcManager>();
        Manager.npcTemplates = [new Template("Customer", BuildCustomer)];
        Manager.npcResourceHandler = Handler;
        Manager.config = config;
        Manager.spawnPoint = spawn.Transform;
    }

    /// <summary>
    /// The object is placed before the component is added, so the component starts out at its final
    /// position.
    /// </summary>
    private static T Zone<T>(Scene scene, string name, Vector3 position)
        where T : Component, new()
    {
        var zone = scene.CreateObject(name);
        zone.Transform.Position = position;
        return zone.AddComponent<T>();
    }

    /// <summary>
    /// The recipe behind the customer template. The agent's radius equals the map's AgentRadius, so
    /// the paths fit the body; change both together.
    /// </summary>
    private static void BuildCustomer(SceneObject root)
    {
        var npc = root.AddComponent<Npc>();
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 6f;
        agent.StoppingDistance = 0.1f;
        agent.Radius = 0.2f;
        npc.agent = agent;
        npc.exchangedResourceType = Dollar;
        var hands = root.Scene.CreateObject("Hands", root.Transform);
        hands.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        npc.receiveObject = hands;
    }
}
