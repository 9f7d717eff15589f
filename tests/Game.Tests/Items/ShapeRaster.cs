/*
 * Turns a template into a small array of colours by casting parallel rays at its shapes. Render
 * instantiates the template in a scene of its own, takes each visible shape's matrix, frames them
 * with Bounds and calls Trace for each pixel. Trace moves the ray into each shape's unit space,
 * lets Hit choose the test for its kind, and shades the nearest hit. The unit primitives are
 * centred on the origin and reach from -0.5 to 0.5, which all the tests and Bounds rely on.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Game.Tests.Items;

/// <summary>
/// A small software picture of a template's shape components, seen the way the icon baker sees an item (from the south,
/// high up, the item filling the frame), lit from the viewer's side, over a background colour. Rays are cast per pixel
/// into each shape's unit primitive (box, cylinder, cone and sphere, as the renderer's meshes are built); round shapes are
/// taken as truly round. Enough to compare what a player can tell apart, not a renderer.
/// </summary>
internal static class ShapeRaster
{
    /// <summary>
    /// Points from the item towards the viewer, about 52 degrees above the horizon.
    /// </summary>
    private static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(0f, 1.3f, -1f));

    public static Vector3[] Render(Template template, int size, Vector3 background)
    {
        var scene = new Scene("Raster");
        var root = scene.Instantiate(template);
        var shapes = new List<Shape>();
        root.GetComponentsInChildren(shapes);
        // The shape's own matrix comes first because vectors are rows here: local size and offset,
        // then the object's place in the scene. ToArray fixes the matrices before the scene is
        // torn down.
        var parts = shapes.Where(s => s.Visible).Select(s => (Shape: s, World: s.LocalMatrix * s.Transform.LocalToWorldMatrix)).ToArray();
        var (centre, radius) = Bounds(parts);
        scene.Teardown(keepSurvivors: false);

        var forward = -ViewFrom;
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        // Leans towards +X, which is the left of the picture, since right works out as -X when
        // looking along +Z.
        var light = Vector3.Normalize(ViewFrom + new Vector3(0.3f, 0.4f, 0f));
        var pixels = new Vector3[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples pixel centres. At size 48 the first column gives u = -0.979 and the top
                // row v = 0.979, as rows run downwards.
                var u = (((x + 0.5f) / size) * 2f) - 1f;
                var v = 1f - (((y + 0.5f) / size) * 2f);
                // Starts four radii out, in front of everything Bounds enclosed. The direction is
                // the same for all pixels, so there is no perspective.
                var origin = centre + (ViewFrom * radius * 4f) + (right * u * radius) + (up * v * radius);
                pixels[(y * size) + x] = Trace(parts, origin, forward, light, background);
            }
        }

        return pixels;
    }

    private static Vector3 Trace((Shape Shape, Matrix4x4 World)[] parts, Vector3 origin, Vector3 direction, Vector3 light, Vector3 background)
    {
        var nearest = float.PositiveInfinity;
        var colour = background;
        foreach (var (shape, world) in parts)
        {
            // A shape squashed to zero size along an axis has no inverse and is left out.
            if (!Matrix4x4.Invert(world, out var toUnit))
            {
                continue;
            }

            var o = Vector3.Transform(origin, toUnit);
            // Deliberately not normalised: t then means the same distance along the world ray for
            // each shape, so hits can be compared however the shapes are scaled.
            var d = Vector3.TransformNormal(direction, toUnit);
            if (!Hit(shape.Kind, o, d, out var t, out var normal) || t >= nearest)
            {
                continue;
            }

            nearest = t;
            // Normals go through the transposed inverse, which keeps them at right angles to the
            // surface under uneven scaling.
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(toUnit)));
            // Ranges from 0.45 facing away from the light to 1 facing it, so shaded sides keep
            // part of their colour.
            var lit = 0.45f + (0.55f * MathF.Max(0f, Vector3.Dot(worldNormal, light)));
            colour = new Vector3(shape.Color.R, shape.Color.G, shape.Color.B) * lit;
        }

        return Vector3.Clamp(colour, Vector3.Zero, Vector3.One);
    }

    private static bool Hit(ShapeKind kind, Vector3 o, Vector3 d, out float t, out Vector3 normal) => kind switch
    {
        ShapeKind.Box => HitBox(o, d, out t, out normal),
        ShapeKind.Sphere => HitSphere(o, d, out t, out normal),
        ShapeKind.Cone => HitRound(o, d, cone: true, out t, out normal),
        _ => HitRound(o, d, cone: false, out t, out normal),
    };

    /// <summary>
    /// Narrows the ray to the stretch inside all three pairs of faces. From (0, 0, -2) along +Z the
    /// Z faces give 1.5 and 2.5, so t is 1.5 with normal (0, 0, -1). A ray that starts inside gets
    /// a near of zero or less and is no hit.
    /// </summary>
    private static bool HitBox(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var (oa, da) = (o[axis], d[axis]);
            // Parallel to this pair of faces: a miss if the ray lies outside them, otherwise no
            // limit from this axis.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -0.5f || oa > 0.5f)
                {
                    t = 0f;
                    return false;
                }

                continue;
            }

            var t1 = (-0.5f - oa) / da;
            var t2 = (0.5f - oa) / da;
            var entry = MathF.Min(t1, t2);
            if (entry > near)
            {
                near = entry;
                normal = Vector3.Zero;
                normal[axis] = da > 0f ? -1f : 1f;
            }

            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        t = near;
        return near <= far && near > 0f;
    }

    /// <summary>
    /// Solves the quadratic with half of its middle term and keeps the nearer root. From (0, 0, -2)
    /// along +Z: a = 1, b = -2, c = 3.75, disc = 0.25, so t = 1.5. The hit point serves as the
    /// normal because the centre is the origin; Trace normalises it.
    /// </summary>
    private static bool HitSphere(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(o, d);
        var c = Vector3.Dot(o, o) - 0.25f;
        var disc = (b * b) - (a * c);
        t = disc < 0f ? 0f : (-b - MathF.Sqrt(disc)) / a;
        normal = o + (d * t);
        return disc >= 0f && t > 0f;
    }

    // A cylinder (radius 0.5 from y -0.5 to 0.5) or a cone narrowing to its apex at y 0.5; sides and the caps.
    private static bool HitRound(Vector3 o, Vector3 d, bool cone, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = Vector3.Zero;
        const int Steps = 64;

        // Marched finely along the ray through the unit box: exact enough for a picture 48 pixels wide.
        if (!HitBox(o, d, out var enter, out _) && !(MathF.Abs(o.X) <= 0.5f && MathF.Abs(o.Y) <= 0.5f && MathF.Abs(o.Z) <= 0.5f))
        {
            return false;
        }

        var length = d.Length();
        // 1.8 is a little over the unit cube's diagonal of 1.732, so the march can cross the whole
        // box. Dividing by length turns it into ray units, as d is not of length 1.
        var step = 1.8f / length / Steps;
        for (var i = 0; i <= Steps; i++)
        {
            var s = MathF.Max(enter, 0f) + (i * step);
            var p = o + (d * s);
            if (p.Y < -0.5f || p.Y > 0.5f)
            {
                continue;
            }

            // The cone's radius falls from 0.5 at the base to 0.25 at y = 0 and 0 at the apex.
            var r = cone ? 0.5f * (0.5f - p.Y) : 0.5f;
            if ((p.X * p.X) + (p.Z * p.Z) <= r * r)
            {
                t = s;
                var radial = MathF.Sqrt((p.X * p.X) + (p.Z * p.Z));
                // A step is about 0.028 long, so a hit through the side lies at most that deep,
                // within the 0.03 margin. Anything deeper came in through a cap. The cone's side
                // normal tilts up by its slope of one half.
                normal = radial > r - 0.03f
                    ? new Vector3(p.X, cone ? 0.5f * radial : 0f, p.Z)
                    : new Vector3(0f, p.Y > 0f ? 1f : -1f, 0f);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Boxes in the corners of each unit cube, which hold any primitive, and returns the middle and
    /// half the diagonal. With no parts the radius is not finite, but Trace then has nothing to hit
    /// and returns the background.
    /// </summary>
    private static (Vector3 Centre, float Radius) Bounds((Shape Shape, Matrix4x4 World)[] parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, world) in parts)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of corner pick the sides: 5 is binary 101, so x = 0.5, y = -0.5,
                // z = 0.5.
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var at = Vector3.Transform(local, world);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
        }

        return ((min + max) / 2f, (max - min).Length() / 2f);
    }
}
