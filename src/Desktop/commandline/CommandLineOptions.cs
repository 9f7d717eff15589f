namespace Velmora.Desktop.CommandLine;

/// <summary>What the desktop program was asked to do.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>Frames a headless or bench run takes when --frames is left out.</summary>
    public const int DefaultRunFrames = 600;

    /// <summary>The game time each frame of a fixed-step run takes.</summary>
    public const float FixedDelta = Velmora.Platform.Hosting.GameHost.FrameDelta;

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    /// <summary>The window's size asked for on the command line; none takes the size kept from the last run.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Bench { get; init; }

    public bool Autopilot { get; init; }

    /// <summary>The autopilot's style: "keen" or "casual".</summary>
    public string Player { get; init; } = "keen";

    /// <summary>Writes the run's input and state checks to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Plays this recorded run back instead of reading the devices.</summary>
    public string? Replay { get; init; }

    public bool ShowInterstitials { get; init; }

    /// <summary>The window runs without opening the audio device.</summary>
    public bool Mute { get; init; }

    /// <summary>A developer's way in for screenshots: the pause menu opens on this page at start.</summary>
    public string? OpenPage { get; init; }

    /// <summary>Where to write the game's icon as a PNG; the program then ends without starting the game.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>Headless runs and window runs of a set number of frames step by <see cref="FixedDelta"/>; a bench follows the real clock.</summary>
    public bool IsFixedStep => Headless || (Frames is not null && !Bench);
}
