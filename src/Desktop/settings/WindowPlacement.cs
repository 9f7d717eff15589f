namespace Velmora.Desktop.Settings;

/// <summary>Where the window stood and how large it was, in screen pixels.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinSide = 320;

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
