using Velmora.Platform.Hosting;

namespace Velmora.Platform.Replays;

/// <summary>
/// Plays a recording back frame by frame and compares the state at each whole second with the recorded check. The
/// first difference stops it: <see cref="Mismatch"/> then names the second and the first value that differs.
/// </summary>
public sealed class RunReplayer
{
    private readonly Recording recording;
    private readonly Action<Scene, List<KeyValuePair<string, string>>> snapshot;
    private readonly Func<GameHost, string, bool>? gameCommand;
    private readonly StateClock clock = new();
    private int nextFrame;
    private int nextCheck;

    public RunReplayer(Recording recording, Action<Scene, List<KeyValuePair<string, string>>> snapshot, Func<GameHost, string, bool>? gameCommand = null)
    {
        this.recording = recording;
        this.snapshot = snapshot;
        this.gameCommand = gameCommand;
    }

    public string? Mismatch { get; private set; }

    public int FramesPlayed => nextFrame;

    public bool HasNextFrame => Mismatch is null && nextFrame < recording.Frames.Count;

    /// <summary>Applies the next frame's input and gives its time step.</summary>
    public float BeforeStep(GameHost host)
    {
        using var entered = host.Enter();
        var frame = recording.Frames[nextFrame++];
        InputTape.Apply(host, frame, gameCommand);
        return frame.Delta;
    }

    public void AfterStep(GameHost host)
    {
        using var entered = host.Enter();
        if (clock.Passed(host.Context.Clock) is not { } second || Mismatch is not null)
        {
            return;
        }

        if (nextCheck >= recording.Checks.Count)
        {
            return;
        }

        var recorded = recording.Checks[nextCheck++];
        var now = RunRecorder.Check(host.Scene, second, snapshot);
        Mismatch = StateCheck.FirstDifference(recorded, now);
    }

    /// <summary>Call after the host shut down: the save must match the recorded one byte for byte.</summary>
    public void Finish(string saveFile)
    {
        if (Mismatch is not null)
        {
            return;
        }

        if (nextCheck < recording.Checks.Count)
        {
            Mismatch = $"the replay ended after {nextCheck} of the {recording.Checks.Count} recorded seconds";
            return;
        }

        var fingerprint = RunRecorder.Fingerprint(saveFile);
        if (fingerprint != recording.SaveSha256)
        {
            Mismatch = $"at the end: the save {saveFile} has SHA-256 {Show(fingerprint)}, the recorded run's had {Show(recording.SaveSha256)}";
        }
    }

    private static string Show(string fingerprint) => fingerprint.Length == 0 ? "none (no save written)" : fingerprint;
}
