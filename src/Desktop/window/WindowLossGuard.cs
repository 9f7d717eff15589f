using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Window;

/// <summary>
/// When the X server takes the window away (the window killed, the server gone), the X library calls its fatal-error
/// handler and then ends the process with a dump of its own. This handler saves first, says so in one line and ends
/// the program quietly. Other X errors are logged once and passed over instead of ending the game.
/// </summary>
internal static unsafe partial class WindowLossGuard
{
    public const string LostMessage = "The window was taken away by the system (the connection to the display broke); the game was saved and ends.";
    private static Action? saveNow;
    private static bool errorLogged;

    /// <summary>Installs the handlers; <paramref name="save"/> runs once if the window is lost.</summary>
    public static void Install(Action save)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        saveNow = save;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            XSetErrorHandler(&OnError);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"The window's loss cannot be caught here: {exception.Message}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        var save = Interlocked.Exchange(ref saveNow, null);
        try
        {
            save?.Invoke();
            Log.Info(LostMessage);
        }
        catch (Exception exception)
        {
            Log.Error($"The window was lost and the save after it failed: {exception.GetType().Name}: {exception.Message}");
        }

        // Returning would let the X library end the process with its own message; nothing of the window may be used now.
        Environment.Exit(0);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        if (!errorLogged)
        {
            errorLogged = true;

            // XErrorEvent: type, display, resource id, serial, then the error, request and minor codes as bytes.
            var bytes = (byte*)errorEvent;
            Log.Warning($"The display reported an error (code {bytes[32]}, request {bytes[33]}); the game goes on. Later ones are not logged.");
        }

        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
