/*
 * Carries the player's settings and the window's last place between runs, as integers under fixed
 * keys in PreferenceStore. Load and Store are mirror images, as are LoadPlacement and
 * StorePlacement, so a new value needs its key, its read and its write added together. The class
 * holds no state, and its setters only fill PreferenceStore: a Save must follow, as ShellControl
 * does after each changed setting.
 */
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Settings;

/// <summary>
/// Keeps the settings and the window's placement in the preferences file of the data folder. A value that is
/// missing or out of range reads as its default; a damaged file is kept aside by the preference store itself.
/// </summary>
internal static class SettingsStore
{
    /// <summary>
    /// Renaming a key makes the value kept under the old name unreachable, so it reads as its
    /// default again.
    /// </summary>
    private const string Prefix = "settings.";
    private const string Volume = Prefix + "effectsVolume";
    private const string Muted = Prefix + "muted";
    private const string Fullscreen = Prefix + "fullscreen";
    private const string VerticalSync = Prefix + "verticalSync";
    private const string UiScale = Prefix + "uiScalePercent";
    private const string FrameFigures = Prefix + "showFrameFigures";
    private const string WindowX = "window.x";
    private const string WindowY = "window.y";
    private const string WindowWidth = "window.width";
    private const string WindowHeight = "window.height";
    /// <summary>
    /// Stands for a null scale, since the store holds plain integers; a real percentage must
    /// therefore never be 0.
    /// </summary>
    private const int Automatic = 0;

    public static PlayerSettings Load()
    {
        // A fresh PlayerSettings supplies the fallbacks, so the defaults are not repeated here.
        var defaults = new PlayerSettings();
        var settings = new PlayerSettings
        {
            EffectsVolume = PreferenceStore.GetInt(Volume, defaults.EffectsVolume),
            Muted = ReadFlag(Muted, defaults.Muted),
            Fullscreen = ReadFlag(Fullscreen, defaults.Fullscreen),
            VerticalSync = ReadFlag(VerticalSync, defaults.VerticalSync),
            ShowFrameFigures = ReadFlag(FrameFigures, defaults.ShowFrameFigures),
        };
        var scale = PreferenceStore.GetInt(UiScale, Automatic);
        // A missing key and a kept 0 both become null, the automatic scale; a kept 125 stays 125.
        settings.UiScalePercent = scale == Automatic ? null : scale;
        return settings;
    }

    /// <summary>Puts the settings into the preferences; <see cref="PreferenceStore.Save"/> writes them with the rest.</summary>
    public static void Store(PlayerSettings settings)
    {
        PreferenceStore.SetInt(Volume, settings.EffectsVolume);
        PreferenceStore.SetInt(Muted, settings.Muted ? 1 : 0);
        PreferenceStore.SetInt(Fullscreen, settings.Fullscreen ? 1 : 0);
        PreferenceStore.SetInt(VerticalSync, settings.VerticalSync ? 1 : 0);
        PreferenceStore.SetInt(UiScale, settings.UiScalePercent ?? Automatic);
        PreferenceStore.SetInt(FrameFigures, settings.ShowFrameFigures ? 1 : 0);
    }

    /// <summary>
    /// Answers null when no usable size was kept, so the caller must have a default of its own.
    /// </summary>
    public static WindowPlacement? LoadPlacement()
    {
        if (!PreferenceStore.HasKey(WindowWidth) || !PreferenceStore.HasKey(WindowHeight))
        {
            return null;
        }

        var placement = new WindowPlacement(
            PreferenceStore.GetInt(WindowX),
            PreferenceStore.GetInt(WindowY),
            PreferenceStore.GetInt(WindowWidth),
            PreferenceStore.GetInt(WindowHeight));
        // Only sizes of zero or less are refused here; WindowPlacement.OpeningSize clamps the rest
        // to 320 to 4096 a side.
        if (placement.Width <= 0 || placement.Height <= 0)
        {
            Log.Warning($"The kept window size {placement.Width}x{placement.Height} is not a size; the window opens at its default size.");
            return null;
        }

        return placement;
    }

    public static void StorePlacement(WindowPlacement placement)
    {
        PreferenceStore.SetInt(WindowX, placement.X);
        PreferenceStore.SetInt(WindowY, placement.Y);
        PreferenceStore.SetInt(WindowWidth, placement.Width);
        PreferenceStore.SetInt(WindowHeight, placement.Height);
    }

    /// <summary>
    /// Any number but 0 counts as true, and the fallback goes through the same 1 or 0 that Store
    /// writes.
    /// </summary>
    private static bool ReadFlag(string key, bool fallback) => PreferenceStore.GetInt(key, fallback ? 1 : 0) != 0;
}
