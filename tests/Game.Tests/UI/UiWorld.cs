using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Serialization;
using Velmora.UI;

namespace Game.Tests.UI;

/// <summary>
/// A started scene holding only the user interface, a registry and a camera tilted like the shop's, brought up the way
/// game start does: player record, hub, screens, popups, then the playing state.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public const float Delta = 0.02f;

    public static readonly Quaternion CameraTilt = Rotations.FromEulerDegrees(50f, 0f, 0f);

    private readonly EngineSandbox sandbox = new("ui");
    private UiObjects? ui;
    private Camera? camera;

    public UiWorld(bool initialise = true)
    {
        Log = new LogRecorder();
        Host = new GameHost("UiTest", scene =>
        {
            scene.CreateObject("Systems").AddComponent<MC>();
            var cameraObject = scene.CreateObject("Camera");
            cameraObject.Transform.Rotation = CameraTilt;
            camera = cameraObject.AddComponent<Camera>();
            ui = UiBuilder.Build(scene);
        }, sandbox.Context);
        Host.Start();
        if (initialise)
        {
            Initialise();
        }
    }

    public GameHost Host { get; }

    public LogRecorder Log { get; }

    public GameEventSystem Hub { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public Camera Camera => camera!;

    public PopupsController Popups => ui!.PopupsController;

    public ProgressBarsController Bars => ui!.ProgressBarsController;

    public ScreensController Screens => ui!.ScreensController;

    public static ResourceType Type(string name) => new(name);

    /// <summary>A dictionary as the game holds it: one that has been through the serialiser's hooks, so it reports deletions.</summary>
    public static ObservableDictionary<ResourceType, int> Data(params (string Type, int Count)[] entries)
    {
        var data = new ObservableDictionary<ResourceType, int>();
        ((ISerializationCallbacks)data).OnAfterDeserialize();
        foreach (var (type, count) in entries)
        {
            data.Add(Type(type), count);
        }

        return data;
    }

    /// <summary>The player record the game screen finds, published the way a loaded record is, unless one already was.</summary>
    public PlayerDB? Player { get; private set; }

    public void Initialise()
    {
        if (!MC.Instance.GetSingleComponent<UiWorld, PlayerDB>(this, out var published, loging: false))
        {
            published = new PlayerDB { walletResources = Data() };
            MC.Instance.Add(published, SetMode.Force);
        }

        Player = published;
        Hub = new GameEventSystem();
        Screens.Init(Hub);
        Popups.Init();
        Hub.HandleGameStateChanged(GameState.Game);
    }

    public void Frames(int count) => Host.RunFrames(count, Delta);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Delta));

    public void Dispose()
    {
        Host.Shutdown();
        Log.Dispose();
        sandbox.Dispose();
    }
}
