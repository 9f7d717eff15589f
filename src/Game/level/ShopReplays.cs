using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Replays;
using Velmora.Platform.Storage;

namespace Velmora;

/// <summary>
/// Recording and replaying the shop without a window, at the recording's fixed step. The same loop the window runs,
/// minus drawing: input is taken or put back just before each step, and the state is checked after it.
/// </summary>
public static class ShopReplays
{
    public static string SaveFile => Path.Combine(StoragePaths.PersistentDataPath, ProjectData.FileName);

    /// <summary>A recording of this run's start: the seed, the player, the window and the save found in the data folder.</summary>
    public static Recording Begin(int seed, string player, int width, int height, float? fixedStep)
    {
        var save = SaveFile;
        return new Recording
        {
            GameVersion = Application.Version,
            Seed = seed,
            Player = player,
            Width = width,
            Height = height,
            FixedStep = fixedStep,
            StartSave = File.Exists(save) ? Convert.ToBase64String(File.ReadAllBytes(save)) : null,
        };
    }

    /// <summary>Puts the recording's starting save (or none) into the current data folder, replacing what is there.</summary>
    public static void RestoreStartSave(Recording recording)
    {
        var save = SaveFile;
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        if (recording.StartSave is { } start)
        {
            File.WriteAllBytes(save, Convert.FromBase64String(start));
        }
        else if (File.Exists(save))
        {
            File.Delete(save);
        }
    }

    public static RunRecorder Recorder(Recording recording) => new(recording, new ShopStateSnapshot().Capture);

    public static RunReplayer Replayer(Recording recording) => new(recording, new ShopStateSnapshot().Capture, GiveCommand);

    /// <summary>The game's own replay commands: the pause menu's restart.</summary>
    public static bool GiveCommand(GameHost host, string command)
    {
        if (command != TapeCommands.RestartShop || host.Scene.FindComponent<LocalDB>() is not { } record)
        {
            return false;
        }

        record.ResetAccount();
        return true;
    }

    /// <summary>Plays <paramref name="frames"/> steps of <paramref name="delta"/> and records them; the host is started here and shut down at the end.</summary>
    public static Recording RecordHeadless(GameHost host, Recording recording, int frames, float delta)
    {
        var recorder = Recorder(recording);
        host.Start();
        for (var i = 0; i < frames && host.IsRunning; i++)
        {
            recorder.BeforeStep(host, delta);
            host.Step(delta);
            recorder.AfterStep(host);
        }

        host.Shutdown();
        recorder.Finish(SaveFile);
        return recording;
    }

    /// <summary>Replays every frame, or until the first difference; none means the run was the same run.</summary>
    public static string? ReplayHeadless(Recording recording)
    {
        RestoreStartSave(recording);
        GameRandom.Seed(recording.Seed);
        var host = new GameHost(LevelBuilder.SceneName, LevelBuilder.Build, EngineContext.Current);
        var replayer = Replayer(recording);
        host.Start();
        while (replayer.HasNextFrame && host.IsRunning)
        {
            var delta = replayer.BeforeStep(host);
            host.Step(delta);
            replayer.AfterStep(host);
        }

        host.Shutdown();
        replayer.Finish(SaveFile);
        return replayer.Mismatch;
    }
}
