using System.Diagnostics;

namespace Velmora.Desktop;

/// <summary>Time since the process started, so start-up can be measured from launch rather than from Main.</summary>
internal static class LaunchClock
{
    public static double SecondsSinceLaunch()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
