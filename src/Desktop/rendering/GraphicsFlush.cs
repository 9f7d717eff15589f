using System.Runtime.InteropServices;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the graphics driver without waiting for it. A software rasteriser then fills the
/// scenery on its own threads while the game's thread goes on to the moving shapes and the interface, instead of starting
/// only when the frame is shown; a graphics card takes it as an early submit. Without the library the call does nothing.
/// </summary>
internal static unsafe class GraphicsFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Submit()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        Log.Info($"No glFlush in {string.Join(" or ", names)}: the scenery is handed to the driver with the rest of the frame.");
        return null;
    }
}
