using System.Runtime.InteropServices;

namespace Velmora.Desktop.Window;

/// <summary>
/// Asks whether a window can be opened at all before the windowing library tries: without a reachable X display it
/// ends the process with a segmentation fault instead of an error.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "velmora: no display: run with --headless, or under a virtual display";

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"), TryConnect);

    /// <summary>The rule, with the connection attempt handed in so it can be tried without an X server.</summary>
    public static bool HasDisplay(string? display, Func<string, bool> connect)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(display) && connect(display);
    }

    private static bool TryConnect(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the windowing library cannot reach a display either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
