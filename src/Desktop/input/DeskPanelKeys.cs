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
    private DeskPanel? panel;
    private DeskPanelView? view;
    private Scene? panelScene;

    /// <summary>Object paths of the rows bought by key in the last update, for a recording.</summary>
    public List<string> Clicks { get; } = new();

    public bool IsOpen(Scene scene) => Find(scene) is { IsOpen: true };

    /// <summary>Handles this frame's keys; true when one of them was the panel's, so nothing else takes it.</summary>
    public bool Update(Scene scene, IInputDevices keys)
    {
        Clicks.Clear();
        if (Find(scene) is not { IsOpen: true } open)
        {
            return false;
        }

        if (keys.WasPressed(KeyboardKey.Escape) || keys.WasPressed(KeyboardKey.B) || keys.WasPressed(KeyboardKey.Backspace) || keys.WasPadPressed(GamepadButton.RightFaceRight))
        {
            open.Close();
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Up) || keys.WasPadPressed(GamepadButton.LeftFaceUp))
        {
            open.MoveSelection(-1);
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Down) || keys.WasPadPressed(GamepadButton.LeftFaceDown))
        {
            open.MoveSelection(1);
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter) || keys.WasPressed(KeyboardKey.Space) || keys.WasPadPressed(GamepadButton.RightFaceDown))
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
