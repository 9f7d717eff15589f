using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Replays;
using Velmora.Platform.UI;
using Velmora.Publisher;

namespace Velmora.Desktop.Input;

/// <summary>
/// Feeds the input model from the devices: a button under the pointer acts when it is let go over it, unless the
/// pointer travelled first (then the press steers, as any other press does: the floating joystick starts where it
/// began); WASD, the arrow keys and a gamepad's left stick steer when no press is held; Q and E (the pad's X and Y)
/// press the booster buttons, and Enter, Space or the pad's A close an advert card. Window pixels (y down) become model
/// pixels (y up) here.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Pixels the pointer may move while pressed on a button before the press counts as a drag instead.</summary>
    public const float DragSlop = 12f;

    private const float GamepadDeadZone = 0.15f;
    private readonly UiPointerRouter router = new();
    private readonly ShopKeys shopKeys = new();
    private Joystick? joystick;
    private Scene? joystickScene;
    private TextInput? focusedInput;
    private Component? pressedControl;
    private Vector2 pressOrigin;
    private bool dragging;

    /// <summary>Another driver (the autopilot) sets the stick's axes; keys and the pad then leave them alone.</summary>
    public bool KeepAxes { get; init; }

    /// <summary>A card the keys work is open: the keys and the pad leave the worker standing.</summary>
    public bool HoldStill { get; set; }

    /// <summary>False while the arrows choose lines on the desk's panel: WASD and the stick still walk.</summary>
    public bool ArrowsSteer { get; set; } = true;

    /// <summary>Object paths of the controls clicked in the last update, for a recording.</summary>
    public List<string> Clicks { get; } = new();

    public void Update(Scene scene, Vector2 screen, IInputDevices devices)
    {
        var mouse = devices.PointerPosition;
        var point = new Vector2(mouse.X, screen.Y - mouse.Y);
        var mouseDown = devices.IsPointerDown;
        TouchInput.TouchCount = Math.Max(devices.TouchCount, mouseDown ? 1 : 0);
        TouchInput.PointerPosition = point;

        var stick = FindJoystick(scene);
        Clicks.Clear();
        if (devices.PointerPressed)
        {
            Press(scene, stick, point, screen, mouseDown);
        }
        else if (pressedControl is not null)
        {
            HoldOrRelease(scene, stick, point, screen, mouseDown);
        }
        else if (dragging && mouseDown)
        {
            stick?.Drag(point);
        }
        else if (dragging)
        {
            stick?.Release();
            dragging = false;
        }

        if (shopKeys.Update(scene, devices, boosters: !HoldStill) is { } pressed)
        {
            Act(pressed);
        }

        if (!KeepAxes)
        {
            stick?.SetAxes(HoldStill ? Vector2.Zero : ReadAxes(devices, ArrowsSteer));
        }

        TypeIntoFocusedInput(devices);
    }

    private void Press(Scene scene, Joystick? stick, Vector2 point, Vector2 screen, bool mouseDown)
    {
        var target = router.FindTarget(scene, point, screen);
        focusedInput?.Blur();
        focusedInput = null;
        pressedControl = null;
        switch (target)
        {
            case Button or Toggle when mouseDown:
                pressedControl = target;
                pressOrigin = point;
                break;
            case Button or Toggle:
                // A tap that was over before this frame: pressed and let go on the control.
                Act(target);
                break;
            case TextInput input:
                input.Click();
                focusedInput = input;
                break;
            default:
                stick?.Press(point);
                dragging = stick is not null;
                break;
        }
    }

    private void HoldOrRelease(Scene scene, Joystick? stick, Vector2 point, Vector2 screen, bool mouseDown)
    {
        if (mouseDown)
        {
            if (Vector2.Distance(point, pressOrigin) > DragSlop)
            {
                // The player is steering: the drag began on the button, so the stick starts there.
                pressedControl = null;
                stick?.Press(pressOrigin);
                stick?.Drag(point);
                dragging = stick is not null;
            }

            return;
        }

        var control = pressedControl!;
        pressedControl = null;
        if (ReferenceEquals(router.FindTarget(scene, point, screen), control))
        {
            Act(control);
        }
    }

    private void Act(Component control)
    {
        switch (control)
        {
            case Button button when button.Click():
                Clicks.Add(InputTape.PathOf(button.SceneObject));
                break;
            case Toggle toggle when toggle.Click():
                Clicks.Add(InputTape.PathOf(toggle.SceneObject));
                break;
        }
    }

    private static Vector2 ReadAxes(IInputDevices devices, bool arrows)
    {
        var axes = Vector2.Zero;
        if (devices.IsHeld(KeyboardKey.W) || (arrows && devices.IsHeld(KeyboardKey.Up)))
        {
            axes.Y += 1f;
        }

        if (devices.IsHeld(KeyboardKey.S) || (arrows && devices.IsHeld(KeyboardKey.Down)))
        {
            axes.Y -= 1f;
        }

        if (devices.IsHeld(KeyboardKey.D) || (arrows && devices.IsHeld(KeyboardKey.Right)))
        {
            axes.X += 1f;
        }

        if (devices.IsHeld(KeyboardKey.A) || (arrows && devices.IsHeld(KeyboardKey.Left)))
        {
            axes.X -= 1f;
        }

        if (axes == Vector2.Zero && devices.IsPadAvailable)
        {
            // The pad reports down as positive y; the model's north is up.
            var pad = new Vector2(devices.PadAxis(GamepadAxis.LeftX), -devices.PadAxis(GamepadAxis.LeftY));
            axes = pad.Length() > GamepadDeadZone ? pad : Vector2.Zero;
        }

        return axes;
    }

    private Joystick? FindJoystick(Scene scene)
    {
        if (joystick is null || joystick.IsDestroyed || joystickScene != scene)
        {
            joystick = scene.FindComponent<Joystick>();
            joystickScene = scene;
            dragging = false;
            pressedControl = null;
        }

        return joystick;
    }

    private void TypeIntoFocusedInput(IInputDevices devices)
    {
        if (focusedInput is null)
        {
            return;
        }

        if (focusedInput.IsDestroyed || !focusedInput.IsFocused)
        {
            focusedInput = null;
            return;
        }

        for (var character = devices.NextTypedCharacter(); character > 0; character = devices.NextTypedCharacter())
        {
            focusedInput.Type((char)character);
        }

        if (devices.WasPressed(KeyboardKey.Backspace))
        {
            focusedInput.Backspace();
        }

        if (devices.WasPressed(KeyboardKey.Enter))
        {
            focusedInput.Submit();
            focusedInput = null;
        }
    }
}
