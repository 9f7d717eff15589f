using Velmora.CommandLine;
using Velmora.Desktop.CommandLine;
using Velmora.Desktop.Window;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;

namespace Velmora.Desktop;

/// <summary>Starts the game: in a window, or headless at a fixed step for scripted runs.</summary>
public static class Program
{
    private const int ExitBadArguments = 2;

    /// <summary>Reads the designer files from another folder (a modder's copy, a test's corrupted one).</summary>
    public const string ContentFolderVariable = "VELMORA_CONTENT_DIR";
    private const int ExitFailure = 1;
    private const int DefaultHeadlessFrames = 600;
    private const float HeadlessDelta = 1f / 60f;

    public static int Main(string[] args)
    {
        var outcome = new DesktopCommandLine().Read(args, Console.Out, Console.Error, out var options);
        if (outcome != ReadOutcome.Run)
        {
            return outcome == ReadOutcome.HelpShown ? 0 : ExitBadArguments;
        }

        if (options.DataDir is not null)
        {
            if (!StoragePaths.TryValidate(options.DataDir, out var message))
            {
                Console.Error.WriteLine($"velmora: --data-dir {message}");
                return ExitBadArguments;
            }

            StoragePaths.Override = options.DataDir;
        }

        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitBadArguments;
        }

        // Designer data is checked before the window opens: a wrong file is one line and exit code 2, not a shop that cannot be played.
        ContentLibrary.Root = Environment.GetEnvironmentVariable(ContentFolderVariable);
        if (ShopContent.TryLoad(out var contentProblem) is null)
        {
            Console.Error.WriteLine($"velmora: {contentProblem}");
            return ExitBadArguments;
        }

        Velmora.Publisher.ServicesKit.ShowInterstitials = options.ShowInterstitials;
        ServicesBuilder.AttachLogFile = true;
        using var sink = new ConsoleLogSink();
        try
        {
            GameRandom.Seed(options.Seed ?? Environment.TickCount);
            var host = new GameHost(LevelBuilder.SceneName, options.Autopilot ? AutoplayedLevel.Build : LevelBuilder.Build);
            return options.Headless ? RunHeadless(host, options) : new WindowRunner(options).Run(host);
        }
        catch (Exception exception)
        {
            // The player gets one line; the details are for a developer rerunning with a debugger.
            Log.Error($"The game stopped after an unexpected failure: {exception.GetType().Name}: {exception.Message}");
            return ExitFailure;
        }
    }

    private static int RunHeadless(GameHost host, CommandLineOptions options)
    {
        Application.IsHeadless = true;
        host.Start();
        host.RunFrames(options.Frames ?? DefaultHeadlessFrames, HeadlessDelta);
        host.Shutdown();
        return 0;
    }
}
