/*
 * Measures the frame rate over short windows of time and draws the last result in the top left
 * corner. Count belongs in every frame, as it gathers the sums and rebuilds the text when a window
 * ends; Draw only shows that text.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Velmora.Desktop.Shell;

/// <summary>Frames per second and the mean frame time in a corner; the text is made twice a second, not every frame.</summary>
internal sealed class FrameFigures
{
    private const double RefreshSeconds = 0.5;
    private readonly FontLibrary fonts;
    private string text = string.Empty;
    private double windowStart;
    private int frames;
    private double frameSeconds;

    public FrameFigures(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public void Count(double now, double frameTime)
    {
        frames++;
        frameSeconds += frameTime;
        if (now - windowStart < RefreshSeconds)
        {
            return;
        }

        // The real elapsed time divides the count, as a window ends on a frame and so runs a
        // little over. With 30 frames in 0.5 s that took 0.5 s together, the text reads 60 fps and
        // 16.7 ms. The frame count is at least 1 here.
        var elapsed = now - windowStart;
        text = string.Create(CultureInfo.InvariantCulture, $"{frames / elapsed:0} fps  {frameSeconds * 1000d / frames:0.0} ms");
        windowStart = now;
        frames = 0;
        frameSeconds = 0d;
    }

    public void Draw(float scale)
    {
        // Empty until the first window has ended, so no bare box is drawn.
        if (text.Length == 0)
        {
            return;
        }

        var size = 20f * scale;
        var measured = fonts.Measure(text, size);
        var box = new Rectangle(10f * scale, 10f * scale, measured.X + (20f * scale), measured.Y + (10f * scale));
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(96, 64, 50, 200));
        fonts.Draw(text, new Vector2(box.X + (10f * scale), box.Y + (5f * scale)), size, new Color(255, 246, 236, 255), outline: false);
    }
}
