/*
 * Measures how far apart two placed shapes are and where a ray enters one, for boxes turned about
 * y and for upright balls and capsules. SignedDistance picks a routine by the two kinds, and
 * Overlap puts a cheaper bounds test in front of it. Raycast splits the same way: three slabs for
 * a box, a side wall and two end balls for a rounded shape. No state is kept between calls. The
 * box code relies on AxisX and AxisZ being horizontal unit vectors at right angles, with world y
 * as the box's third axis.
 */
using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// Exact tests between the two shape kinds. <see cref="SignedDistance"/> answers how far apart two shapes are (negative:
/// how deep they overlap) and the unit direction that moves the first away from the second, so a push by minus the
/// distance along it is the minimum translation out of an overlap. Between two boxes a positive answer is the gap on the
/// best separating axis, a lower bound of the true distance.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Cuts off lengths, squared lengths and direction components alike, so a change here shifts
    /// several tests at once.
    /// </summary>
    private const float Tiny = 1e-7f;

    public static float SignedDistance(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.IsBox)
        {
            if (b.IsBox)
            {
                return BoxBox(a, b, out normal);
            }

            // RoundedBox wants the rounded shape first, so its normal moves b away from a and has
            // to be negated.
            var distance = RoundedBox(b, a, out var reversed);
            normal = -reversed;
            return distance;
        }

        return b.IsBox ? RoundedBox(a, b, out normal) : RoundedRounded(a, b, out normal);
    }

    /// <summary>
    /// The comparison is strict: shapes that only touch, at distance 0, do not overlap.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) =>
        a.BoundsOverlap(b, 0f) && SignedDistance(a, b, out _) < 0f;

    /// <summary>The distance along the ray to where it enters the shape, or false when it misses or starts inside.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Both routines solve origin + direction * t, so t is a world distance only for a unit
        // direction, which PhysicsWorld.Raycast passes.
        return shape.IsBox
            ? RaycastBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastRounded(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static float RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var dx = a.Center.X - b.Center.X;
        var dz = a.Center.Z - b.Center.Z;
        // Spans that share height add no vertical part. With a spanning 0 to 1 and b 3 to 4, dy is
        // -2; a sideways offset of 1.5 makes the length 2.5, and two radii of 0.5 leave a gap of
        // 1.5.
        var dy = VerticalGap(a.Center.Y - a.HalfSegment, a.Center.Y + a.HalfSegment, b.Center.Y - b.HalfSegment, b.Center.Y + b.HalfSegment);
        var between = new Vector3(dx, dy, dz);
        var length = between.Length();
        if (length < Tiny)
        {
            // Same axis: any sideways way out is as short as another.
            normal = Vector3.UnitX;
            return -(a.Radius + b.Radius);
        }

        normal = between / length;
        return length - a.Radius - b.Radius;
    }

    private static float RoundedBox(in WorldShape rounded, in WorldShape box, out Vector3 normal)
    {
        var offset = rounded.Center - box.Center;
        var lx = Vector3.Dot(offset, box.AxisX);
        var lz = Vector3.Dot(offset, box.AxisZ);
        var h = box.HalfExtents;
        // Zero while the centre lies between the two faces, otherwise the signed excess: with h.X
        // = 1, lx = -1.5 gives -0.5.
        var ex = lx - Math.Clamp(lx, -h.X, h.X);
        var ez = lz - Math.Clamp(lz, -h.Z, h.Z);
        var bottom = offset.Y - rounded.HalfSegment;
        var top = offset.Y + rounded.HalfSegment;
        var ey = VerticalGap(bottom, top, -h.Y, h.Y);

        var outside = new Vector3(ex, ey, ez);
        var length = outside.Length();
        if (length > Tiny)
        {
            // ex and ez are measured along the box's own axes, so they are turned back into world
            // space here.
            normal = ((ex * box.AxisX) + (ez * box.AxisZ) + new Vector3(0f, ey, 0f)) / length;
            return length - rounded.Radius;
        }

        // The segment reaches into the box: leave through the nearest face.
        var depth = h.X - lx;
        normal = box.AxisX;
        Nearer(ref depth, ref normal, h.X + lx, -box.AxisX);
        Nearer(ref depth, ref normal, h.Z - lz, box.AxisZ);
        Nearer(ref depth, ref normal, h.Z + lz, -box.AxisZ);
        // Going up, the segment's lowest point must clear the top face; going down, its highest
        // must clear the bottom. With h.Y = 1 and a segment from 0.5 to 1.5, up costs 0.5 and down
        // 2.5.
        Nearer(ref depth, ref normal, h.Y - bottom, Vector3.UnitY);
        Nearer(ref depth, ref normal, top + h.Y, -Vector3.UnitY);
        // Freeing the segment is not enough; the surface around it reaches a further radius.
        return -(depth + rounded.Radius);
    }

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var offset = a.Center - b.Center;
        // The largest gap over all axes wins. When every gap is negative that is the shallowest
        // overlap: -0.05 beats -0.2, so the push-out is shortest.
        var best = MathF.Abs(offset.Y) - a.HalfExtents.Y - b.HalfExtents.Y;
        normal = offset.Y >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        TryAxis(a, b, offset, a.AxisX, ref best, ref normal);
        TryAxis(a, b, offset, a.AxisZ, ref best, ref normal);
        TryAxis(a, b, offset, b.AxisX, ref best, ref normal);
        TryAxis(a, b, offset, b.AxisZ, ref best, ref normal);
        return best;
    }

    private static void TryAxis(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 axis, ref float best, ref Vector3 normal)
    {
        var along = Vector3.Dot(offset, axis);
        var gap = MathF.Abs(along) - Reach(a, axis) - Reach(b, axis);
        // A later axis must win by a clear margin, so rounding noise cannot flip the normal
        // between near-equal axes, as with two parallel boxes.
        if (gap > best + 1e-6f)
        {
            best = gap;
            normal = along >= 0f ? axis : -axis;
        }
    }

    /// <summary>
    /// Half the length of the box's shadow on a horizontal axis, hence no Y term. Half extents 2
    /// and 1 seen at 45 degrees reach (2 + 1) * 0.707, about 2.12.
    /// </summary>
    private static float Reach(in WorldShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>Signed vertical gap from the span [b0, b1] to [a0, a1]: positive when a is above, negative below, zero when they share height.</summary>
    private static float VerticalGap(float a0, float a1, float b0, float b1)
    {
        if (a0 > b1)
        {
            return a0 - b1;
        }

        return a1 < b0 ? a1 - b0 : 0f;
    }

    private static void Nearer(ref float depth, ref Vector3 normal, float candidate, Vector3 candidateNormal)
    {
        if (candidate < depth)
        {
            depth = candidate;
            normal = candidateNormal;
        }
    }

    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var offset = origin - box.Center;
        // Works in the box's own frame, where each pair of opposite faces is a slab from -half to
        // +half.
        Span<float> start = [Vector3.Dot(offset, box.AxisX), offset.Y, Vector3.Dot(offset, box.AxisZ)];
        Span<float> step = [Vector3.Dot(direction, box.AxisX), direction.Y, Vector3.Dot(direction, box.AxisZ)];
        Span<float> half = [box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z];
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to a slab never crosses its faces: it misses if it starts outside,
            // and otherwise this slab sets no limit. It also avoids dividing by nearly zero.
            if (MathF.Abs(step[i]) < Tiny)
            {
                if (MathF.Abs(start[i]) > half[i])
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            var t0 = (-half[i] - start[i]) / step[i];
            var t1 = (half[i] - start[i]) / step[i];
            var sign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                // Swapped times mean the ray runs towards the negative side and enters by the
                // positive face.
                sign = 1f;
            }

            if (t0 > enter)
            {
                enter = t0;
                enterAxis = i;
                enterSign = sign;
            }

            // The ray is inside the box only between the latest entry and the earliest exit. Slabs
            // crossed at 2 to 4 and 3 to 5 give a hit at 3; 2 to 4 and 5 to 6 give a miss.
            exit = MathF.Min(exit, t1);
        }

        distance = enter;
        // A negative entry means the origin is inside the box or already past it.
        if (enterAxis < 0 || enter > exit || enter < 0f || enter > maxDistance)
        {
            normal = default;
            return false;
        }

        normal = enterAxis switch
        {
            0 => box.AxisX * enterSign,
            1 => Vector3.UnitY * enterSign,
            _ => box.AxisZ * enterSign,
        };
        return true;
    }

    private static bool RaycastRounded(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var bottom = shape.Center - new Vector3(0f, shape.HalfSegment, 0f);
        var top = shape.Center + new Vector3(0f, shape.HalfSegment, 0f);
        // The wall and ball tests below know nothing of each other, so without this a ray starting
        // between the end balls could hit one of them from within the capsule.
        if (IsInsideRounded(shape, origin))
        {
            return false;
        }

        // A capsule is its side wall and two end balls; the ray enters the union where it first enters any of them.
        var flatDirection = new Vector3(direction.X, 0f, direction.Z);
        var flatOffset = new Vector3(origin.X - shape.Center.X, 0f, origin.Z - shape.Center.Z);
        var a = flatDirection.LengthSquared();
        // A plain ball has no wall, and a nearly vertical ray would divide by almost nothing; the
        // end balls cover both cases.
        if (shape.HalfSegment > 0f && a > Tiny)
        {
            var b = Vector3.Dot(flatOffset, flatDirection);
            var c = flatOffset.LengthSquared() - (shape.Radius * shape.Radius);
            var disc = (b * b) - (a * c);
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + (direction.Y * t);
                // The quadratic describes an endless cylinder, so only hits at the segment's
                // height count.
                if (t >= 0f && y >= bottom.Y && y <= top.Y)
                {
                    distance = t;
                    var point = origin + (direction * t);
                    normal = Vector3.Normalize(new Vector3(point.X - shape.Center.X, 0f, point.Z - shape.Center.Z));
                }
            }
        }

        // Each ball replaces the hit so far only when it is nearer, so the order of the tests does
        // not affect the distance.
        RaycastBall(bottom, shape.Radius, origin, direction, ref distance, ref normal);
        RaycastBall(top, shape.Radius, origin, direction, ref distance, ref normal);
        return distance <= maxDistance;
    }

    private static void RaycastBall(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var offset = origin - center;
        var a = direction.LengthSquared();
        var b = Vector3.Dot(offset, direction);
        var c = offset.LengthSquared() - (radius * radius);
        var disc = (b * b) - (a * c);
        if (disc < 0f || a < Tiny)
        {
            return;
        }

        // The smaller root is the entry point. A ball of radius 1 centred 5 ahead gives b = -5, c
        // = 24, disc = 1 and t = 4.
        var t = (-b - MathF.Sqrt(disc)) / a;
        if (t >= 0f && t < distance)
        {
            distance = t;
            normal = Vector3.Normalize(origin + (direction * t) - center);
        }
    }

    private static bool IsInsideRounded(in WorldShape shape, Vector3 point)
    {
        // Clamping the height picks the nearest point of the segment; a point exactly on the
        // surface counts as outside.
        var y = Math.Clamp(point.Y, shape.Center.Y - shape.HalfSegment, shape.Center.Y + shape.HalfSegment);
        return Vector3.DistanceSquared(point, new Vector3(shape.Center.X, y, shape.Center.Z)) < shape.Radius * shape.Radius;
    }
}
