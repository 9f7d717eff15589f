namespace Velmora.Platform.Replays;

/// <summary>
/// The entries of a frame's command list that are not a control's object path: the window went to the background or
/// came back, and the player restarted the shop from the pause menu.
/// </summary>
public static class TapeCommands
{
    public const string Pause = "#pause";
    public const string Resume = "#resume";
    public const string RestartShop = "#restart-shop";
}
