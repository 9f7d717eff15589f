using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>Pointer facts the desktop writes each frame and the game reads (the debug overlay counts touches).</summary>
public static class TouchInput
{
    /// <summary>Fingers (or the held mouse button) on the screen this frame.</summary>
    public static int TouchCount { get; set; }

    /// <summary>The primary pointer in screen pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition { get; set; }

    public static void Reset()
    {
        TouchCount = 0;
        PointerPosition = Vector2.Zero;
    }
}
