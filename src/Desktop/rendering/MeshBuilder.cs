/*
 * Generates unit cylinders and cones as plain triangle lists without an index and uploads them to
 * the graphics card. Each factory method starts a fresh builder, appends the side and the caps,
 * and ends with Upload, which copies the collected vertices into native arrays. All triangles pass
 * through AddTriangle, which settles their winding from the normals. The caller owns the returned
 * mesh and must unload it.
 */
using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Builds the low-poly round meshes: one ring of quads for the side and fans for the caps, far fewer triangles than
/// the library's stacked versions. Triangles are turned to face the given outward direction, so winding never needs
/// thought at the call site.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();

    /// <summary>A cylinder of diameter 1 and height 1 centred on the origin.</summary>
    public static Mesh Cylinder(int segments)
    {
        var builder = new MeshBuilder();
        builder.AddRing(segments, -0.5f, 0.5f, 0.5f, 0.5f);
        builder.AddCap(segments, 0.5f, 0.5f, Vector3.UnitY);
        builder.AddCap(segments, -0.5f, 0.5f, -Vector3.UnitY);
        return builder.Upload();
    }

    /// <summary>A cone of base diameter 1 and height 1 centred on the origin, point up.</summary>
    public static Mesh Cone(int segments)
    {
        var builder = new MeshBuilder();
        // A top radius of zero closes the side in a point, so only the base needs a cap.
        builder.AddRing(segments, -0.5f, 0.5f, 0.5f, 0f);
        builder.AddCap(segments, -0.5f, 0.5f, -Vector3.UnitY);
        return builder.Upload();
    }

    /// <summary>
    /// An index equal to segments lands a full turn on, back at the first point, which closes the
    /// ring.
    /// </summary>
    private static Vector3 OnCircle(int index, int segments, float radius, float y)
    {
        var angle = index * MathF.Tau / segments;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }

    private void AddRing(int segments, float bottom, float top, float bottomRadius, float topRadius)
    {
        // Upward part of the side normal against an outward part of 1: 0 for the cylinder, (0.5 -
        // 0) / 1 = 0.5 for the cone, whose normals therefore tilt upwards.
        var slope = (bottomRadius - topRadius) / (top - bottom);
        for (var i = 0; i < segments; i++)
        {
            var b0 = OnCircle(i, segments, bottomRadius, bottom);
            var b1 = OnCircle(i + 1, segments, bottomRadius, bottom);
            var t0 = OnCircle(i, segments, topRadius, top);
            var t1 = OnCircle(i + 1, segments, topRadius, top);
            var n0 = SideNormal(i, segments, slope);
            var n1 = SideNormal(i + 1, segments, slope);
            AddTriangle(b0, b1, t1, n0, n1, n1);
            // At a zero top radius t0 and t1 coincide, so this second triangle would have no area.
            if (topRadius > 0f)
            {
                AddTriangle(b0, t1, t0, n0, n1, n0);
            }
        }
    }

    private static Vector3 SideNormal(int index, int segments, float slope)
    {
        var angle = index * MathF.Tau / segments;
        return Vector3.Normalize(new Vector3(MathF.Cos(angle), slope, MathF.Sin(angle)));
    }

    private void AddCap(int segments, float y, float radius, Vector3 normal)
    {
        var centre = new Vector3(0f, y, 0f);
        for (var i = 0; i < segments; i++)
        {
            AddTriangle(centre, OnCircle(i, segments, radius, y), OnCircle(i + 1, segments, radius, y), normal, normal, normal);
        }
    }

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        // The top cap arrives as centre, +X, +Z, whose cross product points to -Y against a normal
        // of +Y, so b and c swap along with their normals; the bottom cap keeps its order.
        var facing = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(facing, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }

        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(na);
        normals.Add(nb);
        normals.Add(nc);
    }

    /// <summary>
    /// The arrays come from raylib's allocator because UnloadMesh later frees them with it. Twelve
    /// segments make a cylinder of 24 side and 24 cap triangles, 144 vertices.
    /// </summary>
    private unsafe Mesh Upload()
    {
        var count = positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };

        for (var i = 0; i < count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            var normal = Vector3.Normalize(normals[i]);
            mesh.Normals[(i * 3) + 0] = normal.X;
            mesh.Normals[(i * 3) + 1] = normal.Y;
            mesh.Normals[(i * 3) + 2] = normal.Z;
            mesh.TexCoords[(i * 2) + 0] = 0f;
            mesh.TexCoords[(i * 2) + 1] = 0f;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
