using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Velmora;

/// <summary>
/// The real shop, headless, in a game of its own: the one way tests and tools start one. A sandbox (a fresh context over
/// a temporary data folder, its log recorded) is current from construction to disposal; <see cref="Start"/> seeds the
/// game's random source, builds the level and starts the scene. The level is the caller's: <see cref="LevelBuilder.Build"/>
/// for nobody at the stick, <see cref="AutoplayedLevel.With"/> for the autopilot, whose own seed is given apart from the
/// game's (the shop checks and the benchmark play the keen player from autopilot seed 0 whatever the game's seed is,
/// and keeping that keeps their figures). <see cref="Restart"/> quits and opens the game again over the same folder.
/// </summary>
public sealed class HeadlessShop : IDisposable
{
    private readonly EngineSandbox sandbox;
    private readonly Action<Scene> level;
    private readonly int seed;
    private GameHost? host;

    /// <param name="level">Builds the scene.</param>
    /// <param name="seed">The game's random source's seed, the same again after a restart.</param>
    /// <param name="name">Names the game in messages and its data folder.</param>
    /// <param name="start">False leaves the start to the caller, for set-up before the level is built (a save file, content changes).</param>
    public HeadlessShop(Action<Scene> level, int seed, string name = "shop", bool start = true)
    {
        this.level = level;
        this.seed = seed;
        sandbox = new EngineSandbox(name);
        if (start)
        {
            Start();
        }
    }

    public string DataFolder => sandbox.DataFolder;

    /// <summary>The engine state of the game running now (a restart makes a new one).</summary>
    public EngineContext Game => sandbox.Context;

    public GameHost Host => host ?? throw new InvalidOperationException("The shop has not been started.");

    /// <summary>Every message of the run, restarts included.</summary>
    public LogRecorder Log => sandbox.Log;

    public Scene Scene => Host.Scene;

    /// <summary>What the autopilot achieved, when it plays.</summary>
    public PlayCounters? Counters => Scene.FindComponent<PlayCounters>();

    /// <summary>Seeds the random source, builds the level and starts the scene.</summary>
    public void Start()
    {
        using var entered = Game.Enter();
        GameRandom.Seed(seed);
        host = new GameHost(LevelBuilder.SceneName, level, Game);
        host.Start();
    }

    /// <summary>Quits (which pauses, and so saves) and opens the game again over the same data folder.</summary>
    /// <param name="beforeStart">Set-up of the new game before its level is built (its wall clock, say).</param>
    public void Restart(Action<EngineContext>? beforeStart = null)
    {
        Host.Shutdown();
        sandbox.Reopen();
        beforeStart?.Invoke(Game);
        Start();
    }

    /// <summary>Leaves a game that a failure broke as it is: disposing then deletes its folder without quitting it.</summary>
    public void Abandon() => host = null;

    /// <summary>Quits the game if it still runs (which saves) and deletes its folder.</summary>
    public void Dispose()
    {
        host?.Shutdown();
        sandbox.Dispose();
    }
}
