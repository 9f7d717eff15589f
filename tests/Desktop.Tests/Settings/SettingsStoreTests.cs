/*
 * Checks that settings and the window placement survive the way through the preferences file, and
 * what is read when that file is damaged or holds values out of range. SettingsStore passes values
 * to PreferenceStore, whose Save has to run before a restart for them to be found again. Tests
 * that write the file by hand also call StartAgain before Load, so that the new text is what gets
 * read.
 */
using Velmora.Desktop.Settings;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;

namespace Desktop.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("settings");

    private string PreferencesPath => Path.Combine(sandbox.DataFolder, PreferenceStore.FileName);

    [Fact]
    public void SettingsAndTheWindowPlacementComeBackOnTheNextStart()
    {
        // Each value differs from its default, so one that was lost on the way would show up as a
        // mismatch.
        var chosen = new PlayerSettings { EffectsVolume = 30, Muted = true, Fullscreen = true, VerticalSync = false, UiScalePercent = 125, ShowFrameFigures = true };
        SettingsStore.Store(chosen);
        SettingsStore.StorePlacement(new WindowPlacement(40, 60, 1600, 900));
        PreferenceStore.Save();
        StartAgain();

        var read = SettingsStore.Load();

        Assert.Equal((30, true, true, false, (int?)125, true), (read.EffectsVolume, read.Muted, read.Fullscreen, read.VerticalSync, read.UiScalePercent, read.ShowFrameFigures));
        Assert.Equal(new WindowPlacement(40, 60, 1600, 900), SettingsStore.LoadPlacement());
    }

    [Fact]
    public void ADamagedPreferencesFileIsKeptBesideAndTheDefaultsAreUsed()
    {
        // The JSON breaks off inside a value, as a file cut short would.
        const string damaged = "{\"settings.effectsVolume\": \"3";
        File.WriteAllText(PreferencesPath, damaged);
        StartAgain();
        // Recording begins before the first read after the restart, so the warning that read
        // raises is among the entries.
        using var log = new LogRecorder();

        var read = SettingsStore.Load();

        var defaults = new PlayerSettings();
        Assert.Equal((defaults.EffectsVolume, defaults.Muted, defaults.Fullscreen, defaults.UiScalePercent), (read.EffectsVolume, read.Muted, read.Fullscreen, read.UiScalePercent));
        Assert.Null(SettingsStore.LoadPlacement());
        // The copy must hold the damaged text unchanged, so nothing the player had is lost when
        // defaults take over.
        Assert.Equal(damaged, File.ReadAllText(PreferencesPath + ".bad"));
        Assert.Contains(log.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void ValuesOutOfRangeReadAsTheNearestAllowed()
    {
        // The volume 999 becomes 100 and the scale 20 becomes 75, but the window is not repaired
        // in this way: with a width of -5 and no position, LoadPlacement gives null.
        File.WriteAllText(PreferencesPath, "{\"settings.effectsVolume\":\"999\",\"settings.uiScalePercent\":\"20\",\"window.width\":\"-5\",\"window.height\":\"300\"}");
        StartAgain();

        var read = SettingsStore.Load();

        Assert.Equal(100, read.EffectsVolume);
        Assert.Equal(75, read.UiScalePercent);
        Assert.Null(SettingsStore.LoadPlacement());
    }

    public void Dispose() => sandbox.Dispose();

    // A new game on the same folder reads the file afresh, as the next start would.
    private void StartAgain()
    {
        sandbox.Reopen();
    }
}
