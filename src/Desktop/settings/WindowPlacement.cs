namespace Velmora.Desktop.Settings;

/// <summary>Where the window stood and how large it was, in screen pixels.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinSide = 320;

    /// <summary>
    /// The largest side a window opens with before the monitor is known: far past any real monitor's, and far below the
    /// sizes the display refuses (its sizes are 16-bit) or that cost gigabytes of picture.
    /// </summary>
    public const int MaxOpeningSide = 4096;

    /// <summary>The size to open the window with; <see cref="HeldWithin"/> then fits it onto the monitor it opened on.</summary>
    public (int Width, int Height) OpeningSize() =>
        (Math.Clamp(Width, MinSide, MaxOpeningSide), Math.Clamp(Height, MinSide, MaxOpeningSide));

    /// <summary>
    /// The same window moved and shrunk as little as needed to lie wholly on <paramref name="screen"/>, so a window
    /// kept from a larger or a second monitor does not open out of sight.
    /// </summary>
    public WindowPlacement HeldWithin(WindowPlacement screen)
    {
        var width = Math.Clamp(Width, Math.Min(MinSide, screen.Width), screen.Width);
        var height = Math.Clamp(Height, Math.Min(MinSide, screen.Height), screen.Height);
        var x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
        var y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        return new WindowPlacement(x, y, width, height);
    }
}
