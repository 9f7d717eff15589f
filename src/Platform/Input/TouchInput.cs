using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>The current game's <see cref="TouchState"/> (<see cref="EngineContext.Current"/>).</summary>
public static class TouchInput
{
    /// <summary>Fingers (or the held mouse button) on the screen this frame.</summary>
    public static int TouchCount
    {
        get => EngineContext.Current.Touch.TouchCount;
        set => EngineContext.Current.Touch.TouchCount = value;
    }

    /// <summary>The primary pointer in screen pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition
    {
        get => EngineContext.Current.Touch.PointerPosition;
        set => EngineContext.Current.Touch.PointerPosition = value;
    }

    public static void Reset() => EngineContext.Current.Touch.Reset();
}
