/*
 * Base for tests that need a started GameHost: the constructor starts it on its own sandbox,
 * subclasses spawn components into its scene, and Dispose takes it all down in reverse order.
 */
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Mediator;

/// <summary>A fresh registry and a running empty scene for every test, with the log captured.</summary>
public abstract class RegistryTestBase : IDisposable
{
    private readonly EngineSandbox sandbox = new("registry");

    protected RegistryTestBase()
    {
        Host = new GameHost("Test", _ => { }, sandbox.Context);
        Host.Start();
        Log = new LogRecorder();
    }

    protected GameHost Host { get; }

    protected LogRecorder Log { get; }

    /// <summary>
    /// Read anew through MC.Instance at each use, so nothing is cached between calls.
    /// </summary>
    protected IMediator Registry => MC.Instance;

    protected const float Frame = 1f / 60f;

    public void Dispose()
    {
        Log.Dispose();
        Host.Shutdown();
        sandbox.Dispose();
    }

    protected T Spawn<T>()
        where T : Component, new() => Host.Scene.CreateObject(typeof(T).Name).AddComponent<T>();
}
