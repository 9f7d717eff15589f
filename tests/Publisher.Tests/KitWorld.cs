/*
 * Sets up and tears down what the publisher tests share: a sandbox, a desktop kit and a started
 * host with an empty scene. The kit is not handed the host, so tests reach the scene side through
 * Host and the advert side through Kit.
 */
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Publisher;

namespace Publisher.Tests;

/// <summary>An empty running scene, a fresh desktop kit, a temporary data folder and the log captured.</summary>
internal sealed class KitWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineSandbox sandbox = new("kit");

    public KitWorld(bool showInterstitials = false)
    {
        // The switch is static and outlives a test, so it is set every time, even to false, to
        // drop an earlier test's value.
        ServicesKit.ShowInterstitials = showInterstitials;
        Kit = new DesktopServicesKit();
        Host = new GameHost("Kit", _ => { }, sandbox.Context);
        Host.Start();
    }

    public string Folder => sandbox.DataFolder;

    public DesktopServicesKit Kit { get; }

    public LogRecorder Log => sandbox.Log;

    public GameHost Host { get; }

    /// <summary>
    /// Rounding, not truncating, keeps a quotient just below a whole number from losing a frame:
    /// 4.5 s gives 270 frames.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        // The host goes first because it was built on the sandbox's context.
        Host.Shutdown();
        sandbox.Dispose();
    }
}
