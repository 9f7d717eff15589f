namespace Velmora.Platform.Replays;

/// <summary>
/// A recorded run: the facts it started from (format and game version, seed, player, window size, fixed step), every
/// frame's input, the state checks made at each whole second, and the fingerprint of the save written at its end.
/// </summary>
public sealed class Recording
{
    /// <summary>Raised whenever the file's layout changes; files of another format version are refused.</summary>
    public const int CurrentFormatVersion = 1;

    /// <summary>The longest step a recorded frame may have: the window never steps the shop further at once.</summary>
    public const float MaxFrameDelta = 0.1f;

    public int FormatVersion { get; set; } = CurrentFormatVersion;

    public string GameVersion { get; set; } = string.Empty;

    public int Seed { get; set; }

    /// <summary>"human" for a person at the window, else the autopilot's style ("keen", "casual").</summary>
    public string Player { get; set; } = "human";

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The step every frame was run at; none when the frames followed the real clock.</summary>
    public float? FixedStep { get; set; }

    /// <summary>The save the run started from, base64; none for a fresh shop.</summary>
    public string? StartSave { get; set; }

    public List<InputFrame> Frames { get; } = new();

    public List<StateCheck> Checks { get; } = new();

    /// <summary>SHA-256 of the save file as it was when the run ended, in hex; empty when no save was written.</summary>
    public string SaveSha256 { get; set; } = string.Empty;
}
