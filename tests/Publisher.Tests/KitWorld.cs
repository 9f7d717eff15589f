using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;
using Velmora.Publisher;

namespace Publisher.Tests;

/// <summary>An empty running scene, a fresh desktop kit, a temporary data folder and the log captured.</summary>
internal sealed class KitWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public KitWorld(bool showInterstitials = false)
    {
        Folder = Directory.CreateTempSubdirectory("velmora-kit-").FullName;
        StoragePaths.Override = Folder;
        ServicesKit.ShowInterstitials = showInterstitials;
        Kit = new DesktopServicesKit();
        Log = new LogRecorder();
        Host = new GameHost("Kit", _ => { });
        Host.Start();
    }

    public string Folder { get; }

    public DesktopServicesKit Kit { get; }

    public LogRecorder Log { get; }

    public GameHost Host { get; }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        Host.Shutdown();
        Log.Dispose();
        ServicesKit.ShowInterstitials = false;
        StoragePaths.Override = null;
        Directory.Delete(Folder, recursive: true);
    }
}
