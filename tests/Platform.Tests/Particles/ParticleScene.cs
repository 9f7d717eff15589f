using Velmora.Platform.Hosting;
using Velmora.Platform.Particles;

namespace Velmora.Platform.Tests.Particles;

/// <summary>A host with one effect on one object, configured by the test before the scene starts.</summary>
internal sealed class ParticleScene : IDisposable
{
    private readonly EngineSandbox sandbox = new("particles");
    public const float Frame = 0.05f;

    private readonly GameHost host;

    public ParticleScene(Action<ParticleEffect> configure)
    {
        host = new GameHost("Particles", scene =>
        {
            var holder = scene.CreateObject("Smoke");
            var effect = holder.AddComponent<ParticleEffect>();
            effect.SetRandomSeed(7);
            configure(effect);
        }, sandbox.Context);
        host.Start();
        Effect = host.Scene.FindComponent<ParticleEffect>()!;
    }

    public ParticleEffect Effect { get; }

    /// <summary>Steps whole frames of <see cref="Frame"/> seconds covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        host.Shutdown();
        sandbox.Dispose();
    }
}
