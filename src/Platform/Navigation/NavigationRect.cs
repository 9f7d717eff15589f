using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// A rectangle on the floor in world x/z: its centre, its size along its own x and z, and its turn about y in degrees.
/// Walkable areas and obstacle footprints are given in this form.
/// </summary>
public readonly record struct NavigationRect(float CenterX, float CenterZ, float SizeX, float SizeZ, float YawDegrees = 0f)
{
    /// <summary>The rectangle spanning two opposite corners, without a turn.</summary>
    public static NavigationRect FromCorners(float minX, float minZ, float maxX, float maxZ) =>
        new((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f, MathF.Abs(maxX - minX), MathF.Abs(maxZ - minZ));

    /// <summary>The footprint of a box of <paramref name="size"/> centred at <paramref name="center"/>, turned <paramref name="yawDegrees"/> about y.</summary>
    public static NavigationRect FromBox(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new(center.X, center.Z, MathF.Abs(size.X), MathF.Abs(size.Z), yawDegrees);

    public bool Contains(float x, float z)
    {
        LocalOffset(x, z, out var localX, out var localZ);
        return MathF.Abs(localX) <= SizeX * 0.5f && MathF.Abs(localZ) <= SizeZ * 0.5f;
    }

    /// <summary>The world x/z bounds of the turned rectangle.</summary>
    public void GetBounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        var radians = YawDegrees * (MathF.PI / 180f);
        var cos = MathF.Abs(MathF.Cos(radians));
        var sin = MathF.Abs(MathF.Sin(radians));
        var halfX = ((SizeX * cos) + (SizeZ * sin)) * 0.5f;
        var halfZ = ((SizeX * sin) + (SizeZ * cos)) * 0.5f;
        minX = CenterX - halfX;
        maxX = CenterX + halfX;
        minZ = CenterZ - halfZ;
        maxZ = CenterZ + halfZ;
    }

    private void LocalOffset(float x, float z, out float localX, out float localZ)
    {
        var dx = x - CenterX;
        var dz = z - CenterZ;
        if (YawDegrees == 0f)
        {
            localX = dx;
            localZ = dz;
            return;
        }

        // A positive yaw turns local +z towards world +x; undo it.
        var radians = YawDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        localX = (dx * cos) - (dz * sin);
        localZ = (dx * sin) + (dz * cos);
    }
}
