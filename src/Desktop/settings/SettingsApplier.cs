using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Settings;

/// <summary>Puts the settings into effect on the window, the sound device and the interface, at once.</summary>
internal sealed class SettingsApplier
{
    private const int ReferenceWidth = 1280;
    private const int ReferenceHeight = 720;
    private const float MinAutomaticScale = 0.5f;
    private const float MaxAutomaticScale = 2f;
    private readonly List<Canvas> canvases = new();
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
            : Math.Clamp(MathF.Min(width / (float)ReferenceWidth, height / (float)ReferenceHeight), MinAutomaticScale, MaxAutomaticScale);

    public void Apply(PlayerSettings settings, Scene scene, bool allowVerticalSync)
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

        ApplyScale(settings, scene);
    }

    /// <summary>The interface scale reaches every screen canvas of <paramref name="scene"/>; call again after a reload.</summary>
    public void ApplyScale(PlayerSettings settings, Scene scene)
    {
        scene.FindComponents(canvases, includeInactive: true);
        var scale = settings.UiScalePercent / 100f;
        foreach (var canvas in canvases)
        {
            canvas.ScaleOverride = scale;
        }

        canvases.Clear();
    }

    public bool IsFullscreen => fullscreen;
}
