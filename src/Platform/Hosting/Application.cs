namespace Velmora.Platform;

/// <summary>Application-wide facts and settings the game reads or sets; the host applies them.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the display.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Screen sleep timeout in seconds, or -1 (never sleep) or -2 (system setting).</summary>
    public static int SleepTimeout { get; set; } = -2;

    public static string ProductName { get; set; } = "Velmora";

    public static string CompanyName { get; set; } = "Velmora Studio";

    public static string Version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static string InstallerName { get; set; } = "local build";

    public static string BuildId { get; set; } = "dev";

    public static string EngineVersion => $"Velmora.Platform {typeof(Application).Assembly.GetName().Version?.ToString(3)} on .NET {Environment.Version}";

    public static string PersistentDataPath => Storage.StoragePaths.PersistentDataPath;

    /// <summary>True while the game runs without a window.</summary>
    public static bool IsHeadless { get; set; } = true;

    internal static Action? ReloadRequestHandler { get; set; }

    /// <summary>Asks the host to tear the active scene down and build it again at the end of the frame.</summary>
    public static void ReloadActiveScene()
    {
        if (ReloadRequestHandler is null)
        {
            Diagnostics.Log.Warning("Scene reload asked for, but no host runs a scene.");
            return;
        }

        ReloadRequestHandler();
    }
}
