using System.Numerics;
using General;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Navigation;
using Velmora.Platform.Storage;

namespace Game.Scenarios;

/// <summary>
/// The real shop from a fresh save in a temporary data folder, stepped at 1/60 s, with a hand on the joystick:
/// <see cref="WalkTo"/> steers the worker along a planned route the way a player would drag the stick.
/// </summary>
public sealed class ShopRun : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly JoystickWalker walker = new();

    public ShopRun(int seed = 3, Action<Scene>? level = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "velmora-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        StoragePaths.Override = DataFolder;
        MC.Reset();
        GameRandom.Seed(seed);
        Log = new LogRecorder();
        Host = new GameHost(LevelBuilder.SceneName, level ?? TutorialDone.Build);
        Host.Start();
    }

    public string DataFolder { get; }

    public GameHost Host { get; }

    public LogRecorder Log { get; }

    public Scene Scene => Host.Scene;

    public Player Worker => Scene.FindComponent<Player>()!;

    public Joystick Stick => Scene.FindComponent<Joystick>()!;

    public T Part<T>()
        where T : class
    {
        MC.Instance.GetSingleComponent(this, out T? found);
        return found!;
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Host.Step(Frame);
        }
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, Frame);

    /// <summary>Drags the stick towards each corner of a route to <paramref name="target"/>, then lets go.</summary>
    public bool WalkTo(Vector3 target, float maxSeconds = 10f) => walker.WalkTo(Host, target, maxSeconds);

    /// <summary>Every error of the run with where it came from, for a failing assertion's message.</summary>
    public string ErrorReport() => string.Join(
        "\n",
        Log.Entries.Where(e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(e => $"{e.Message}\n{e.StackTrace}"));

    public void Dispose()
    {
        Log.Dispose();
        Host.Shutdown();
        MC.Reset();
        StoragePaths.Override = null;
        Directory.Delete(DataFolder, recursive: true);
    }
}
