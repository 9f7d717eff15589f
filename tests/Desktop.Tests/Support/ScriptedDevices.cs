using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Input;

namespace Desktop.Tests.Support;

/// <summary>
/// Devices a test plays: keys and pad buttons held or tapped, the left stick, the pointer. A tap counts as pressed for the
/// next frame only; <see cref="EndFrame"/> clears it, as the window's queue of presses is emptied once a frame.
/// </summary>
internal sealed class ScriptedDevices : IInputDevices
{
    private readonly HashSet<KeyboardKey> held = new();
    private readonly HashSet<KeyboardKey> pressed = new();
    private readonly HashSet<GamepadButton> padPressed = new();
    private readonly Dictionary<GamepadAxis, float> axes = new();

    public bool IsPadAvailable { get; set; }

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public bool PointerPressed { get; set; }

    public int TouchCount => IsPointerDown ? 1 : 0;

    public void Tap(KeyboardKey key) => pressed.Add(key);

    public void Hold(KeyboardKey key)
    {
        if (held.Add(key))
        {
            pressed.Add(key);
        }
    }

    public void Release(KeyboardKey key) => held.Remove(key);

    public void ReleaseAll() => held.Clear();

    public void Tap(GamepadButton button) => padPressed.Add(button);

    public void Stick(Vector2 leftStick)
    {
        axes[GamepadAxis.LeftX] = leftStick.X;
        axes[GamepadAxis.LeftY] = leftStick.Y;
    }

    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);

    public bool IsHeld(KeyboardKey key) => held.Contains(key);

    public bool WasPadPressed(GamepadButton button) => IsPadAvailable && padPressed.Contains(button);

    public float PadAxis(GamepadAxis axis) => IsPadAvailable && axes.TryGetValue(axis, out var value) ? value : 0f;

    public int NextTypedCharacter() => 0;

    public void EndFrame()
    {
        pressed.Clear();
        padPressed.Clear();
        PointerPressed = false;
    }
}
