using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Input;

namespace Velmora.Desktop.Shell;

/// <summary>
/// Turns the keyboard, the mouse and the first gamepad into the pause menu's moves: Esc, P or Start open it and
/// resume; arrows or the d-pad or the stick move the focus; Enter, A or a click choose; Esc or B go back.
/// </summary>
internal sealed class MenuInput
{
    private const float StickThreshold = 0.55f;
    private int stickY;
    private int stickX;
    private const int FramesBeforeHover = 5;
    private Vector2? lastMouse;
    private int framesOpen;

    /// <summary>Whether this frame asked for the menu to open (only read while it is closed).</summary>
    public static bool WantsMenu(IInputDevices keys) =>
        keys.WasPressed(KeyboardKey.Escape) || keys.WasPressed(KeyboardKey.P) || keys.WasPadPressed(GamepadButton.MiddleRight);

    /// <summary>Call when the menu opens: the pointer where it rests then does not take the focus from Resume.</summary>
    public void Opened()
    {
        lastMouse = null;
        framesOpen = 0;
    }

    public MenuCommand Update(PauseMenu menu, MenuLayout layout, IInputDevices keys)
    {
        framesOpen++;
        if (keys.WasPressed(KeyboardKey.P) || keys.WasPadPressed(GamepadButton.MiddleRight))
        {
            return MenuCommand.Resume;
        }

        if (keys.WasPressed(KeyboardKey.Escape) || keys.WasPressed(KeyboardKey.Backspace) || keys.WasPadPressed(GamepadButton.RightFaceRight))
        {
            return menu.Back();
        }

        var mouseCommand = FromMouse(menu, layout, keys.PointerPosition, keys.PointerPressed);
        if (mouseCommand != MenuCommand.None)
        {
            return mouseCommand;
        }

        var (vertical, horizontal) = ReadStick(keys);
        if (keys.WasPressed(KeyboardKey.Up) || keys.WasPressed(KeyboardKey.W) || keys.WasPadPressed(GamepadButton.LeftFaceUp) || vertical < 0)
        {
            menu.MoveFocus(-1);
        }
        else if (keys.WasPressed(KeyboardKey.Down) || keys.WasPressed(KeyboardKey.S) || keys.WasPadPressed(GamepadButton.LeftFaceDown) || vertical > 0)
        {
            menu.MoveFocus(1);
        }

        if (keys.WasPressed(KeyboardKey.Left) || keys.WasPressed(KeyboardKey.A) || keys.WasPadPressed(GamepadButton.LeftFaceLeft) || horizontal < 0)
        {
            return menu.Adjust(-1);
        }

        if (keys.WasPressed(KeyboardKey.Right) || keys.WasPressed(KeyboardKey.D) || keys.WasPadPressed(GamepadButton.LeftFaceRight) || horizontal > 0)
        {
            return menu.Adjust(1);
        }

        if (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter) || keys.WasPressed(KeyboardKey.Space) || keys.WasPadPressed(GamepadButton.RightFaceDown))
        {
            return menu.Choose();
        }

        return MenuCommand.None;
    }

    private MenuCommand FromMouse(PauseMenu menu, MenuLayout layout, Vector2 mouse, bool clicked)
    {
        var hovered = layout.EntryAt(mouse);

        // Only a moving mouse takes the focus, so a resting pointer does not fight the keys; the window's first
        // reports of where the pointer is are not a move.
        if (hovered >= 0 && framesOpen > FramesBeforeHover && lastMouse is { } last && mouse != last)
        {
            menu.FocusOn(hovered);
        }

        lastMouse = mouse;
        if (hovered < 0 || !clicked)
        {
            return MenuCommand.None;
        }

        menu.FocusOn(hovered);
        var entry = menu.Entries[hovered];
        if (!entry.IsAdjustable)
        {
            return menu.Choose();
        }

        // A setting's left half steps it down, its right half up.
        return menu.Adjust(mouse.X < layout.Entry(hovered).CentreX ? -1 : 1);
    }

    // The stick gives one step each time it is pushed past the threshold, like a key press.
    private (int Vertical, int Horizontal) ReadStick(IInputDevices pad)
    {
        if (!pad.IsPadAvailable)
        {
            return (0, 0);
        }

        var y = Direction(pad.PadAxis(GamepadAxis.LeftY));
        var x = Direction(pad.PadAxis(GamepadAxis.LeftX));
        var vertical = y != stickY ? y : 0;
        var horizontal = x != stickX ? x : 0;
        stickY = y;
        stickX = x;
        return (vertical, horizontal);
    }

    private static int Direction(float axis) => axis > StickThreshold ? 1 : axis < -StickThreshold ? -1 : 0;
}
