using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Input;

/// <summary>
/// What the keyboard, the mouse and the first gamepad did this frame, read once a frame. Everything that turns devices
/// into play (steering, buttons, boosters, the advert card, the pause menu) reads this and nothing else, so tests drive
/// the same code with scripted devices.
/// </summary>
internal interface IInputDevices
{
    bool WasPressed(KeyboardKey key);

    bool IsHeld(KeyboardKey key);

    bool IsPadAvailable { get; }

    bool WasPadPressed(GamepadButton button);

    /// <summary>An axis of the pad as the device reports it (sticks: down and right positive).</summary>
    float PadAxis(GamepadAxis axis);

    /// <summary>The pointer in window pixels, y down.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerDown { get; }

    /// <summary>The left button's press this frame, quick taps between frames included.</summary>
    bool PointerPressed { get; }

    int TouchCount { get; }

    /// <summary>The next character typed this frame, or 0 when there is none.</summary>
    int NextTypedCharacter();
}
