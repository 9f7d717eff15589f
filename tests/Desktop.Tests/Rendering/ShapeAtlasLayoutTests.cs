/*
 * Checks the overlay's shape geometry as plain numbers, without opening a window. ShapeCells
 * answers which atlas pixels are filled and which cell suits a ring; RoundedSlices cuts a panel
 * into slices, each pairing a Source in the atlas with a Dest on the panel. The caller provides a
 * span of RoundedSlices.Count slices and uses as many as Cut returns. The corner test joins both
 * halves by asking ShapeCells about the source pixels that Cut picked.
 */
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The shape atlas's pixels and the cut of a rounded panel into its pieces, which decide what the overlay shows.</summary>
public sealed class ShapeAtlasLayoutTests
{
    [Fact]
    public void The_flat_patch_is_opaque_in_every_pixel()
    {
        var solid = ShapeCells.Solid;
        for (var y = (int)solid.Y; y < (int)(solid.Y + solid.Height); y++)
        {
            for (var x = (int)solid.X; x < (int)(solid.X + solid.Width); x++)
            {
                Assert.True(ShapeCells.Covers(x, y), $"pixel {x},{y}");
            }
        }
    }

    /// <summary>
    /// Offsets are fractions of half a cell, measured from its centre. The point (0.75, 0.75) is
    /// about 1.06 away and so outside the disc, though inside the square cell. For the rings, 0.5
    /// and 0.8 fall in the hole, while 0.86 and 0.92 fall on the band.
    /// </summary>
    [Theory]
    [InlineData((int)ShapeCell.Disc, 0f, 0f, true)]
    [InlineData((int)ShapeCell.Disc, 0.98f, 0f, true)]
    [InlineData((int)ShapeCell.Disc, 0f, -0.98f, true)]
    [InlineData((int)ShapeCell.Disc, 0.75f, 0.75f, false)]
    [InlineData((int)ShapeCell.Ring, 0f, 0f, false)]
    [InlineData((int)ShapeCell.Ring, 0.5f, 0f, false)]
    [InlineData((int)ShapeCell.Ring, 0f, 0.86f, true)]
    [InlineData((int)ShapeCell.Ring, -0.75f, 0.75f, false)]
    [InlineData((int)ShapeCell.CoinRing, 0.8f, 0f, false)]
    [InlineData((int)ShapeCell.CoinRing, 0f, 0.92f, true)]
    public void A_cell_covers_its_shape_only(int cell, float right, float down, bool covered)
    {
        var half = ShapeCells.Side / 2;
        // Cells stand side by side in one row, so the cell's number times Side gives its left
        // edge. The cast cuts towards zero, which keeps an offset below 1 inside the cell.
        var x = (cell * ShapeCells.Side) + half + (int)(right * half);
        var y = half + (int)(down * half);
        Assert.Equal(covered, ShapeCells.Covers(x, y));
    }

    /// <summary>
    /// Here -1 stands for a null result, meaning no cell has that hole. The second row is a ratio
    /// of about 0.833, and 0.9 and 0.5 match neither cell.
    /// </summary>
    [Theory]
    [InlineData(0.72f, (int)ShapeCell.Ring)]
    [InlineData(0.55f / 0.66f, (int)ShapeCell.CoinRing)]
    [InlineData(0.9f, -1)]
    [InlineData(0.5f, -1)]
    public void A_ring_is_drawn_from_the_cell_with_its_hole(float hole, int cell) => Assert.Equal(cell, ShapeCells.RingFor(hole) is { } found ? (int)found : -1);

