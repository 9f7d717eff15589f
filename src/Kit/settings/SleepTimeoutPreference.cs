namespace Tessel.General.ApplicationSettings;

/// <summary>Screen sleep behaviour; the negative values are the platform's own codes.</summary>
public enum SleepTimeoutPreference
{
    Custom = 0,
    NeverSleep = -1,
    SystemSetting = -2,
}
