using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The game's one font, rasterised at a few sizes so text of any size is drawn from an atlas at least as large:
/// scaling an atlas up is what makes text blurry.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string FontFileName = "DejaVuSans-Bold.ttf";
    private static readonly int[] AtlasSizes = [18, 28, 44, 72, 112];
    private readonly Font[] fonts;
    private readonly bool loadedFromFile;

    public FontLibrary(string fontFolder)
    {
        fonts = new Font[AtlasSizes.Length];
        var path = Path.Combine(fontFolder, FontFileName);
        loadedFromFile = File.Exists(path);
        if (!loadedFromFile)
        {
            Log.Warning($"Font {path} is missing; text falls back to the built-in pixel font.");
        }

        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            fonts[i] = loadedFromFile ? Raylib.LoadFontEx(path, AtlasSizes[i], null, 0) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
    }

    public Font For(float pixelSize)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
            {
                return fonts[i];
            }
        }

        return fonts[^1];
    }

    public Vector2 Measure(string text, float pixelSize) => Raylib.MeasureTextEx(For(pixelSize), text, pixelSize, Spacing(pixelSize));

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (screen pixels, y down), with an optional dark rim.</summary>
    public void Draw(string text, Vector2 position, float pixelSize, Color color, bool outline)
    {
        var font = For(pixelSize);
        var spacing = Spacing(pixelSize);
        if (outline)
        {
            var rim = new Color(70, 40, 45, (int)(color.A * 0.85f));
            var offset = MathF.Max(1.5f, pixelSize * 0.06f);
            Raylib.DrawTextEx(font, text, position + new Vector2(-offset, 0f), pixelSize, spacing, rim);
            Raylib.DrawTextEx(font, text, position + new Vector2(offset, 0f), pixelSize, spacing, rim);
            Raylib.DrawTextEx(font, text, position + new Vector2(0f, -offset), pixelSize, spacing, rim);
            Raylib.DrawTextEx(font, text, position + new Vector2(0f, offset * 1.6f), pixelSize, spacing, rim);
        }

        Raylib.DrawTextEx(font, text, position, pixelSize, spacing, color);
    }

    public void Dispose()
    {
        if (!loadedFromFile)
        {
            return;
        }

        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static float Spacing(float pixelSize) => pixelSize * 0.02f;
}
