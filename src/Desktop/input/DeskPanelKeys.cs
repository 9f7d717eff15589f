using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Replays;

namespace Velmora.Desktop.Input;

/// <summary>
/// The keys and the pad on the upgrade desk's panel while it is open: the up and down arrows or the d-pad choose a
/// line, Enter, Space or A buy it (as a click on its row, so a recording replays it), Esc, B or the pad's B close the
/// panel. WASD and the stick still walk, and walking off the desk's mat closes it too.
/// </summary>
internal sealed class DeskPanelKeys
{
    private const int Pad = 0;
    private DeskPanel? panel;
    private DeskPanelView? view;
    private Scene? panelScene;

    /// <summary>Object paths of the rows bought by key in the last update, for a recording.</summary>
    public List<string> Clicks { get; } = new();

    public bool IsOpen(Scene scene) => Find(scene) is { IsOpen: true };

    /// <summary>Handles this frame's keys; true when one of them was the panel's, so nothing else takes it.</summary>
    public bool Update(Scene scene, FrameKeys keys)
    {
        Clicks.Clear();
        if (Find(scene) is not { IsOpen: true } open)
        {
            return false;
        }

        if (keys.WasPressed(KeyboardKey.Escape) || keys.WasPressed(KeyboardKey.B) || keys.WasPressed(KeyboardKey.Backspace) || PadPressed(GamepadButton.RightFaceRight))
        {
            open.Close();
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Up) || PadPressed(GamepadButton.LeftFaceUp))
        {
            open.MoveSelection(-1);
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Down) || PadPressed(GamepadButton.LeftFaceDown))
        {
            open.MoveSelection(1);
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter) || keys.WasPressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown))
        {
            var rows = view?.RowButtons;
            if (rows is not null && open.Selected < rows.Count)
            {
                Clicks.Add(InputTape.PathOf(rows[open.Selected].SceneObject));
                rows[open.Selected].Click();
            }

            return true;
        }

        return false;
    }

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button);

    private DeskPanel? Find(Scene scene)
    {
        if (panel is null || panel.IsDestroyed || panelScene != scene)
        {
            panel = scene.FindComponent<DeskPanel>();
            view = scene.FindComponent<DeskPanelView>();
            panelScene = scene;
        }

        return panel;
    }
}
