namespace Velmora.Platform;

/// <summary>The current game's <see cref="ApplicationFacts"/> (<see cref="EngineContext.Current"/>); its host applies them.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the display.</summary>
    public static int TargetFrameRate
    {
        get => Facts.TargetFrameRate;
        set => Facts.TargetFrameRate = value;
    }

    /// <summary>Screen sleep timeout in seconds, or -1 (never sleep) or -2 (system setting).</summary>
    public static int SleepTimeout
    {
        get => Facts.SleepTimeout;
        set => Facts.SleepTimeout = value;
    }

    public static string ProductName
    {
        get => Facts.ProductName;
        set => Facts.ProductName = value;
    }

    public static string CompanyName
    {
        get => Facts.CompanyName;
        set => Facts.CompanyName = value;
    }

    public static string Version
    {
        get => Facts.Version;
        set => Facts.Version = value;
    }

    public static string InstallerName
    {
        get => Facts.InstallerName;
        set => Facts.InstallerName = value;
    }

    public static string BuildId
    {
        get => Facts.BuildId;
        set => Facts.BuildId = value;
    }

    public static string EngineVersion => Facts.EngineVersion;

    public static string PersistentDataPath => Storage.StoragePaths.PersistentDataPath;

    /// <summary>True while the game runs without a window.</summary>
    public static bool IsHeadless
    {
        get => Facts.IsHeadless;
        set => Facts.IsHeadless = value;
    }

    /// <summary>The machine's time of day when the host reads it, or none (see <see cref="ApplicationFacts.WallClock"/>).</summary>
    public static Func<DateTime>? WallClock
    {
        get => Facts.WallClock;
        set => Facts.WallClock = value;
    }

    internal static Action? ReloadRequestHandler
    {
        get => Facts.ReloadRequestHandler;
        set => Facts.ReloadRequestHandler = value;
    }

    private static ApplicationFacts Facts => EngineContext.Current.Application;

    /// <summary>Asks the host to tear the active scene down and build it again at the end of the frame.</summary>
    public static void ReloadActiveScene()
    {
        if (ReloadRequestHandler is not { } reload)
        {
            Diagnostics.Log.Warning("Scene reload asked for, but no host runs a scene.");
            return;
        }

        reload();
    }
}
