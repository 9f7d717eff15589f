using Raylib_cs;

namespace Velmora.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, read from the window's queue of key presses, so a key pressed and released
/// between two frames still counts; the held state alone would miss it.
/// </summary>
internal sealed class FrameKeys
{
    private const int KeySlots = 512;
    private readonly bool[] pressed = new bool[KeySlots];

    /// <summary>Empties the window's queue into this frame's presses; call once a frame, before anyone asks.</summary>
    public void Capture()
    {
        Array.Clear(pressed);
        for (var key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (key < KeySlots)
            {
                pressed[key] = true;
            }
        }
    }

    public bool WasPressed(KeyboardKey key)
    {
        var index = (int)key;
        return ((uint)index < KeySlots && pressed[index]) || Raylib.IsKeyPressed(key);
    }

    public static bool IsHeld(KeyboardKey key) => Raylib.IsKeyDown(key);
}
