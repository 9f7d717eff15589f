using System.Numerics;
using General;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;

namespace Game.Scenarios;

/// <summary>
/// The real shop as one game of its own (a <see cref="HeadlessShop"/>: a fresh engine context over a temporary data
/// folder, a seeded random source), the level built past the tutorial unless another builder is given, stepped at
/// 1/60 s, with a hand on the joystick. The run's game is current on the test's flow from construction to disposal, so
/// the static names reach it; every helper also enters it, so several runs can share a test. <see cref="Restart"/>
/// quits and opens the game again.
/// </summary>
public sealed class ShopRun : IDisposable
{
    public const float Frame = GameHost.FrameDelta;

    private readonly HeadlessShop shop;
    private readonly JoystickWalker walker = new();

    /// <param name="seed">The random source's seed, the same again after a restart.</param>
    /// <param name="level">Builds the scene; <see cref="TutorialDone.Build"/> when none is given.</param>
    /// <param name="start">False leaves the start to the test, for set-up that must come before the level is built.</param>
    public ShopRun(int seed = 3, Action<Scene>? level = null, bool start = true, string name = "shop")
    {
        shop = new HeadlessShop(level ?? TutorialDone.Build, seed, name, start);
    }

    public string DataFolder => shop.DataFolder;

    /// <summary>The engine state of the game running now (a restart makes a new one).</summary>
    public EngineContext Game => shop.Game;

    public GameHost Host => shop.Host;

    /// <summary>Every message of the run, restarts included.</summary>
    public LogRecorder Log => shop.Log;

    public Scene Scene => Host.Scene;

    public Player Worker => Scene.FindComponent<Player>()!;

    public Joystick Stick => Scene.FindComponent<Joystick>()!;

    /// <summary>Builds the level and starts the scene.</summary>
    public void Start() => shop.Start();

    /// <summary>Quits (which pauses, and so saves) and opens the game again over the same data folder.</summary>
    /// <param name="beforeStart">Set-up of the new game before its level is built (its wall clock, say).</param>
    public void Restart(Action<EngineContext>? beforeStart = null) => shop.Restart(beforeStart);

    /// <summary>A part the game published in its registry.</summary>
    public T Part<T>()
        where T : class
    {
        using var entered = Game.Enter();
        Assert.True(MC.Instance.GetSingleComponent(this, out T? found, false), $"{typeof(T).Name} is not published.");
        return found!;
    }

    public BuildingController Building(string name) =>
        Array.Find(Scene.FindComponent<Level>(includeInactive: true)!.levelObjects.buildingControllers, building => building.Name == name)
        ?? throw new InvalidOperationException($"The level has no building {name}.");

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void RunFrames(int frames) => Host.RunFrames(frames, Frame);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, Frame);

    /// <summary>Drags the stick towards each corner of a route to <paramref name="target"/>, then lets go.</summary>
    public bool WalkTo(Vector3 target, float maxSeconds = 12f) => walker.WalkTo(Host, target, maxSeconds);

    /// <summary>Holds the stick in one direction, lets go and gives the game a moment to notice.</summary>
    public void Drag(Vector2 direction, float seconds)
    {
        Stick.SetAxes(direction);
        Run(seconds);
        Stick.SetAxes(Vector2.Zero);
        Run(0.1f);
    }

    /// <summary>Every error of the run with where it came from, for a failing assertion's message.</summary>
    public string ErrorReport() => string.Join(
        "\n",
        Log.Entries.Where(e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(e => $"{e.Message}\n{e.StackTrace}"));

    public void Dispose() => shop.Dispose();
}
