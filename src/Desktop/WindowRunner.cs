using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Desktop.CommandLine;
using Velmora.Desktop.Input;
using Velmora.Desktop.Rendering;
using Velmora.Desktop.Replay;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Velmora.Desktop;

/// <summary>
/// The windowed loop: read input, step the game by real time (clamped), draw. Losing focus, minimising and closing
/// raise the application pause before anything else so the game can save; regaining focus lifts it.
/// </summary>
internal sealed class WindowRunner
{
    private const float MaxFrameDelta = 0.1f;
    private const int BenchWarmupFrames = 30;
    private readonly CommandLineOptions options;
    private readonly RunTape? tape;

    public WindowRunner(CommandLineOptions options, RunTape? tape = null)
    {
        this.options = options;
        this.tape = tape;
    }

    public int Run(GameHost host)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Bench)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width ?? CommandLineOptions.DefaultWidth, options.Height ?? CommandLineOptions.DefaultHeight, "Velmora");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open the game window (no display or no OpenGL 3.3); try --headless.");
            return 1;
        }

        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Application.IsHeadless = false;

        var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
        var input = new DesktopInput { KeepAxes = options.Autopilot };
        var audio = AudioPlayer.Open(options.Mute);
        try
        {
            host.Start();
            audio.Attach(host.Scene);
            host.SceneReloaded += audio.Attach;
            if (!options.Bench && Application.TargetFrameRate > 0)
            {
                Raylib.SetTargetFPS(Application.TargetFrameRate);
            }

            RunLoop(host, renderer, input);
        }
        finally
        {
            // Shutdown raises the pause first, then tears the scene down, while the window still exists.
            host.Shutdown();
            audio.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    private void RunLoop(GameHost host, SceneRenderer renderer, DesktopInput input)
    {
        var frameLimit = options.Frames ?? (options.Bench ? CommandLineOptions.DefaultBenchFrames : int.MaxValue);
        var frameTimes = options.Bench ? new List<double>(frameLimit) : null;
        var paused = false;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var benchClock = new Stopwatch();
        var lastTriangles = 0;
        while (!Raylib.WindowShouldClose())
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var shouldPause = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
            bool? pauseChange = null;
            if (shouldPause != paused && !options.Bench && options.Frames is null && tape is not { IsReplaying: true })
            {
                paused = shouldPause;
                pauseChange = paused;
                host.RaisePause(paused);
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                renderer.ShowDebugShapes = !renderer.ShowDebugShapes;
            }

            if (tape is not { IsReplaying: true })
            {
                input.Update(host.Scene, screen);
            }

            var delta = frames == 0 ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta);
            delta = options.Frames is not null && !options.Bench ? 1f / 60f : delta;
            if (tape is not null)
            {
                // Recording takes down what the game is about to read; a replay puts the recorded frame in its place.
                delta = tape.BeforeStep(host, delta, input.Clicks, pauseChange);
            }

            host.Step(delta);
            tape?.AfterStep(host);

            Raylib.BeginDrawing();
            renderer.Draw(host.Scene, screen);
            frames++;
            var last = frames >= frameLimit || tape is { IsDone: true };
            if (last && options.Screenshot is not null)
            {
                SaveScreenshot(options.Screenshot);
            }

            Raylib.EndDrawing();
            lastTriangles = renderer.TrianglesDrawn;
            if (frameTimes is not null && frames > BenchWarmupFrames)
            {
                if (!benchClock.IsRunning)
                {
                    benchClock.Start();
                }

                frameTimes.Add((clock.Elapsed.TotalSeconds - frameStart) * 1000d);
            }

            if (last || !host.IsRunning)
            {
                break;
            }
        }

        if (frameTimes is not null)
        {
            BenchReport.Print(frameTimes, benchClock.Elapsed.TotalSeconds, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), lastTriangles, renderer.ShapesDrawn);
        }
    }

    private static void SaveScreenshot(string path)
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
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Could not save the screenshot to {full}");
        }
    }
}
