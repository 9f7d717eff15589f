using System.Numerics;
using Velmora;
using Velmora.Desktop.Input;
using Velmora.Desktop.Settings;
using Velmora.Desktop.Shell;
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Desktop.Tests.Support;

/// <summary>
/// The real shop with the window's input layer in front of it and scripted devices behind it: each frame runs as the
/// window's loop does (the shell's keys, then, unless the menu is open, a choice card's keys and the shop's input, then
/// one step of 1/60 s).
/// </summary>
internal sealed class ShopUnderKeys : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Screen = new(1280f, 720f);

    private readonly EngineSandbox sandbox;
    private readonly List<string> tape = new();
    private readonly ChoiceCardKeys cardKeys = new();

    /// <param name="level">Builds the scene; the fresh shop with its tutorial when none is given.</param>
    public ShopUnderKeys(Action<Scene>? level = null, int seed = 1)
    {
        sandbox = new EngineSandbox("keys");
        using var entered = sandbox.Context.Enter();
        GameRandom.Seed(seed);
        Host = new GameHost(LevelBuilder.SceneName, level ?? LevelBuilder.Build, sandbox.Context);
        Host.Start();
        Shell = new ShellControl(new PauseMenu(Settings), () => SettingsApplied++);
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public ScriptedDevices Devices { get; } = new();

    public DesktopInput Input { get; } = new();

    public PlayerSettings Settings { get; } = new();

    public ShellControl Shell { get; }

    public PauseMenu Menu => Shell.Menu;

    public int SettingsApplied { get; private set; }

    public bool Quit { get; private set; }

    public EngineContext Game => sandbox.Context;

    public void Step()
    {
        using var entered = Game.Enter();
        var scale = SettingsApplier.ShellScale(Settings, (int)Screen.X, (int)Screen.Y);
        Quit |= Shell.Update(Host, Screen, scale, Devices, tape) == MenuCommand.Quit;
        Host.IsPaused = Menu.IsOpen;
        if (!Menu.IsOpen)
        {
            Input.HoldStill = cardKeys.Update(Host.Scene, Devices);
            Input.Update(Host.Scene, Screen, Devices);
        }

        Devices.EndFrame();
        Host.Step(Frame);
    }

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Step();
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public T Find<T>()
        where T : Component => Scene.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException($"the shop has no {typeof(T).Name}");

    public void Dispose()
    {
        Host.Shutdown();
        sandbox.Dispose();
    }
}
