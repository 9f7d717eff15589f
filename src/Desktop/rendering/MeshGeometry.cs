using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>Copies a unit mesh's triangles, placed and coloured, into the processor-side arrays of a merged mesh.</summary>
internal static unsafe class MeshGeometry
{
    /// <summary>Vertices the mesh adds once its index list, if any, is unrolled.</summary>
    public static int VertexCount(Mesh mesh) => mesh.Indices is null ? mesh.VertexCount : mesh.TriangleCount * 3;

    /// <summary>Writes the source's vertices from <paramref name="first"/> on; placement is a row-vector matrix in the drawing space.</summary>
    public static void Write(Mesh source, in Matrix4x4 placement, Raylib_cs.Color color, Mesh target, int first)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var count = VertexCount(source);
        var vertices = target.Vertices + (first * 3);
        var normals = target.Normals + (first * 3);
        var colors = target.Colors + (first * 4);
        for (var i = 0; i < count; i++)
        {
            var index = source.Indices is null ? i : source.Indices[i];
            var from = source.Vertices + (index * 3);
            var position = Vector3.Transform(new Vector3(from[0], from[1], from[2]), placement);
            var facing = source.Normals + (index * 3);
            var normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(facing[0], facing[1], facing[2]), normalMatrix));
            vertices[0] = position.X;
            vertices[1] = position.Y;
            vertices[2] = position.Z;
            normals[0] = normal.X;
            normals[1] = normal.Y;
            normals[2] = normal.Z;
            colors[0] = color.R;
            colors[1] = color.G;
            colors[2] = color.B;
            colors[3] = color.A;
            vertices += 3;
            normals += 3;
            colors += 4;
        }
    }

    /// <summary>The box around vertices written earlier, in the drawing space.</summary>
    public static void Bounds(Mesh target, int count, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var point = new Vector3(target.Vertices[i * 3], target.Vertices[(i * 3) + 1], target.Vertices[(i * 3) + 2]);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
    }
}
