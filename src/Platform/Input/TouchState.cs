using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>One game's pointer facts: the desktop writes them each frame and the game reads them (the debug overlay counts touches).</summary>
public sealed class TouchState
{
    /// <summary>Fingers (or the held mouse button) on the screen this frame.</summary>
    public int TouchCount { get; set; }

    /// <summary>The primary pointer in screen pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    public void Reset()
    {
        TouchCount = 0;
        PointerPosition = Vector2.Zero;
    }
}
