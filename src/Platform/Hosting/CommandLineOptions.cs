namespace Velmora.Platform.Hosting;

/// <summary>What the desktop program was asked to do.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultBenchFrames = 600;

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Bench { get; init; }

    public bool Autopilot { get; init; }

    public bool ShowInterstitials { get; init; }

    /// <summary>The window runs without opening the audio device.</summary>
    public bool Mute { get; init; }

    public bool Help { get; init; }
}
