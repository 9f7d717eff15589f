using Velmora.CommandLine;
using Velmora.Desktop.CommandLine;
using Velmora.Desktop.Replay;
using Velmora.Desktop.Window;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Replays;
using Velmora.Platform.Storage;

namespace Velmora.Desktop;

/// <summary>Starts the game: in a window, or headless at a fixed step for scripted runs.</summary>
public static class Program
{
    /// <summary>Reads the designer files from another folder (a modder's copy, a test's corrupted one).</summary>
    public const string ContentFolderVariable = "VELMORA_CONTENT_DIR";
    private const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        var startup = new StartupSplit();

        // The player's game: everything below, the host included, runs in it.
        var game = new EngineContext("game");
        using var entered = game.Enter();

        // The designer files are read and checked while the command line and the data folder are worked out: the two
        // share nothing, and the answer is waited for before a window could open.
        ContentLibrary.Root = Environment.GetEnvironmentVariable(ContentFolderVariable);
        var contentCheck = Task.Run(() => ShopContent.TryLoad(out var problem) is null ? problem : null);
        ParentConsole.AttachWhenWithoutOutput();
        var outcome = new DesktopCommandLine().Read(args, Console.Out, Console.Error, out var options);
        if (outcome != ReadOutcome.Run)
        {
            return OptionReader.ExitCodeFor(outcome);
        }

        if (options.WriteIcon is { } iconPath)
        {
            return WindowIcon.Write(iconPath) ? 0 : ExitFailure;
        }

        Recording? replay = null;
        if (options.Replay is { } replayFile && !RecordingFile.TryRead(replayFile, Application.Version, out replay, out var replayError))
        {
            Console.Error.WriteLine($"velmora: {replayError}");
            return OptionReader.ExitBadArguments;
        }

        using var replayFolder = replay is null ? null : ReplayFolder.For(options.DataDir);
        var dataDir = replayFolder?.Path ?? options.DataDir;
        if (!StoragePaths.TryResolveUsable(dataDir, out var dataFolder, out var message))
        {
            Console.Error.WriteLine($"velmora: {message}");
            return OptionReader.ExitBadArguments;
        }

        StoragePaths.Override = dataFolder;
        if (!DataFolderLock.TryTake(dataFolder, out var folderLock, out var lockProblem))
        {
            Console.Error.WriteLine($"velmora: {lockProblem}");
            return OptionReader.ExitBadArguments;
        }

        using var heldFolder = folderLock;

        // Only a window's start is worth a list: a headless run would teach it a start without one.
        using var jitProfile = options.Headless ? null : StartupJitProfile.Begin(dataFolder);

        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return OptionReader.ExitBadArguments;
        }

        startup.Mark("options");

        // Designer data is checked before the window opens: a wrong file is one line and exit code 2, not a shop that cannot be played.
        if (contentCheck.GetAwaiter().GetResult() is { } contentProblem)
        {
            Console.Error.WriteLine($"velmora: {contentProblem}");
            return OptionReader.ExitBadArguments;
        }

        startup.Mark("content wait");
        Velmora.Publisher.ServicesKit.ShowInterstitials = options.ShowInterstitials;
        ServicesBuilder.AttachLogFile = true;
        using var sink = new ConsoleLogSink();
        jitProfile?.LogProblem();
        if (replayFolder?.Note is { } note)
        {
            Log.Info(note);
        }

        using var endRequest = new EndRequest();
        try
        {
            var seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
            GameRandom.Seed(seed);
            var style = PlayerStyle.Named(options.Player) ?? PlayerStyle.Keen;
            var host = new GameHost(LevelBuilder.SceneName, options.Autopilot ? AutoplayedLevel.With(style, seed) : LevelBuilder.Build, game);
            var tape = Tape(options, replay, seed, style);
            int exit;
            try
            {
                exit = options.Headless ? RunHeadless(host, options, tape, endRequest) : new WindowRunner(options, tape, endRequest, startup, jitProfile).Run(host);
            }
            finally
            {
                // The ending save is done (or failed): a second request to end no longer has anything to wait for.
                endRequest.Ended();
            }

            return tape is null || exit != 0 ? exit : tape.Finish();
        }
        catch (Exception exception)
        {
            // The player gets one line; the details are for a developer rerunning with a debugger.
            Log.Error($"The game stopped after an unexpected failure: {exception.GetType().Name}: {exception.Message}");
            return ExitFailure;
        }
    }

    private static RunTape? Tape(CommandLineOptions options, Recording? replay, int seed, PlayerStyle style)
    {
        if (replay is not null)
        {
            ShopReplays.RestoreStartSave(replay);
            return RunTape.Replaying(options.Replay!, replay);
        }

        if (options.Record is null)
        {
            return null;
        }

        var fixedStep = options.IsFixedStep ? CommandLineOptions.FixedDelta : (float?)null;
        var player = options.Autopilot ? style.Name : "human";
        var width = options.Headless ? 0 : options.Width ?? CommandLineOptions.DefaultWidth;
        var height = options.Headless ? 0 : options.Height ?? CommandLineOptions.DefaultHeight;
        return RunTape.Recording(options.Record, ShopReplays.Begin(seed, player, width, height, fixedStep));
    }

    private static int RunHeadless(GameHost host, CommandLineOptions options, RunTape? tape, EndRequest endRequest)
    {
        Application.IsHeadless = true;
        host.Start();
        var frames = tape is { IsReplaying: true } ? int.MaxValue : options.Frames ?? CommandLineOptions.DefaultRunFrames;
        for (var i = 0; i < frames && host.IsRunning && tape is not { IsDone: true } && !endRequest.IsRequested; i++)
        {
            var delta = tape?.BeforeStep(host, CommandLineOptions.FixedDelta) ?? CommandLineOptions.FixedDelta;
            host.Step(delta);
            tape?.AfterStep(host);
        }

        host.Shutdown();
        return 0;
    }
}
