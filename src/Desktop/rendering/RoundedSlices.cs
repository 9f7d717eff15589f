using Raylib_cs;

namespace Velmora.Desktop.Rendering;

internal readonly record struct RoundedSlice(Rectangle Source, Rectangle Dest);

/// <summary>
/// Cuts a rounded rectangle into the disc's four quarters at its corners and three flat bands between them, with the
/// corner radius raylib's own rounded rectangle uses.
/// </summary>
internal static class RoundedSlices
{
    public const int Count = 7;

    /// <summary>Fills the slices and returns how many there are (one flat piece when there is no corner to round).</summary>
    public static int Cut(Rectangle r, float roundness, Span<RoundedSlice> slices)
    {
        var solid = ShapeCells.Solid;
        var radius = MathF.Min(r.Width, r.Height) * Math.Clamp(roundness, 0f, 1f) / 2f;
        if (radius <= 0f || r.Width < 1f || r.Height < 1f)
        {
            slices[0] = new RoundedSlice(solid, r);
            return 1;
        }

        var half = ShapeCells.Side / 2f;
        var disc = ShapeCells.Cell(ShapeCell.Disc);
        var right = r.X + r.Width - radius;
        var bottom = r.Y + r.Height - radius;
        slices[0] = new RoundedSlice(new Rectangle(disc.X, 0f, half, half), new Rectangle(r.X, r.Y, radius, radius));
        slices[1] = new RoundedSlice(new Rectangle(disc.X + half, 0f, half, half), new Rectangle(right, r.Y, radius, radius));
        slices[2] = new RoundedSlice(new Rectangle(disc.X, half, half, half), new Rectangle(r.X, bottom, radius, radius));
        slices[3] = new RoundedSlice(new Rectangle(disc.X + half, half, half, half), new Rectangle(right, bottom, radius, radius));
        slices[4] = new RoundedSlice(solid, new Rectangle(r.X + radius, r.Y, r.Width - (2f * radius), r.Height));
        slices[5] = new RoundedSlice(solid, new Rectangle(r.X, r.Y + radius, radius, r.Height - (2f * radius)));
        slices[6] = new RoundedSlice(solid, new Rectangle(right, r.Y + radius, radius, r.Height - (2f * radius)));
        return Count;
    }
}
