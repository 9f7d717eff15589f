namespace Velmora.Desktop.Shell;

/// <summary>The pages of the pause menu.</summary>
internal enum MenuPage
{
    Main = 0,
    Settings = 1,
    Controls = 2,
    ConfirmRestart = 3,
}
