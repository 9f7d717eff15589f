/*
 * Checks how the frame rate and sleep timeout chosen on a settings component end up in the
 * Application values. Each case goes through StartWith, which builds a one-object scene, starts
 * the host and shuts it down again, so the assertions read what is left after shutdown. xUnit
 * makes a new instance for each case, which gives each its own sandbox.
 */
using Tessel.General.ApplicationSettings;
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Game.Tests.Core;

public sealed class ApplicationSettingsTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("applicationsettings");

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The custom number counts only under Custom, where a negative one is raised to zero: -5 gives
    /// 0, while 300 is ignored by SystemSetting (-2) and NeverSleep (-1).
    /// </summary>
    [Theory]
    [InlineData(SleepTimeoutPreference.SystemSetting, 300, -2)]
    [InlineData(SleepTimeoutPreference.Custom, 300, 300)]
    [InlineData(SleepTimeoutPreference.Custom, -5, 0)]
    [InlineData(SleepTimeoutPreference.NeverSleep, 300, -1)]
    public void Sleep_timeout_follows_the_preference(SleepTimeoutPreference preference, int custom, int expected)
    {
        StartWith(FrameRate._60, preference, custom);

        Assert.Equal(expected, Application.SleepTimeout);
    }

    [Theory]
    [InlineData(FrameRate._59, 59)]
    [InlineData(FrameRate._120, 120)]
    [InlineData(FrameRate._24, 24)]
    public void Target_frame_rate_is_the_number_the_value_names(FrameRate rate, int expected)
    {
        StartWith(rate, SleepTimeoutPreference.NeverSleep, 300);

        Assert.Equal(expected, Application.TargetFrameRate);
    }

    private void StartWith(FrameRate rate, SleepTimeoutPreference preference, int custom)
    {
        var host = new GameHost("Test", scene =>
        {
            var settings = scene.CreateObject("Settings").AddComponent<ApplicationSettings>();
            settings.targetFrameRate = rate;
            settings.sleepTimeoutPreference = preference;
            settings.CustomSleepTimeoutPreference = custom;
        }, sandbox.Context);
        host.Start();
        host.Shutdown();
    }
}
