using System.Numerics;
using Raylib_cs;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Settings;

/// <summary>Puts the settings into effect on the window, the sound device and the interface, at once.</summary>
internal sealed class SettingsApplier
{
    private static readonly Vector2 Reference = new(1280f, 720f);
    private readonly bool soundOpen;
    private bool fullscreen;
    private bool? verticalSync;

    public SettingsApplier(bool soundOpen)
    {
        this.soundOpen = soundOpen;
    }

    /// <summary>The menu's own scale: the chosen one, or the window's size against the layout's 1280x720.</summary>
    public static float ShellScale(PlayerSettings settings, int width, int height) =>
        settings.UiScalePercent is { } percent
            ? percent / 100f
            : Canvas.AutomaticScale(new Vector2(width, height), Reference);

    public void Apply(PlayerSettings settings, bool allowVerticalSync)
    {
        if (soundOpen)
        {
            Raylib.SetMasterVolume(settings.OutputVolume);
        }

        if (settings.Fullscreen != fullscreen)
        {
            // A borderless window the size of the monitor: no video mode change, so switching is quick and safe.
            Raylib.ToggleBorderlessWindowed();
            fullscreen = settings.Fullscreen;
        }

        var wantSync = settings.VerticalSync && allowVerticalSync;
        if (verticalSync != wantSync)
        {
            if (wantSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            verticalSync = wantSync;
        }

        ApplyScale(settings);
    }

    /// <summary>The interface scale reaches every screen canvas through the engine's one override.</summary>
    public static void ApplyScale(PlayerSettings settings) => Canvas.ScaleOverride = settings.UiScalePercent / 100f;

    public bool IsFullscreen => fullscreen;
}
