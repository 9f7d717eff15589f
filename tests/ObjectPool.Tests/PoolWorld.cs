using System.Numerics;
using ObjectPool;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace ObjectPool.Tests;

/// <summary>
/// A started scene whose pool configuration is registered at the pooler's asset path, with the log recorded.
/// Templates count their builds so a test can tell which template made an object.
/// </summary>
internal sealed class PoolWorld : IDisposable
{
    private readonly EngineSandbox sandbox = new("pools");
    private readonly GameHost host;

    public PoolWorld(object? registeredAsset, Action<Scene>? level = null)
    {
        if (registeredAsset is not null)
        {
            ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, registeredAsset);
        }

        Log = new LogRecorder();
        host = new GameHost("PoolTests", level ?? (static _ => { }), sandbox.Context);
        host.Start();
    }

    public LogRecorder Log { get; }

    public Scene Scene => host.Scene;

    public static PooledObjectsInfo Info(params ObjectInfo[] entries) => new() { list = entries.ToList() };

    public void Step(int frames = 1) => host.RunFrames(frames, 0.02f);

    public void Dispose()
    {
        Log.Dispose();
        host.Shutdown();
        sandbox.Dispose();
    }
}

/// <summary>A template that counts how often it was built and places its root one unit up.</summary>
internal sealed class CountingTemplate
{
    public CountingTemplate(string name)
    {
        Template = new Template(name, root =>
        {
            Builds++;
            root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        });
    }

    public Template Template { get; }

    public int Builds { get; private set; }
}
