namespace Tessel.General.ApplicationSettings;

/// <summary>Target frame rates; each value is the rate it names.</summary>
public enum FrameRate
{
    _24 = 24,
    _30 = 30,
    _50 = 50,
    _59 = 59,
    _60 = 60,
    _120 = 120,
    _150 = 150,
    _300 = 300,
}
