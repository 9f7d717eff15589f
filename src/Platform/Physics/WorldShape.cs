using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// A volume placed in the world for one physics step. Two kinds cover every volume: a box turned about y only, and a
/// rounded segment (an upright segment swept by a radius; a sphere is one of zero length). Both split into an xz part and
/// a y part, which keeps every test between them exact.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;

    /// <summary>Box centre, or the middle of the rounded segment.</summary>
    public Vector3 Center;

    /// <summary>Box half sizes along its own x, y and z.</summary>
    public Vector3 HalfExtents;

    /// <summary>The box's own x and z axes in the world, both horizontal and of unit length.</summary>
    public Vector3 AxisX;

    public Vector3 AxisZ;

    /// <summary>Half the length of the rounded segment.</summary>
    public float HalfSegment;

    public float Radius;

    public Vector3 Min;

    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        // Only the turn about y counts; a tilted box is treated as upright.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            flat = new Vector3(-up.X, 0f, -up.Z);
            if (flat.LengthSquared() < 1e-8f)
            {
                flat = Vector3.UnitZ;
            }
        }

        var axisZ = Vector3.Normalize(flat);
        var shape = new WorldShape
        {
            IsBox = true,
            Center = center,
            HalfExtents = Vector3.Abs(halfExtents),
            AxisZ = axisZ,
            AxisX = new Vector3(axisZ.Z, 0f, -axisZ.X),
        };
        shape.UpdateBounds();
        return shape;
    }

    public static WorldShape Rounded(Vector3 center, float halfSegment, float radius)
    {
        var shape = new WorldShape
        {
            IsBox = false,
            Center = center,
            HalfSegment = MathF.Max(0f, halfSegment),
            Radius = MathF.Max(0f, radius),
            AxisX = Vector3.UnitX,
            AxisZ = Vector3.UnitZ,
        };
        shape.UpdateBounds();
        return shape;
    }

    /// <summary>The radius of the largest ball that always fits inside; motion steps are kept below it.</summary>
    public readonly float InnerRadius => IsBox
        ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : Radius;

    public void Translate(Vector3 offset)
    {
        Center += offset;
        Min += offset;
        Max += offset;
    }

    public readonly bool BoundsOverlap(in WorldShape other, float margin) =>
        Min.X <= other.Max.X + margin && Max.X >= other.Min.X - margin &&
        Min.Y <= other.Max.Y + margin && Max.Y >= other.Min.Y - margin &&
        Min.Z <= other.Max.Z + margin && Max.Z >= other.Min.Z - margin;

    private void UpdateBounds()
    {
        Vector3 extents;
        if (IsBox)
        {
            extents = new Vector3(
                (HalfExtents.X * MathF.Abs(AxisX.X)) + (HalfExtents.Z * MathF.Abs(AxisZ.X)),
                HalfExtents.Y,
                (HalfExtents.X * MathF.Abs(AxisX.Z)) + (HalfExtents.Z * MathF.Abs(AxisZ.Z)));
        }
        else
        {
            extents = new Vector3(Radius, HalfSegment + Radius, Radius);
        }

        Min = Center - extents;
        Max = Center + extents;
    }
}
