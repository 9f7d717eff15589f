namespace Velmora.Desktop.Shell;

/// <summary>What the menu asks the window to do once an entry was chosen.</summary>
internal enum MenuCommand
{
    None = 0,
    Resume = 1,
    RestartShop = 2,
    Quit = 3,

    /// <summary>A setting changed: apply it now and keep it.</summary>
    ApplySettings = 4,
}
