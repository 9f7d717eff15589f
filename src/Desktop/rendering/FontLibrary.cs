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
    private readonly bool[] loadedFromFile;

    public FontLibrary(string fontFolder)
    {
        fonts = new Font[AtlasSizes.Length];
        loadedFromFile = new bool[AtlasSizes.Length];
        var path = Path.Combine(fontFolder, FontFileName);
        var present = File.Exists(path);
        if (!present)
        {
            Log.Warning($"Font {path} is missing; text falls back to the built-in pixel font.");
        }
        else if (!IsWhole(path))
        {
            present = false;
            Log.Warning($"Font {path} could not be read (the file is cut off or damaged); text falls back to the built-in pixel font.");
        }

        var warnedUnreadable = false;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            fonts[i] = present ? Raylib.LoadFontEx(path, AtlasSizes[i], null, 0) : Raylib.GetFontDefault();
            loadedFromFile[i] = present;

            // A damaged file loads as a font without glyphs, which would draw every text as nothing.
            if (present && (fonts[i].GlyphCount == 0 || fonts[i].Texture.Id == 0 || fonts[i].Texture.Id == Raylib.GetFontDefault().Texture.Id))
            {
                if (fonts[i].Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.UnloadFont(fonts[i]);
                }

                fonts[i] = Raylib.GetFontDefault();
                loadedFromFile[i] = false;
                if (!warnedUnreadable)
                {
                    warnedUnreadable = true;
                    Log.Warning($"Font {path} could not be read; text falls back to the built-in pixel font.");
                }
            }

            if (loadedFromFile[i])
            {
                DropGlyphImages(fonts[i]);
            }

            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
    }

    // A loaded font also keeps every glyph as an image of its own, a copy of the atlas (2 MiB for the five sizes)
    // that only drawing text into images reads; text is drawn from the atlas texture, so the copies are freed.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static bool IsWhole(string path)
    {
        try
        {
            return FontFileCheck.IsWhole(File.ReadAllBytes(path));
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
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
        for (var i = 0; i < fonts.Length; i++)
        {
            if (loadedFromFile[i])
            {
                Raylib.UnloadFont(fonts[i]);
            }
        }
    }

    private static float Spacing(float pixelSize) => pixelSize * 0.02f;
}
