using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code so it needs no file: a pink-frosted cupcake with a cherry on a rounded brown tile,
/// in the colours of the shop's interface. The copy in packaging/ is written from this same drawing.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 128;

    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var tile = new Color(96, 64, 50, 255);
        const int corner = 26;
        Raylib.ImageDrawRectangle(ref image, corner, 4, Size - (2 * corner), Size - 8, tile);
        Raylib.ImageDrawRectangle(ref image, 4, corner, Size - 8, Size - (2 * corner), tile);
        foreach (var (x, y) in new[] { (corner, corner), (Size - corner, corner), (corner, Size - corner), (Size - corner, Size - corner) })
        {
            Raylib.ImageDrawCircle(ref image, x, y, corner - 4, tile);
        }

        // The paper cup: a trapezoid with darker pleats.
        var cup = new Color(255, 190, 120, 255);
        Raylib.ImageDrawTriangle(ref image, new Vector2(30, 70), new Vector2(50, 112), new Vector2(98, 70), cup);
        Raylib.ImageDrawTriangle(ref image, new Vector2(98, 70), new Vector2(50, 112), new Vector2(78, 112), cup);
        var pleat = new Color(226, 150, 84, 255);
        for (var x = 42; x <= 86; x += 11)
        {
            Raylib.ImageDrawRectangle(ref image, x, 74, 3, 34, pleat);
        }

        // The frosting: overlapping scoops, a light highlight and the cherry on top.
        var frosting = new Color(240, 110, 150, 255);
        Raylib.ImageDrawCircle(ref image, 40, 66, 16, frosting);
        Raylib.ImageDrawCircle(ref image, 64, 62, 20, frosting);
        Raylib.ImageDrawCircle(ref image, 88, 66, 16, frosting);
        Raylib.ImageDrawCircle(ref image, 64, 46, 17, frosting);
        Raylib.ImageDrawCircle(ref image, 57, 42, 6, new Color(255, 190, 210, 255));
        Raylib.ImageDrawCircle(ref image, 66, 24, 9, new Color(214, 36, 60, 255));
        Raylib.ImageDrawCircle(ref image, 63, 21, 3, new Color(255, 200, 200, 255));
        return image;
    }

    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG; the packaging copy is made this way.</summary>
    public static bool Write(string path)
    {
        // The drawing library's own warnings go to standard output; the one line below says what failed.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: could not write the icon to {path}: {exception.Message}");
            return false;
        }

        var image = Draw();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written)
        {
            // Written before any log listens, so straight to the error stream.
            Console.Error.WriteLine($"velmora: could not write the icon to {path}");
        }

        return written;
    }
}
