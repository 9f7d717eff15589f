using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Hosting;

/// <summary>
/// Owns the running scene and drives its frames. One frame:
///   1. physics steps of <see cref="Time.FixedDeltaTime"/> scaled seconds, as many as the accumulated time needs (at most <see cref="MaxPhysicsStepsPerFrame"/>)
///   2. per-frame updates   3. timed routines   4. frame services (tweens, particles)   5. late updates   6. end-of-frame destruction
/// Components created along the way are started before the next update or physics step.
/// The caller decides each frame's delta: real time in the window, a fixed value in tests and headless runs.
/// The host drives the <see cref="EngineContext"/> it is given and enters it for
/// every call, so the game's clock, log, registry and data folder under it are this host's.
/// </summary>
public sealed class GameHost
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>The frame of fixed-step runs (headless play, replays, tests and tools): a sixtieth of a second.</summary>
    public const float FrameDelta = 1f / 60f;
    public const int MaxPhysicsStepsPerFrame = 8;
    private const double StepTolerance = 1e-6;

    private readonly string sceneName;
    private readonly Action<Scene> levelBuilder;
    private double accumulator;
    private bool reloadRequested;

    public GameHost(string sceneName, Action<Scene> levelBuilder, EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.sceneName = sceneName;
        this.levelBuilder = levelBuilder;
        Context = context;
        Scene = new Scene(sceneName, Context);
    }

    /// <summary>The engine state this host's game owns.</summary>
    public EngineContext Context { get; }

    public Scene Scene { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>
    /// While set, <see cref="Step"/> leaves the scene exactly as it is: the clock, updates, routines, tweens and
    /// physics all wait. The pause menu and an unfocused window set it; saving on focus loss is <see cref="RaisePause"/>.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>Raised after the active scene was built again.</summary>
    public event Action<Scene>? SceneReloaded;

    /// <summary>Builds the level and runs both passes of scene start.</summary>
    public void Start()
    {
        using var entered = Context.Enter();
        Context.Clock.Reset();
        Context.Clock.FixedDeltaTime = DefaultFixedDelta;
        accumulator = 0d;
        Context.ActiveScene = Scene;
        Context.Application.ReloadRequestHandler = () => reloadRequested = true;
        Scene.BuildLevel(levelBuilder);
        IsRunning = true;
        Scene.Start();
    }

    /// <summary>Makes this host's game the current one on this flow until the scope is disposed (for code outside its calls).</summary>
    public EngineContext.Scope Enter() => Context.Enter();

    public void Step(float delta)
    {
        using var entered = Context.Enter();
        if (!IsRunning)
        {
            Context.Log.Warning("Frame asked for before the host started; call Start first.");
            return;
        }

        if (IsPaused)
        {
            return;
        }

        if (delta < 0f || float.IsNaN(delta))
        {
            delta = 0f;
        }

        var scene = Scene;
        var clock = Context.Clock;
        clock.BeginFrame(delta);
        scene.FlushPendingStarts();
        RunPhysicsSteps(scene);
        scene.FlushPendingStarts();
        scene.RunUpdate();
        scene.Routines.Tick();
        scene.RunServices(clock.DeltaTime, clock.UnscaledDeltaTime);
        scene.RunLateUpdate();
        scene.ProcessDestruction();

        if (reloadRequested)
        {
            reloadRequested = false;
            Reload();
        }
    }

    public void RunFrames(int frames, float delta)
    {
        using var entered = Context.Enter();
        for (var i = 0; i < frames && IsRunning; i++)
        {
            Step(delta);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float delta = FrameDelta)
    {
        using var entered = Context.Enter();
        var frames = (int)Math.Ceiling(maxSeconds / delta);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(delta);
        }

        return condition();
    }

    /// <summary>Tells the scene the application went to the background (true) or came back (false).</summary>
    public void RaisePause(bool paused)
    {
        using var entered = Context.Enter();
        if (!IsRunning)
        {
            return;
        }

        Scene.RaiseApplicationPause(paused);
        if (paused)
        {
            PreferenceStore.Save();
        }
    }

    /// <summary>Ends the run: the pause is raised first so the game can save, then the scene is torn down.</summary>
    public void Shutdown()
    {
        using var entered = Context.Enter();
        if (!IsRunning)
        {
            return;
        }

        RaisePause(true);
        Scene.Teardown(keepSurvivors: false);
        IsRunning = false;
        if (Context.ActiveScene == Scene)
        {
            Context.ActiveScene = null;
        }

        Context.Application.ReloadRequestHandler = null;
    }

    private void RunPhysicsSteps(Scene scene)
    {
        var clock = Context.Clock;
        accumulator += clock.DeltaTime;
        var fixedDelta = clock.FixedDeltaTime;
        var steps = 0;
        while (accumulator + StepTolerance >= fixedDelta && steps < MaxPhysicsStepsPerFrame)
        {
            clock.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsStep(fixedDelta);
            }
            finally
            {
                clock.InPhysicsStep = false;
            }

            scene.FlushPendingStarts();
            accumulator -= fixedDelta;
            steps++;
        }

        if (steps == MaxPhysicsStepsPerFrame && accumulator >= fixedDelta)
        {
            // A long stall: drop the backlog rather than spiral.
            accumulator = 0d;
        }
    }

    private void Reload()
    {
        var survivors = Scene.Teardown(keepSurvivors: true);
        var fresh = new Scene(sceneName, Context);
        foreach (var survivor in survivors)
        {
            fresh.Adopt(survivor);
        }

        Scene = fresh;
        Context.ActiveScene = fresh;
        fresh.BuildLevel(levelBuilder);
        fresh.Start();
        Context.Log.Info($"Scene {sceneName} reloaded");
        SceneReloaded?.Invoke(fresh);
    }
}
