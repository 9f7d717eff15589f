using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Replays;

namespace Velmora.Desktop.Replay;

/// <summary>
/// The desktop's side of --record and --replay: around each step it either takes down what the game is about to read
/// or puts the recorded frame back in its place, and at the end writes the file or says whether the replay held.
/// </summary>
internal sealed class RunTape
{
    private readonly string file;
    private readonly RunRecorder? recorder;
    private readonly RunReplayer? replayer;

    private RunTape(string file, RunRecorder? recorder, RunReplayer? replayer)
    {
        this.file = file;
        this.recorder = recorder;
        this.replayer = replayer;
    }

    public bool IsReplaying => replayer is not null;

    /// <summary>A replay has run out of frames or parted from its recording.</summary>
    public bool IsDone => replayer is not null && !replayer.HasNextFrame;

    public static RunTape Recording(string file, Recording recording) => new(file, ShopReplays.Recorder(recording), null);

    public static RunTape Replaying(string file, Recording recording) => new(file, null, ShopReplays.Replayer(recording));

    /// <summary>The step to run: the caller's when recording, the recorded one when replaying.</summary>
    public float BeforeStep(GameHost host, float delta, List<string>? commands = null)
    {
        if (replayer is not null)
        {
            return replayer.HasNextFrame ? replayer.BeforeStep(host) : 0f;
        }

        recorder!.BeforeStep(host, delta, commands);
        return delta;
    }

    public void AfterStep(GameHost host)
    {
        recorder?.AfterStep(host);
        replayer?.AfterStep(host);
    }

    /// <summary>Call once the host has shut down (and saved); the exit code for the program.</summary>
    public int Finish()
    {
        if (recorder is not null)
        {
            recorder.Finish(ShopReplays.SaveFile);
            try
            {
                RecordingFile.Write(file, recorder.Recording);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Checked at start; a disk that filled up during the run still gets one line, not a stack trace.
                Log.Error($"The recording could not be written to {Path.GetFullPath(file)}: {exception.Message}");
                return 1;
            }

            Log.Info($"Recorded {recorder.Recording.Frames.Count} frames and {recorder.Recording.Checks.Count} state checks to {Path.GetFullPath(file)}");
            return 0;
        }

        replayer!.Finish(ShopReplays.SaveFile);
        if (replayer.Mismatch is { } mismatch)
        {
            Log.Error($"Replay of {file} parted from its recording at {mismatch}.");
            return 1;
        }

        Log.Info($"Replay of {file} was the same run: {replayer.FramesPlayed} frames, every second's state and the save matched.");
        return 0;
    }
}
