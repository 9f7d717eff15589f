using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Desktop.CommandLine;
using Velmora.Desktop.Input;
using Velmora.Desktop.Rendering;
using Velmora.Desktop.Replay;
using Velmora.Desktop.Settings;
using Velmora.Desktop.Shell;
using Velmora.Desktop.Window;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Replays;
using Velmora.Platform.Storage;

namespace Velmora.Desktop;

/// <summary>
/// The windowed loop: read input, step the game by real time (clamped), draw. Losing focus, minimising and closing
/// raise the application pause before anything else so the game can save; regaining focus lifts it. While the pause
/// menu is open or the window is in the background the host is paused and the shop stands still.
/// </summary>
internal sealed class WindowRunner
{
    private const float MaxFrameDelta = 0.1f;
    private const int BenchWarmupFrames = 30;
    private const int MinWindowWidth = 320;
    private const int MinWindowHeight = 240;
    private readonly CommandLineOptions options;
    private readonly RunTape? tape;
    private readonly List<string> tapeCommands = new();
    private readonly PlayerSettings settings;
    private readonly PauseMenu menu;
    private readonly ChoiceCardKeys cardKeys = new();
    private readonly DeskPanelKeys deskKeys = new();
    private readonly EndRequest? endRequest;
    private readonly StartupSplit startup;
    private readonly StartupJitProfile? jitProfile;
    private WindowDevices devices = null!;
    private bool screenshotFailed;

    public WindowRunner(CommandLineOptions options, RunTape? tape = null, EndRequest? endRequest = null, StartupSplit? startup = null, StartupJitProfile? jitProfile = null)
    {
        this.jitProfile = jitProfile;
        this.options = options;
        this.tape = tape;
        this.endRequest = endRequest;
        this.startup = startup ?? new StartupSplit();
        settings = SettingsStore.Load();
        menu = new PauseMenu(settings);
    }

    public int Run(GameHost host)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Bench && settings.VerticalSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        var placement = options.Width is null && options.Height is null ? SettingsStore.LoadPlacement() : null;
        var opening = placement?.OpeningSize();
        Application.IsHeadless = false;

        // A recorded or replayed run keeps to the game's own clock, so the replay sees the same start as the recording.
        Application.WallClock = tape is null && !options.Bench ? () => DateTime.UtcNow : null;

