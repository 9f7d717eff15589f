using Raylib_cs;

namespace Velmora.Desktop.Rendering;

internal enum ShapeCell
{
    Disc,

    /// <summary>The ring of the "ring" sprite: its hole is 0.72 of its radius.</summary>
    Ring,

    /// <summary>The inner ring of the coin: 0.55 to 0.66 of the coin's radius.</summary>
    CoinRing,
}

/// <summary>Where each shape lies in the shape atlas and which of its pixels it covers; no GPU needed.</summary>
internal static class ShapeCells
{
    public const int Side = 256;
    public const int Width = Side * 3;
    public const int Height = Side;
    public const float RingHole = 0.72f;
    public const float CoinRingHole = 0.55f / 0.66f;

    private const float Radius = Side / 2f;

    /// <summary>A patch in the middle of the disc, opaque in every pixel: raylib's shape texture and the panels' flat parts.</summary>
    public static Rectangle Solid => new(Radius - 8f, Radius - 8f, 16f, 16f);

    public static Rectangle Cell(ShapeCell cell) => new((int)cell * Side, 0f, Side, Side);

    public static ShapeCell? RingFor(float hole) =>
        MathF.Abs(hole - RingHole) < 0.005f ? ShapeCell.Ring
        : MathF.Abs(hole - CoinRingHole) < 0.005f ? ShapeCell.CoinRing
        : null;

    /// <summary>Whether the pixel's centre lies inside its cell's shape.</summary>
    public static bool Covers(int x, int y)
    {
        var cell = (ShapeCell)(x / Side);
        var dx = (x % Side) + 0.5f - Radius;
        var dy = y + 0.5f - Radius;
        var distance = MathF.Sqrt((dx * dx) + (dy * dy)) / Radius;
        var hole = cell switch
        {
            ShapeCell.Ring => RingHole,
            ShapeCell.CoinRing => CoinRingHole,
            _ => 0f,
        };
        return distance <= 1f && distance >= hole;
    }
}
