/*
 * Answers IInputDevices by combining presses gathered once in Capture with state asked from Raylib
 * at the moment of the call.
 */
using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Input;

/// <summary>The window's own devices through the drawing library; <see cref="Capture"/> once a frame, before anyone reads.</summary>
internal sealed class WindowDevices : IInputDevices, IDisposable
{
    private const int Pad = 0;
    private readonly FrameKeys keys = new();
    private readonly PointerClicks clicks = new();

    public bool IsPadAvailable => Raylib.IsGamepadAvailable(Pad);

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool IsPointerDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool PointerPressed => clicks.Clicked;

    public int TouchCount => Raylib.GetTouchPointCount();

    /// <summary>
    /// A second call in one frame would wipe the key presses already gathered and age waiting taps
    /// by an extra frame.
    /// </summary>
    public void Capture()
    {
        keys.Capture();
        clicks.Capture();
    }

    public bool WasPressed(KeyboardKey key) => keys.WasPressed(key);

    public bool IsHeld(KeyboardKey key) => FrameKeys.IsHeld(key);

    public bool WasPadPressed(GamepadButton button) => IsPadAvailable && Raylib.IsGamepadButtonPressed(Pad, button);

    public float PadAxis(GamepadAxis axis) => IsPadAvailable ? Raylib.GetGamepadAxisMovement(Pad, axis) : 0f;

    /// <summary>
    /// Takes the character off Raylib's queue, so each one reaches a single reader; zero means the
    /// queue is empty.
    /// </summary>
    public int NextTypedCharacter() => Raylib.GetCharPressed();

    public void Dispose() => clicks.Dispose();
}
