/*
 * Paints one frame of the pause menu from the state in PauseMenu and the places in MenuLayout, and
 * changes neither. Draw works from back to front: dimmed scene, panel, title, the page's own text,
 * entries, version line. Sizes are written for scale 1 and multiplied by the layout's scale, which
 * may be smaller than the one asked for. The helpers for the controls table share the column
 * positions in one array.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Velmora.Desktop.Shell;

/// <summary>
/// Draws the pause menu over the frozen shop in the game's own look: a dimmed scene, a dark rounded panel like the
/// wallet's, cream entries and a pink one for the focus.
/// </summary>
internal sealed class PauseMenuRenderer
{
    private const int Segments = 10;
    /// <summary>
    /// The last number is opacity out of 255: 150 covers about 59 % of the scene, so the shop still
    /// shows through.
    /// </summary>
    private static readonly Color Dim = new(34, 20, 16, 150);
    private static readonly Color PanelShadow = new(40, 24, 18, 110);
    private static readonly Color PanelFill = new(96, 64, 50, 244);
    private static readonly Color PanelRim = new(255, 236, 220, 70);
    private static readonly Color Cream = new(255, 246, 236, 255);
    private static readonly Color EntryFill = new(255, 240, 226, 255);
    private static readonly Color EntryText = new(92, 54, 44, 255);
    private static readonly Color FocusFill = new(236, 86, 124, 255);
    private static readonly Color FocusRim = new(255, 255, 255, 255);
    private static readonly Color ValueFill = new(245, 222, 205, 255);
    private static readonly Color TableHeader = new(255, 190, 120, 255);
    private static readonly Color TableText = new(255, 238, 226, 255);
    private static readonly Color VersionText = new(255, 238, 226, 170);
    private readonly FontLibrary fonts;
    /// <summary>
    /// Left edges of the three table columns, kept as a field so that no array is made each frame;
    /// DrawControls fills it before DrawRow reads it.
    /// </summary>
    private readonly float[] columns = new float[3];

    public PauseMenuRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>
    /// The layout must be built for the menu's current page and entry count, or the entries land in
    /// the wrong places.
    /// </summary>
    public void Draw(PauseMenu menu, MenuLayout layout, Vector2 screen)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Dim);
        var panel = layout.Panel;
        // The shadow is the panel's own shape moved 8 units down, and must be drawn first so that
        // the panel covers all but its lower edge.
        Raylib.DrawRectangleRounded(ToRectangle(panel, 0f, 8f * s), 0.08f, Segments, PanelShadow);
        Raylib.DrawRectangleRounded(ToRectangle(panel), 0.08f, Segments, PanelFill);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(panel), 0.08f, Segments, 3f * s, PanelRim);

        var titleSize = 44f * s;
        var title = fonts.Measure(menu.Title, titleSize);
        fonts.Draw(menu.Title, layout.TitleCentre - (title / 2f), titleSize, Cream, outline: true);

        // Only these two pages get extra height from MenuLayout; on the others the text area is 0
        // high and the entries follow the title directly.
        switch (menu.Page)
        {
            case MenuPage.Controls:
                DrawControls(layout.TextArea, s);
                break;
            case MenuPage.ConfirmRestart:
                DrawCentred("Your shop starts over from the first customer;", layout.TextArea, 0, s);
                DrawCentred("the money and the machines you have are lost.", layout.TextArea, 1, s);
                break;
        }

        for (var i = 0; i < menu.Entries.Count; i++)
        {
            // The same rectangles serve MenuInput's mouse picking, so moving an entry belongs in
            // MenuLayout, not here.
            DrawEntry(menu.Entries[i], layout.Entry(i), i == menu.Focus, s);
        }

        DrawVersion(menu.VersionLine, screen, s);
    }

    private void DrawVersion(string line, Vector2 screen, float s)
    {
        var size = 18f * s;
        var margin = 12f * s;
        var measured = fonts.Measure(line, size);
        // Placed from the screen's bottom right corner rather than the panel's, less the text's
        // own size and a margin.
        fonts.Draw(line, screen - measured - new Vector2(margin, margin), size, VersionText, outline: false);
    }

    private void DrawEntry(MenuEntry entry, Rect box, bool focused, float s)
    {
        var rectangle = ToRectangle(box);
        Raylib.DrawRectangleRounded(ToRectangle(box, 0f, 4f * s), 0.5f, Segments, new Color(60, 36, 28, 120));
        Raylib.DrawRectangleRounded(rectangle, 0.5f, Segments, focused ? FocusFill : EntryFill);
        if (focused)
        {
            Raylib.DrawRectangleRoundedLinesEx(rectangle, 0.5f, Segments, 3f * s, FocusRim);
        }

        var size = 26f * s;
        var textColour = focused ? Cream : EntryText;
        // Runs the entry's delegate, so the text follows a setting in the very frame after it
        // changed; it is read once and reused below.
        var value = entry.Value;
        // A plain action has no value, so its label is centred and no pill is drawn.
        if (value is null)
        {
            var measured = fonts.Measure(entry.Label, size);
            fonts.Draw(entry.Label, new Vector2(box.CentreX - (measured.X / 2f), box.Y + ((box.Height - measured.Y) / 2f)), size, textColour, outline: focused);
            return;
        }

        var labelSize = fonts.Measure(entry.Label, size);
        fonts.Draw(entry.Label, new Vector2(box.X + (24f * s), box.Y + ((box.Height - labelSize.Y) / 2f)), size, textColour, outline: focused);

        // The value sits in its own pill with arrows, so left and right read as "change this".
        var shown = entry.IsAdjustable ? $"<  {value}  >" : value;
        var valueSize = fonts.Measure(shown, size);
        // The pill is 32 units wider than its text, 16 on each side, and ends 12 short of the
        // entry's right edge. At scale 1, a text 100 wide in a box 804 wide gives a pill from 660
        // to 792.
        var pill = new Rect(box.X + box.Width - valueSize.X - (44f * s), box.Y + (7f * s), valueSize.X + (32f * s), box.Height - (14f * s));
        Raylib.DrawRectangleRounded(ToRectangle(pill), 0.5f, Segments, focused ? new Color(255, 255, 255, 60) : ValueFill);
        fonts.Draw(shown, new Vector2(pill.X + (16f * s), box.Y + ((box.Height - valueSize.Y) / 2f)), size, textColour, outline: focused);
    }

    private void DrawControls(Rect area, float s)
    {
        var size = 21f * s;
        var row = MenuLayout.ControlsRowHeight * s;
        // Shares of the width rather than fixed places, so the columns keep their proportions at
        // any scale: at 804 wide they start at 0, about 225 and about 571.
        columns[0] = area.X;
        columns[1] = area.X + (area.Width * 0.28f);
        columns[2] = area.X + (area.Width * 0.71f);
        DrawRow(string.Empty, "Keyboard and mouse", "Gamepad", area.Y, size, TableHeader);
        for (var i = 0; i < ControlsSheet.Rows.Length; i++)
        {
            var (action, keys, pad) = ControlsSheet.Rows[i];
            DrawRow(action, keys, pad, area.Y + ((i + 1) * row), size, i % 2 == 0 ? TableText : Cream);
        }
    }

    private void DrawRow(string action, string keys, string pad, float y, float size, Color colour)
    {
        // The action keeps the header's colour in every row; the colour passed in reaches only the
        // other two columns.
        fonts.Draw(action, new Vector2(columns[0], y), size, TableHeader, outline: false);
        fonts.Draw(keys, new Vector2(columns[1], y), size, colour, outline: false);
        fonts.Draw(pad, new Vector2(columns[2], y), size, colour, outline: false);
    }

    private void DrawCentred(string text, Rect area, int line, float s)
    {
        // A line wider than the panel gets smaller letters rather than run out of it.
        var size = 22f * s;
        var measured = fonts.Measure(text, size);
        if (measured.X > area.Width && measured.X > 0f)
        {
            // Width is taken to grow in step with letter size: a text 1005 wide in an area of 804
            // goes from size 22 to 17.6. It is then measured again, because centring needs the new
            // width.
            size *= area.Width / measured.X;
            measured = fonts.Measure(text, size);
        }

        fonts.Draw(text, new Vector2(area.CentreX - (measured.X / 2f), area.Y + (line * MenuLayout.ControlsRowHeight * s)), size, TableText, outline: false);
    }

    /// <summary>
    /// The offsets move the rectangle without resizing it, which is how the shadows are made.
    /// </summary>
    private static Rectangle ToRectangle(Rect rect, float dx = 0f, float dy = 0f) => new(rect.X + dx, rect.Y + dy, rect.Width, rect.Height);
}
