using System.Numerics;

namespace Velmora.Desktop.Shell;

/// <summary>
/// Where the menu's panel, title and entries lie on the screen (pixels, y down) for one page and scale. Drawing and
/// mouse picking both read it, so a click lands on what is drawn.
/// </summary>
internal readonly struct MenuLayout
{
    public const float EntryHeight = 54f;
    public const float EntryGap = 12f;
    public const float TitleHeight = 84f;
    public const float Padding = 28f;
    public const float ControlsRowHeight = 34f;
    private const float NarrowWidth = 460f;
    private const float WideWidth = 860f;
    private const float ScreenMargin = 16f;
    private const float MinScale = 0.3f;

    /// <summary>Share of the window's height left free above and below the panel together.</summary>
    public const float FreeHeightShare = 0.16f;

    public MenuLayout(Vector2 screen, float scale, MenuPage page, int entryCount)
    {
        // The restart warning's two lines need the wide panel too.
        var wide = page is MenuPage.Settings or MenuPage.Controls or MenuPage.ConfirmRestart;
        var extraRows = page switch
        {
            MenuPage.Controls => ControlsSheet.Rows.Length + 1.5f,
            MenuPage.ConfirmRestart => 2f,
            _ => 0f,
        };
        var naturalWidth = wide ? WideWidth : NarrowWidth;
        var naturalHeight = TitleHeight + (extraRows * ControlsRowHeight) + (entryCount * (EntryHeight + EntryGap)) + Padding;

        // A chosen scale never pushes the panel off a small window, nor over the frame figures in the top corner.
        var marginY = MathF.Max(ScreenMargin, screen.Y * FreeHeightShare);
        scale = MathF.Min(scale, MathF.Min((screen.Y - marginY) / naturalHeight, (screen.X - ScreenMargin) / naturalWidth));
        scale = MathF.Max(scale, MinScale);
        Scale = scale;
        ExtraHeight = extraRows * ControlsRowHeight * scale;
        var width = naturalWidth * scale;
        var height = naturalHeight * scale;
        Panel = new Rect((screen.X - width) / 2f, MathF.Max(0f, (screen.Y - height) / 2f), width, height);
        EntryCount = entryCount;
    }

    public float Scale { get; }

    public Rect Panel { get; }

    /// <summary>Room between the title and the entries for the page's text (the controls table, a warning).</summary>
    public float ExtraHeight { get; }

    public int EntryCount { get; }

    public Vector2 TitleCentre => new(Panel.X + (Panel.Width / 2f), Panel.Y + (TitleHeight * Scale / 2f));

    public Rect TextArea => new(Panel.X + (Padding * Scale), Panel.Y + (TitleHeight * Scale), Panel.Width - (2f * Padding * Scale), ExtraHeight);

    public Rect Entry(int index)
    {
        var top = Panel.Y + (TitleHeight * Scale) + ExtraHeight + (index * (EntryHeight + EntryGap) * Scale);
        return new Rect(Panel.X + (Padding * Scale), top, Panel.Width - (2f * Padding * Scale), EntryHeight * Scale);
    }

    /// <summary>The entry under <paramref name="point"/>, or -1.</summary>
    public int EntryAt(Vector2 point)
    {
        for (var i = 0; i < EntryCount; i++)
        {
            if (Entry(i).Contains(point))
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>A rectangle in screen pixels, y down.</summary>
internal readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float CentreX => X + (Width / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
