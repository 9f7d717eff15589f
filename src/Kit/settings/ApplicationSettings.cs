using Velmora.Platform;

namespace Tessel.General.ApplicationSettings;

/// <summary>Fixes the target frame rate and the screen sleep behaviour when first enabled.</summary>
public sealed class ApplicationSettings : Component
{
    public FrameRate targetFrameRate = FrameRate._60;

    public SleepTimeoutPreference sleepTimeoutPreference = SleepTimeoutPreference.NeverSleep;

    private int customSleepTimeoutPreference = 300;

    /// <summary>Seconds before the screen sleeps with <see cref="SleepTimeoutPreference.Custom"/>; never below 0.</summary>
    public int CustomSleepTimeoutPreference
    {
        get => customSleepTimeoutPreference;
        set => customSleepTimeoutPreference = Math.Max(0, value);
    }

    protected override void OnFirstEnabled()
    {
        Application.TargetFrameRate = (int)targetFrameRate;
        Application.SleepTimeout = sleepTimeoutPreference switch
        {
            SleepTimeoutPreference.Custom => customSleepTimeoutPreference,
            SleepTimeoutPreference.NeverSleep => (int)SleepTimeoutPreference.NeverSleep,
            _ => (int)SleepTimeoutPreference.SystemSetting,
        };
    }
}
