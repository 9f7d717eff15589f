using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Window;

/// <summary>
/// When the X server takes the window away (the window killed, the server gone), the X library calls its fatal-error
/// handler and then ends the process with a dump of its own. This handler saves first, says so in one line and ends
/// the program quietly. A window destroyed by another program while the connection stays (a close that destroys
/// rather than asks) shows only as errors about the window; the loop sees <see cref="IsWindowGone"/> and ends as if
/// closed. Other X errors are logged once and passed over instead of ending the game.
/// </summary>
internal static unsafe partial class WindowLossGuard
{
    public const string LostMessage = "The window was taken away by the system (the connection to the display broke); the game was saved and ends.";
    public const string GoneMessage = "The window was destroyed from outside; the game saves and ends.";

    // X protocol error codes that name a window or drawable which does not exist.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static Action? saveNow;
    private static bool errorLogged;
    private static volatile bool windowGone;

    /// <summary>True once the X server said the game's window no longer exists.</summary>
    public static bool IsWindowGone => windowGone;

    /// <summary>
    /// Installs the handlers, as soon as the window exists: it can be taken away before the shop is ready to save.
    /// </summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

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

    /// <summary><paramref name="save"/> runs once if the connection to the display is lost from now on.</summary>
    public static void SaveWith(Action save) => saveNow = save;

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
        // XErrorEvent: type, display, resource id, serial, then the error, request and minor codes as bytes.
        var bytes = (byte*)errorEvent;

        // Once the window is gone, taking down what drew into it fails too; that is expected and not worth a line.
        if (windowGone)
        {
            return 0;
        }

        var resource = *(nuint*)(bytes + 16);
        if (bytes[32] is BadWindow or BadDrawable && IsOwnResource(display, resource))
        {
            windowGone = true;
            return 0;
        }

        if (!errorLogged)
        {
            errorLogged = true;
            Log.Warning($"The display reported an error (code {bytes[32]}, request {bytes[33]}); the game goes on. Later ones are not logged.");
        }

        return 0;
    }

    // The game makes one window and the drawables behind it, all from its own connection's ids: an error naming one of
    // those says the window is gone, while one naming another program's window (a drag, the clipboard) says nothing.
    // The connection's id base and mask are the public head of Xlib's display record (Xlib.h, 64-bit layout).
    private static bool IsOwnResource(IntPtr display, nuint resource)
    {
        var head = (byte*)display;
        var idBase = *(nuint*)(head + 40);
        var idMask = *(nuint*)(head + 48);
        return idMask != 0 && (resource & ~idMask) == idBase;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
