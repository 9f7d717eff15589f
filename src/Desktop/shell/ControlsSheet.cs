/*
 * Holds the text of the controls page as a fixed table, which PauseMenuRenderer draws row by row
 * and MenuLayout counts to size the panel. Nothing ties it to the key handling, so a changed key
 * in MenuInput or ShellControl must be changed here by hand.
 */
namespace Velmora.Desktop.Shell;

/// <summary>What each key, the mouse and the pad do, as the controls page lists it.</summary>
internal static class ControlsSheet
{
    /// <summary>
    /// Nine rows plus 1.5 for the header and a gap make 10.5 x 34 = 357 units of panel height
    /// before scaling; another row makes the panel taller by itself.
    /// </summary>
    public static readonly (string Action, string KeysAndMouse, string Pad)[] Rows =
    [
        ("Walk", "WASD, arrows, mouse drag", "Left stick"),
        ("Serve, take, pay", "Walk into a zone and wait", "Walk into a zone"),
        ("Boosters", "Q speed, E machines, or click", "X speed, Y machines"),
        ("Advert card: close", "Enter or Space, or click", "A"),
        ("Pause menu", "Esc or P", "Start"),
        ("Menu: move, choose", "Arrows or mouse, Enter or click", "D-pad or stick, A"),
        ("Menu: change, back", "Left and right, Esc", "D-pad left and right, B"),
        ("Fullscreen", "F11 or Alt+Enter", "-"),
        ("Zone grids", "F3", "-"),
    ];
}