        // The shop is built while the window, the renderer and the sound open: the two touch nothing of each other's
        // (the build needs no graphics; the window reads nothing of the game), and the loop waits for both.
        var building = Task.Run(host.Start);
        Raylib.InitWindow(
            options.Width ?? opening?.Width ?? CommandLineOptions.DefaultWidth,
            options.Height ?? opening?.Height ?? CommandLineOptions.DefaultHeight,
            "Velmora");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open the game window (no display or no OpenGL 3.3); try --headless.");
            building.GetAwaiter().GetResult();
            return 1;
        }

        startup.Mark("window");
        // Before anything else touches the window: installed earlier, it would turn the windowing library's own wait
        // for a window destroyed while opening into an endless loop instead of an error.
        WindowLossGuard.Install();
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        if (placement is { } kept)
        {
            PlaceWithinMonitor(kept);
        }

        devices = new WindowDevices();
        var fontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var renderer = new SceneRenderer(fontFolder);
        startup.Mark("renderer");
        // The menu shares the shop's atlases: a second set of the same font is 4 MiB of textures.
        var shell = new ShellView(new PauseMenuRenderer(renderer.Fonts), new FrameFigures(renderer.Fonts));
        var input = new DesktopInput { KeepAxes = options.Autopilot };
        startup.Mark("menu fonts");
        var audio = AudioPlayer.Open(options.Mute);
        startup.Mark("sound");
        var applier = new SettingsApplier(audio.HasSound);
        try
        {
            building.GetAwaiter().GetResult();
            startup.Mark("shop wait");
            WindowLossGuard.SaveWith(() =>
            {
                SettingsStore.Store(settings);
                host.RaisePause(true);
            });
            applier.Apply(settings, allowVerticalSync: !options.Bench);
            if (!options.Bench && Application.TargetFrameRate > 0)
            {
                Raylib.SetTargetFPS(Application.TargetFrameRate);
            }

            if (options.OpenPage is { } page)
            {
                menu.Open(page switch { "settings" => MenuPage.Settings, "controls" => MenuPage.Controls, _ => MenuPage.Main });
            }

            RunLoop(host, renderer, input, shell, applier, audio);
            if (WindowLossGuard.IsWindowGone)
            {
                // Its size and place are gone with it; the last kept ones stay.
                Log.Info(WindowLossGuard.GoneMessage);
                SettingsStore.Store(settings);
            }
            else
            {
                KeepWindowPlacement(applier);
            }
        }
        finally
        {
            // Shutdown raises the pause first, then tears the scene down, while the window still exists.
            host.Shutdown();
            audio.Dispose();
            if (WindowLossGuard.IsWindowGone)
            {
                // Releasing graphics whose window is gone makes the driver draw into it once more, which can bring the
                // process down after the save; the process ends now and takes them with it.
                Log.Info("The graphics of the lost window are left for the system to free.");
            }
            else
            {
                renderer.Dispose();
                devices.Dispose();
                Raylib.CloseWindow();
            }
        }

        return screenshotFailed ? 1 : 0;
    }

    private void RunLoop(GameHost host, SceneRenderer renderer, DesktopInput input, ShellView shell, SettingsApplier applier, AudioPlayer audio)
    {
        var shellControl = new ShellControl(menu, () => applier.Apply(settings, allowVerticalSync: !options.Bench));
        var frameLimit = options.Frames ?? (options.Bench ? CommandLineOptions.DefaultRunFrames : int.MaxValue);
        var bench = options.Bench ? new BenchReport(frameLimit) : null;
        var inBackground = false;
        var followFocus = !options.Bench && options.Frames is null;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var benchClock = new Stopwatch();
        var firstFrameSeconds = 0d;
        var cues = host.Context.Service<SoundCueQueue>();
        while (!Raylib.WindowShouldClose() && endRequest is not { IsRequested: true } && !WindowLossGuard.IsWindowGone)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var shouldPause = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
            if (followFocus && shouldPause != inBackground)
            {
                inBackground = shouldPause;
                host.RaisePause(inBackground);
                tapeCommands.Add(inBackground ? TapeCommands.Pause : TapeCommands.Resume);
            }

            devices.Capture();
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var scale = SettingsApplier.ShellScale(settings, (int)screen.X, (int)screen.Y);
            // Esc on the desk's panel closes the panel, not the shop.
            var deskTookKey = !menu.IsOpen && tape is not { IsReplaying: true } && deskKeys.Update(host.Scene, devices);
            if (!deskTookKey && shellControl.Update(host, screen, scale, devices, tapeCommands) == MenuCommand.Quit)
            {
                break;
            }

            host.IsPaused = menu.IsOpen || inBackground;
            if (!menu.IsOpen)
            {
                if (devices.WasPressed(KeyboardKey.F3))
                {
                    renderer.ShowDebugShapes = !renderer.ShowDebugShapes;
                }

                if (tape is not { IsReplaying: true })
                {
                    input.HoldStill = cardKeys.Update(host.Scene, devices);
                    tapeCommands.AddRange(cardKeys.Clicks);
                    tapeCommands.AddRange(deskKeys.Clicks);
                    input.ArrowsSteer = !deskKeys.IsOpen(host.Scene);
                    input.Update(host.Scene, screen, devices);
                    tapeCommands.AddRange(input.Clicks);
                }
            }

            var delta = options.IsFixedStep || frames == 0 ? CommandLineOptions.FixedDelta : MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta);

            // Only frames the shop steps are taken down or put back; what happened while it stood still goes with the next.
            var taped = tape is not null && !host.IsPaused;
            if (taped)
            {
                delta = tape!.BeforeStep(host, delta, tapeCommands);
                tapeCommands.Clear();
            }

            host.Step(delta);
            if (frames == 0)
            {
                startup.Mark("first step");
            }

            if (taped)
            {
                tape!.AfterStep(host);
            }

            audio.Play(cues);

            Raylib.BeginDrawing();
            renderer.Draw(host.Scene, screen);
            shell.Draw(menu, screen, scale, settings.ShowFrameFigures, clock.Elapsed.TotalSeconds, Raylib.GetFrameTime());
            frames++;
            var last = frames >= frameLimit || tape is { IsDone: true };
            if (last && options.Screenshot is not null && !SaveScreenshot(options.Screenshot))
            {
                screenshotFailed = true;
            }

            Raylib.EndDrawing();
            if (frames == 1)
            {
                startup.Mark("first draw");
                firstFrameSeconds = startup.SinceLaunch;
                if (jitProfile is { } profile)
                {
                    // Written beside the loop, so the second frame does not wait on the disk.
                    _ = Task.Run(profile.Keep);
                }
            }

            if (bench is not null && frames > BenchWarmupFrames)
            {
                if (!benchClock.IsRunning)
                {
                    benchClock.Start();
                }

                bench.Add((clock.Elapsed.TotalSeconds - frameStart) * 1000d, renderer.DrawCalls, renderer.TrianglesDrawn);
            }

            if (last || !host.IsRunning)
            {
                break;
            }
        }

        bench?.Print(Console.Out, benchClock.Elapsed.TotalSeconds, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.BatchRebuilds, firstFrameSeconds, startup.Describe());
    }

    /// <summary>Opens the window where it stood last time, moved and shrunk onto the monitor it opens on.</summary>
    private static void PlaceWithinMonitor(WindowPlacement kept)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var screen = new WindowPlacement((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var held = kept.HeldWithin(screen);
        Raylib.SetWindowSize(held.Width, held.Height);
        Raylib.SetWindowPosition(held.X, held.Y);
    }

    private void KeepWindowPlacement(SettingsApplier applier)
    {
        SettingsStore.Store(settings);
        if (applier.IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        SettingsStore.StorePlacement(new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Draws are batched until the frame ends; flush them so the picture holds the interface too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var saved = Raylib.ExportImage(image, full);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.UnloadImage(image);
        if (saved)
        {
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Could not save the screenshot to {full}");
        }

        return saved;
    }
}
