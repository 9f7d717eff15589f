using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Tweens;

namespace Velmora.Platform.Tests.Tweens;

/// <summary>A started headless host with one object, stepped at a delta that floats hold exactly.</summary>
internal sealed class TweenStage : IDisposable
{
    private readonly EngineSandbox sandbox = new("tweens");

    public const float Delta = 0.125f;

    public TweenStage()
    {
        Host = new GameHost("tweens", scene => scene.CreateObject("Mover"), sandbox.Context);
        Host.Start();
        Mover = Host.Scene.FindObject("Mover")!;
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public SceneObject Mover { get; }

    public Transform Transform => Mover.Transform;

    public TweenRunner Runner => Scene.Service<TweenRunner>();

    public SceneObject Create(string name, Vector3 position = default)
    {
        var created = Scene.CreateObject(name);
        created.Transform.Position = position;
        return created;
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed since now.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Delta), Delta);

    public void Dispose()
    {
        Host.Shutdown();
        sandbox.Dispose();
    }
}