    [Theory]
    [InlineData(10f, 20f, 300f, 60f, 0.45f)]
    [InlineData(10f, 20f, 40f, 200f, 0.6f)]
    [InlineData(0f, 0f, 50f, 50f, 1f)]
    [InlineData(5f, 5f, 80f, 30f, 3f)]
    [InlineData(5f, 5f, 80f, 30f, 0.01f)]
    public void A_panel_is_cut_into_pieces_that_tile_it_with_raylibs_corner(float x, float y, float width, float height, float roundness)
    {
        var panel = new Rectangle(x, y, width, height);
        Span<RoundedSlice> slices = stackalloc RoundedSlice[RoundedSlices.Count];
        var count = RoundedSlices.Cut(panel, roundness, slices);

        Assert.Equal(RoundedSlices.Count, count);
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var d = slices[i].Dest;
            // Three checks together prove the tiling: no piece leaves the panel, no two overlap,
            // and the areas add up to the panel's, so there can be no gap beyond the tolerance.
            Assert.True(d.X >= x - 0.001f && d.Y >= y - 0.001f && d.X + d.Width <= x + width + 0.001f && d.Y + d.Height <= y + height + 0.001f, $"piece {i} leaves the panel");
            area += d.Width * d.Height;
            for (var j = 0; j < i; j++)
            {
                var o = slices[j].Dest;
                // Pieces that share an edge give an overlap of 0 on one axis; only a positive
                // overlap on both axes is a real one, and 0.001 allows for float rounding.
                var overlapX = MathF.Min(d.X + d.Width, o.X + o.Width) - MathF.Max(d.X, o.X);
                var overlapY = MathF.Min(d.Y + d.Height, o.Y + o.Height) - MathF.Max(d.Y, o.Y);
                Assert.False(overlapX > 0.001f && overlapY > 0.001f, $"pieces {i} and {j} overlap");
            }
        }

        Assert.Equal(width * height, area, 2f);
        // The corner is half the shorter side times the roundness, which is capped at 1: 300 by 60
        // at 0.45 gives 13.5, and 80 by 30 at 3 gives 15. The first slice must be a corner for
        // this to hold.
        Assert.Equal(MathF.Min(width, height) * MathF.Min(roundness, 1f) / 2f, slices[0].Dest.Width, 3);
    }

    [Fact]
    public void Each_corner_is_round_on_the_panels_outside()
    {
        var panel = new Rectangle(0f, 0f, 200f, 100f);
        Span<RoundedSlice> slices = stackalloc RoundedSlice[RoundedSlices.Count];
        RoundedSlices.Cut(panel, 0.5f, slices);
        // The first four slices have to be the corners, in any order: which corner each one is
        // follows from its place relative to the panel's middle at (100, 50).
        for (var i = 0; i < 4; i++)
        {
            var source = slices[i].Source;
            var dest = slices[i].Dest;
            // The source pixel at the panel's own corner is empty; the one towards the panel's middle is filled.
            var outerX = dest.X < 100f ? (int)source.X : (int)(source.X + source.Width) - 1;
            // The far edge is exclusive, so the last pixel of the source lies one before it.
            var outerY = dest.Y < 50f ? (int)source.Y : (int)(source.Y + source.Height) - 1;
            var innerX = dest.X < 100f ? (int)(source.X + source.Width) - 1 : (int)source.X;
            var innerY = dest.Y < 50f ? (int)(source.Y + source.Height) - 1 : (int)source.Y;
            Assert.False(ShapeCells.Covers(outerX, outerY), $"corner {i} outside");
            Assert.True(ShapeCells.Covers(innerX, innerY), $"corner {i} inside");
        }
    }

    /// <summary>
    /// Corner size alone does not decide this. A panel 0.6 wide at roundness 0.5 would have a
    /// corner of 0.15, the same as the 80 by 30 panel at 0.01 above, yet that one is cut into its
    /// full set of pieces.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 60f)]
    [InlineData(0.5f, 0.6f, 60f)]
    public void A_panel_without_a_corner_to_round_is_one_flat_piece(float roundness, float width, float height)
    {
        var panel = new Rectangle(3f, 4f, width, height);
        Span<RoundedSlice> slices = stackalloc RoundedSlice[RoundedSlices.Count];
        Assert.Equal(1, RoundedSlices.Cut(panel, roundness, slices));
        Assert.Equal(panel, slices[0].Dest);
        Assert.Equal(ShapeCells.Solid, slices[0].Source);
    }
}
