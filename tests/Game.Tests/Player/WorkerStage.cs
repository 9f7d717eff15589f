/*
 * Builds the scene that the worker tests run in and gives them the means to fill it and advance
 * its time. The constructor creates the scene objects inside the host's callback, starts the host,
 * then makes the hub, the resource creator and the player record, and only then sets up the worker
 * and opens input. Tests place zones or recording partners around her, step frames with Run or
 * RunUntil, and compare what the stage's properties show. Each stage must be disposed, since it
 * owns both a host and a sandbox.
 */
using System.Numerics;
using General;
using ObjectPool;
using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.UI;

namespace Game.Tests.Player;

/// <summary>
/// A running scene with the real worker, its joystick and listener, the services it looks up and helpers to place
/// zones around it. Steps at 1/60 s; the worker starts at the origin facing north.
/// </summary>
public sealed class WorkerStage : IDisposable
{
    /// <summary>
    /// Shorter than a physics step of 0.02 s, so some frames carry no physics step: six frames hold
    /// five.
    /// </summary>
    public const float Frame = 1f / 60f;

    private static readonly Template MenuCard = new("Menu", root => root.AddComponent<Resource>().type = new ResourceType("Menu"));

    private readonly EngineSandbox sandbox = new("worker");

    /// <summary>
    /// Pass false for setUp to call Setup, Init and the state changes by hand, for instance to
    /// remove a part first. The extra callback adds objects while the scene is still being built.
    /// </summary>
    public WorkerStage(bool setUp = true, Action<Scene>? extra = null)
    {
        Host = new GameHost("Test", scene =>
        {
            var pooler = scene.CreateObject("Pools").AddComponent<ObjectPooler>();
            pooler.pooledObjectsInfo = new PooledObjectsInfo { list = [new ObjectInfo(PooledObjectType.Menu, MenuCard, 2)] };
            var bars = scene.CreateObject("Bars").AddComponent<ProgressBarsController>();
            bars.radialProgressBar = ProgressBarTemplates.Radial();
            // Player, Joystick and Listener are assigned inside this callback, which is why their
            // properties start as null.
            Player = WorkerBuilder.BuildWorker(scene);
            Player.Transform.Position = Vector3.Zero;
            var input = scene.CreateObject("Input");
            Joystick = input.AddComponent<Joystick>();
            Listener = input.AddComponent<JoystickListener>();
            Listener.joystick = Joystick;
            extra?.Invoke(scene);
        }, sandbox.Context);
        Host.Start();
        Hub = new GameEventSystem();
        Creator = new ResourceCreator(new SerializedDictionary<ResourceType, PooledObjectType> { [new ResourceType("Menu")] = PooledObjectType.Menu });
        DB = new PlayerDB();
        MC.Instance.Add(DB);
        // The order matters: the worker and the listener must be ready before the Game state is
        // announced, because that announcement is what lets input through.
        if (setUp)
        {
            Player.Setup();
            Listener.Init();
            Hub.HandleGameStateChanged(GameState.Game);
        }
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public Velmora.Player Player { get; private set; } = null!;

    public Joystick Joystick { get; private set; } = null!;

    public JoystickListener Listener { get; private set; } = null!;

    public GameEventSystem Hub { get; }

    public ResourceCreator Creator { get; }

    public PlayerDB DB { get; }

    public Backpack Backpack => Player.Backpack!;

    public PhysicsBody Body => Player.physicsBody!;

    public float Param(string name) => Player.animator!.GetFloat(name);

    public bool Flag(string name) => Player.animator!.GetBool(name);

    /// <summary>
    /// The item is only placed in the scene; the caller decides which list or zone it belongs to.
    /// </summary>
    public Resource Item(string type, Vector3 position = default)
    {
        var resource = Scene.CreateObject(type).AddComponent<Resource>();
        resource.type = new ResourceType(type);
        resource.Transform.Position = position;
        return resource;
    }

    /// <summary>A zone of kind <typeparamref name="T"/> with a trigger of <paramref name="size"/> around <paramref name="centre"/>, filled at once.</summary>
    public T Zone<T>(Vector3 centre, float size, int capacity, params string[] items)
        where T : ResourcesZone, new()
    {
        var zoneObject = Scene.CreateObject(typeof(T).Name);
        zoneObject.Transform.Position = centre;
        var box = zoneObject.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 1f, size);
        var zone = zoneObject.AddComponent<T>();
        zone.defaultPatternPreferences = new GridZonePattern.Preferences { cellSize = new Vector3(0.4f, 0.3f, 0.4f), xRowSize = 2, zRowSize = 2 };
        var contents = new List<IBaseResource>();
        zone.Init(ref contents, capacity);
        // A zone accepts the type of its first item, or Cup when it starts empty. This must be set
        // before the filling below, and the items of one zone should share a type and fit its
        // capacity, as the result of TryReceive is not checked.
        zone.SetAcceptedResourceTypes(items.Length > 0 ? [new ResourceType(items[0])] : [new ResourceType("Cup")]);
        foreach (var type in items)
        {
            zone.TryReceive(Item(type, centre));
        }

        return zone;
    }

    /// <summary>A fake partner with a trigger, of a kind chosen by <typeparamref name="T"/>, recording what it is given.</summary>
    public T Partner<T>(Vector3 centre, float size)
        where T : RecordingReceiver, new()
    {
        var partnerObject = Scene.CreateObject(typeof(T).Name);
        partnerObject.Transform.Position = centre;
        var box = partnerObject.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 1f, size);
        return partnerObject.AddComponent<T>();
    }

    /// <summary>
    /// Time is rounded to whole frames: 0.1 s becomes 6 frames, 0.05 s becomes 3, and anything
    /// under half a frame steps nothing.
    /// </summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        Host.RunFrames(frames, Frame);
    }

    /// <summary>
    /// The condition is tested before each step and once more after the last, so one that already
    /// holds costs no time, and zero seconds still gives one test.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (condition())
            {
                return true;
            }

            Host.Step(Frame);
        }

        return condition();
    }

    public void Dispose()
    {
        // The host was built on the sandbox's context, so it has to shut down before the sandbox
        // goes.
        Host.Shutdown();
        sandbox.Dispose();
    }
}

/// <summary>Takes every item of its accepted types and notes when it got it.</summary>
public abstract class RecordingReceiver : Component, IReceiver<IBaseResource, ResourceType>
{
    public List<ResourceType> accepted = new();

    public bool canReceive = true;

    public List<IBaseResource> Received { get; } = new();

    /// <summary>
    /// Runs parallel to Received: the same index gives an item and its time in seconds, so
    /// differences between entries are the gaps between gifts.
    /// </summary>
    public List<float> ReceivedAt { get; } = new();

    public CallbackList ReceivedCallback { get; } = new();

    public bool CanReceive => canReceive;

    public List<ResourceType> GetAcceptedMatchers() => accepted;

    /// <summary>
    /// Takes whatever it is handed without looking at accepted or canReceive; those only inform the
    /// giver, which has to ask first. ReceivedCallback is not raised here.
    /// </summary>
    public bool TryReceive(IBaseResource target)
    {
        Received.Add(target);
        ReceivedAt.Add(Time.TimeSinceStart);
        return true;
    }
}

/// <summary>
/// Adds nothing but the interface, which is what makes the worker pay this partner with money.
/// </summary>
public sealed class FakeMoneyReceiver : RecordingReceiver, IMoneyReceiver
{
}

public sealed class FakeMenuReceiver : RecordingReceiver, IMenuReceiver
{
}
