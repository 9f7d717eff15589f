using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Replays;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Input;

/// <summary>
/// Feeds the input model from the window: a press on a control clicks it, any other press starts the floating
/// joystick where it began; WASD, the arrow keys and a gamepad's left stick steer when no press is held.
/// Window pixels (y down) become model pixels (y up) here.
/// </summary>
internal sealed class DesktopInput
{
    private const float GamepadDeadZone = 0.15f;
    private readonly UiPointerRouter router = new();
    private Joystick? joystick;
    private Scene? joystickScene;
    private TextInput? focusedInput;

    /// <summary>Another driver (the autopilot) sets the stick's axes; keys and the pad then leave them alone.</summary>
    public bool KeepAxes { get; init; }

    /// <summary>A card the keys work is open: the keys and the pad leave the worker standing.</summary>
    public bool HoldStill { get; set; }
    /// <summary>False while the up and down arrows choose lines on a panel: they then leave the stick alone.</summary>
    public bool ArrowsSteer { get; set; } = true;

    /// <summary>Object paths of the controls clicked in the last update, for a recording.</summary>
    public List<string> Clicks { get; } = new();
    private bool dragging;

    /// <param name="clicked">The left button's press this frame, quick taps included.</param>
    public void Update(Scene scene, Vector2 screen, bool clicked)
    {
        var mouse = Raylib.GetMousePosition();
        var point = new Vector2(mouse.X, screen.Y - mouse.Y);
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        TouchInput.TouchCount = Math.Max(Raylib.GetTouchPointCount(), mouseDown ? 1 : 0);
        TouchInput.PointerPosition = point;

        var stick = FindJoystick(scene);
        Clicks.Clear();
        if (clicked)
        {
            var target = router.FindTarget(scene, point, screen);
            focusedInput?.Blur();
            focusedInput = null;
            switch (target)
            {
                case Button button:
                    Clicks.Add(InputTape.PathOf(button.SceneObject));
                    button.Click();
                    break;
                case Toggle toggle:
                    Clicks.Add(InputTape.PathOf(toggle.SceneObject));
                    toggle.Click();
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
        else if (dragging && mouseDown)
        {
            stick?.Drag(point);
        }
        else if (dragging)
        {
            stick?.Release();
            dragging = false;
        }

        if (!KeepAxes)
        {
            stick?.SetAxes(HoldStill ? Vector2.Zero : ReadAxes(ArrowsSteer));
        }
        TypeIntoFocusedInput();
    }

    private static Vector2 ReadAxes(bool arrows)
    {
        var axes = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || (arrows && Raylib.IsKeyDown(KeyboardKey.Up)))
        {
            axes.Y += 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.S) || (arrows && Raylib.IsKeyDown(KeyboardKey.Down)))
        {
            axes.Y -= 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.D) || (arrows && Raylib.IsKeyDown(KeyboardKey.Right)))
        {
            axes.X += 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.A) || (arrows && Raylib.IsKeyDown(KeyboardKey.Left)))
        {
            axes.X -= 1f;
        }

        if (axes == Vector2.Zero && Raylib.IsGamepadAvailable(0))
        {
            // The pad reports down as positive y; the model's north is up.
            var pad = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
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
        }

        return joystick;
    }

    private void TypeIntoFocusedInput()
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

        for (var character = Raylib.GetCharPressed(); character > 0; character = Raylib.GetCharPressed())
        {
            focusedInput.Type((char)character);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace))
        {
            focusedInput.Backspace();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            focusedInput.Submit();
            focusedInput = null;
        }
    }
}
