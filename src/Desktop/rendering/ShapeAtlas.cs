using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The overlay's round shapes drawn once into one texture (a disc and two rings), so a circle or a rounded panel is a
/// few textured quads a frame instead of a fan tessellated anew. It is also raylib's shape texture, so plain
/// rectangles and these shapes stay in one batch. Point sampling keeps the hard edges the tessellated shapes had.
/// </summary>
internal sealed unsafe class ShapeAtlas : IDisposable
{
    private readonly Texture2D texture;

    public ShapeAtlas()
    {
        var image = Raylib.GenImageColor(ShapeCells.Width, ShapeCells.Height, new Color(0, 0, 0, 0));
        var pixels = (Color*)image.Data;
        for (var y = 0; y < ShapeCells.Height; y++)
        {
            for (var x = 0; x < ShapeCells.Width; x++)
            {
                pixels[(y * ShapeCells.Width) + x] = ShapeCells.Covers(x, y) ? Color.White : new Color(0, 0, 0, 0);
            }
        }

        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetShapesTexture(texture, ShapeCells.Solid);
    }

    public void DrawDisc(Rectangle dest, Color color) => Raylib.DrawTexturePro(texture, ShapeCells.Cell(ShapeCell.Disc), dest, Vector2.Zero, 0f, color);

    /// <summary>A full ring whose hole is one of the atlas's; other ratios go to raylib's tessellated ring.</summary>
    public void DrawRing(Vector2 centre, float inner, float outer, Color color)
    {
        var cell = ShapeCells.RingFor(inner / outer);
        if (cell is { } found)
        {
            Raylib.DrawTexturePro(texture, ShapeCells.Cell(found), new Rectangle(centre.X - outer, centre.Y - outer, 2f * outer, 2f * outer), Vector2.Zero, 0f, color);
        }
        else
        {
            Raylib.DrawRing(centre, inner, outer, 0f, 360f, 36, color);
        }
    }

    /// <summary>Raylib's rounded rectangle (roundness is the corner's share of half the short side) as seven quads.</summary>
    public void DrawRoundedRectangle(Rectangle r, float roundness, Color color)
    {
        Span<RoundedSlice> slices = stackalloc RoundedSlice[RoundedSlices.Count];
        var count = RoundedSlices.Cut(r, roundness, slices);
        for (var i = 0; i < count; i++)
        {
            Raylib.DrawTexturePro(texture, slices[i].Source, slices[i].Dest, Vector2.Zero, 0f, color);
        }
    }

    public void Dispose()
    {
        // A zero texture gives raylib its own white pixel back before this one goes.
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(texture);
    }
}
