using System.Numerics;

namespace Velmora.Desktop.Shell;

/// <summary>What the shell draws over the shop: the frame figures when asked for, and the pause menu when open.</summary>
internal sealed class ShellView
{
    private readonly PauseMenuRenderer menuRenderer;
    private readonly FrameFigures figures;

    public ShellView(PauseMenuRenderer menuRenderer, FrameFigures figures)
    {
        this.menuRenderer = menuRenderer;
        this.figures = figures;
    }

    public void Draw(PauseMenu menu, Vector2 screen, float scale, bool showFigures, double now, double frameTime)
    {
        figures.Count(now, frameTime);
        if (menu.IsOpen)
        {
            menuRenderer.Draw(menu, new MenuLayout(screen, scale, menu.Page, menu.Entries.Count), screen);
        }

        // Over the menu too, so the figures stay readable while a setting such as vertical sync is tried.
        if (showFigures)
        {
            figures.Draw(scale);
        }
    }
}
