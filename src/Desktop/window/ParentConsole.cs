using System.Runtime.InteropServices;

namespace Velmora.Desktop.Window;

/// <summary>
/// The Windows build is a windowed program, so a console it is started from gives it no output handles: without them
/// <c>--version</c>, <c>--help</c> and the one-line mistakes would print nowhere. It borrows that console then.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachWhenWithoutOutput()
    {
        // A redirected or inherited handle (a pipe, a file, a terminal under a compatibility layer) is kept as it is.
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardOutput) == IntPtr.Zero)
        {
            AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
