using System.Collections.Concurrent;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Haptics;
using Velmora.Platform.Input;

namespace Velmora.Platform;

/// <summary>
/// The engine state of one running game, which used to be process-wide: the clock, the active scene and its main
/// camera, the log, the data folder, the application facts, the touch input, the haptics record, the random source,
/// and the per-game services of higher layers (the registry, the services kit, the pools) through <see cref="Service{T}"/>.
/// The contract:
///   1. <see cref="Current"/> is the context entered on this flow of execution. It is async-local, so it follows awaits
///      and threads started inside it. Reading it on a flow that entered none is a programming fault and throws: a
///      silent default would let two games share one state without anyone noticing.
///   2. A <see cref="Hosting.GameHost"/> drives one context and enters it for each of its calls, so the static names
///      (Time, Scene.Active, Camera.Main, Log, StoragePaths, MC...) reach that host's state under it.
///   3. The desktop program, tests and tools make one and enter it explicitly: <c>using var entered = context.Enter();</c>. Entering the current context
///      changes nothing and allocates nothing, so a program that runs inside its host's context pays nothing per frame.
///   4. Scopes end in the reverse order they were entered; ending one while a later one is open throws.
///   5. Like the frame loop, the state is used from one thread at a time; the log alone takes messages from any thread.
/// A game of its own over a temporary data folder, for a test or a tool, is an <see cref="Hosting.EngineSandbox"/>.
/// </summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> Entered = new();

    private readonly ConcurrentDictionary<Type, object> services = new();
    private Camera? mainCamera;
    private string? dataFolder;

    public EngineContext(string name = "game", string? dataFolder = null)
    {
        Name = name;
        DataFolder = dataFolder;
        Haptics = new HapticsRecord(Clock);
    }

    /// <summary>The context entered on this flow.</summary>
    /// <exception cref="InvalidOperationException">No context is entered on this flow.</exception>
    public static EngineContext Current => Entered.Value ?? throw new InvalidOperationException(NoneEntered);

    /// <summary>Whether a context is entered on this flow.</summary>
    public static bool IsEntered => Entered.Value is not null;

    private static string NoneEntered =>
        "No engine context is entered on this flow: make one (new EngineContext(...), or a new EngineSandbox(...) for a test or a tool) " +
        "and enter it with 'using var entered = context.Enter();', or give it to the GameHost that runs the game.";

    /// <summary>Names the context in messages (a test's label, "game" for a player's run).</summary>
    public string Name { get; }

    public FrameClock Clock { get; } = new();

    public LogDispatcher Log { get; } = new();

    public ApplicationFacts Application { get; } = new();

    public TouchState Touch { get; } = new();

    public HapticsRecord Haptics { get; }

    /// <summary>The scene the running host drives; platform services use it when no scene is given.</summary>
    public Scene? ActiveScene { get; set; }

    /// <summary>The first active camera of the active scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is not null && mainCamera.IsActiveAndEnabled && mainCamera.Scene == ActiveScene)
            {
                return mainCamera;
            }

            mainCamera = ActiveScene?.FindComponent<Camera>();
            return mainCamera;
        }
    }

    /// <summary>The folder for this game's files, as the --data-dir option gives it; none falls back to the environment and XDG defaults.</summary>
    public string? DataFolder
    {
        get => dataFolder;
        set => dataFolder = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The one random source of this game; <see cref="GameRandom"/> reads it.</summary>
    internal Random Random { get; set; } = new();

    /// <summary>Whether this is the context entered on this flow.</summary>
    public bool IsCurrent => ReferenceEquals(Entered.Value, this);

    /// <summary>Makes this the current context on this flow until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = Entered.Value;
        if (ReferenceEquals(previous, this))
        {
            return default;
        }

        Entered.Value = this;
        return new Scope(this, previous);
    }

    /// <summary>This game's one instance of <typeparamref name="T"/>, made on first use: the home of a higher layer's per-game state.</summary>
    public T Service<T>()
        where T : class, new() => (T)services.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Starts the random source again from <paramref name="seed"/>, so a run repeats.</summary>
    public void SeedRandom(int seed) => Random = new Random(seed);

    public override string ToString() => $"engine context {Name}";

    internal void ForgetMainCamera(Camera camera)
    {
        if (mainCamera == camera)
        {
            mainCamera = null;
        }
    }

    /// <summary>While alive, its context is the current one; disposing it brings back the one before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? entered;
        private readonly EngineContext? previous;

        internal Scope(EngineContext entered, EngineContext? previous)
        {
            this.entered = entered;
            this.previous = previous;
        }

        /// <exception cref="InvalidOperationException">A scope entered after this one is still open.</exception>
        public void Dispose()
        {
            if (entered is null || ReferenceEquals(Entered.Value, previous))
            {
                // Entering the current context, or disposed twice: the flow is already where this scope found it.
                return;
            }

            if (!ReferenceEquals(Entered.Value, entered))
            {
                throw new InvalidOperationException(
                    $"The scope of {entered} was ended while {Entered.Value?.ToString() ?? "no context"} is current: " +
                    "end scopes in the reverse order they were entered.");
            }

            Entered.Value = previous;
        }
    }
}
