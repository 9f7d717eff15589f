namespace Velmora.Platform;

/// <summary>One game's facts and settings that the game reads or sets and its host applies.</summary>
public sealed class ApplicationFacts
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Screen sleep timeout in seconds, or -1 (never sleep) or -2 (system setting).</summary>
    public int SleepTimeout { get; set; } = -2;

    public string ProductName { get; set; } = "Velmora";

    public string CompanyName { get; set; } = "Velmora Studio";

    public string Version { get; set; } = typeof(ApplicationFacts).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public string InstallerName { get; set; } = "local build";

    public string BuildId { get; set; } = "dev";

    public string EngineVersion => $"Velmora.Platform {typeof(ApplicationFacts).Assembly.GetName().Version?.ToString(3)} on .NET {Environment.Version}";

    /// <summary>True while the game runs without a window.</summary>
    public bool IsHeadless { get; set; } = true;

    /// <summary>
    /// The time of day (UTC) the host reads from the machine, or none: headless runs, replays and tests leave it out,
    /// and the game then counts on its own clock so their runs stay the same from one launch to the next.
    /// </summary>
    public Func<DateTime>? WallClock { get; set; }

    /// <summary>The player's chosen scale of every screen overlay (0.75 is 75 %); none scales with the window.</summary>
    public float? UiScale { get; set; }

    /// <summary>Set by the host that runs the scene; a reload asked for without one is logged and ignored.</summary>
    internal Action? ReloadRequestHandler { get; set; }
}
