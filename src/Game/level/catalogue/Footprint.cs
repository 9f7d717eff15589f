using System.Numerics;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// What a fixture covers of the floor, seen from above: a rectangle along the world axes, or a circle (whose sizes are
/// its diameter). Its look, its solid volume, its navigation obstacle and its trigger are all made from it.
/// </summary>
public readonly record struct Footprint(FootprintShape Shape, float CenterX, float CenterZ, float SizeX, float SizeZ)
{
    public static Footprint Box(float centerX, float centerZ, float sizeX, float sizeZ) => new(FootprintShape.Box, centerX, centerZ, sizeX, sizeZ);

    public static Footprint Box(Vector3 centre, float sizeX, float sizeZ) => Box(centre.X, centre.Z, sizeX, sizeZ);

    public static Footprint Corners(float minX, float minZ, float maxX, float maxZ) =>
        Box((minX + maxX) / 2f, (minZ + maxZ) / 2f, maxX - minX, maxZ - minZ);

    public static Footprint Circle(Vector3 centre, float radius) => new(FootprintShape.Circle, centre.X, centre.Z, 2f * radius, 2f * radius);

    public Vector3 Centre => new(CenterX, 0f, CenterZ);

    public float Radius => SizeX / 2f;

    public float MinX => CenterX - (SizeX / 2f);

    public float MaxX => CenterX + (SizeX / 2f);

    public float MinZ => CenterZ - (SizeZ / 2f);

    public float MaxZ => CenterZ + (SizeZ / 2f);

    /// <summary>The same shape grown on every side (shrunk when negative).</summary>
    public Footprint Grown(float by) => this with { SizeX = SizeX + (2f * by), SizeZ = SizeZ + (2f * by) };

    /// <summary>The rectangle around it; agents walk around rectangles only, so a circle keeps them off its bounding square.</summary>
    public NavigationRect ToNavigationRect() => new(CenterX, CenterZ, SizeX, SizeZ);

    /// <summary>How far the point is inside (positive) or outside (negative) the footprint's edge.</summary>
    public float Depth(float x, float z)
    {
        if (Shape == FootprintShape.Circle)
        {
            return Radius - MathF.Sqrt(((x - CenterX) * (x - CenterX)) + ((z - CenterZ) * (z - CenterZ)));
        }

        var dx = (SizeX / 2f) - MathF.Abs(x - CenterX);
        var dz = (SizeZ / 2f) - MathF.Abs(z - CenterZ);
        if (dx >= 0f && dz >= 0f)
        {
            return MathF.Min(dx, dz);
        }

        var ox = MathF.Min(dx, 0f);
        var oz = MathF.Min(dz, 0f);
        return -MathF.Sqrt((ox * ox) + (oz * oz));
    }

    public override string ToString() => Shape == FootprintShape.Circle
        ? $"circle at ({CenterX:0.###}, {CenterZ:0.###}) radius {Radius:0.###}"
        : $"box at ({CenterX:0.###}, {CenterZ:0.###}) size {SizeX:0.###} x {SizeZ:0.###}";
}
