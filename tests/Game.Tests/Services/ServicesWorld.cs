/*
 * Builds the smallest running game in which the advert, analytics and vibration services can be
 * tested. The constructor starts the host but calls no Init, so a test can change settings or
 * publish a record first and then start the one service it needs.
 */
using General;
using Velmora;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Publisher;

namespace Game.Tests.Services;

/// <summary>A scene with the three services on one object, a fresh registry, a recording kit and a temporary data folder.</summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineSandbox sandbox = new("services");

    public ServicesWorld()
    {
        // The kit is in place before the scene exists. Kit is already set here because property
        // initialisers run before the constructor body.
        ServicesKit.Manager = Kit;
        Host = new GameHost("Services", scene =>
        {
            var services = scene.CreateObject("Services");
            AdController = services.AddComponent<AdController>();
            AnalyticsController = services.AddComponent<AnalyticsController>();
            VibrationManager = services.AddComponent<VibrationManager>();
        }, sandbox.Context);
        Host.Start();
    }

    public RecordingServicesKit Kit { get; } = new();

    public LogRecorder Log => sandbox.Log;

    public GameHost Host { get; }

    public AdController AdController { get; private set; } = null!;

    public AnalyticsController AnalyticsController { get; private set; } = null!;

    public VibrationManager VibrationManager { get; private set; } = null!;

    /// <summary>
    /// Call it before AnalyticsController.Init. The returned object is the published one, so a test
    /// can watch its counter change.
    /// </summary>
    public LevelsDB PublishLevels(int currentLevel)
    {
        var levels = new LevelsDB { currentLevel = currentLevel };
        MC.Instance.Add(levels, SetMode.Force);
        return levels;
    }

    /// <summary>
    /// Rounding matters because a float division can land just under a whole number, and the cast
    /// alone would then drop a frame. For example, 45 seconds is 2700 frames.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        // The host stops first, while the sandbox's data folder and log still exist.
        Host.Shutdown();
        sandbox.Dispose();
    }
}
