using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// One shared unit mesh per shape kind and segment count, made on first use and kept for the whole run.
/// Every mesh is centred on the origin with size 1 (diameter 1 for round shapes); a shape's matrix scales it.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<(ShapeKind Kind, int Segments), Mesh> meshes = new();

    public Mesh Get(ShapeKind kind, int segments)
    {
        if (kind == ShapeKind.Box)
        {
            segments = 0;
        }

        if (meshes.TryGetValue((kind, segments), out var mesh))
        {
            return mesh;
        }

        mesh = kind switch
        {
            ShapeKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
            ShapeKind.Cylinder or ShapeKind.Capsule => MeshBuilder.Cylinder(segments),
            ShapeKind.Sphere => Raylib.GenMeshSphere(0.5f, Math.Max(6, segments - 2), segments),
            ShapeKind.Cone => MeshBuilder.Cone(segments),
            _ => Raylib.GenMeshCube(1f, 1f, 1f),
        };
        meshes[(kind, segments)] = mesh;
        return mesh;
    }

    /// <summary>Places a capsule's end sphere: the shape's diameter, at one end of its straight part.</summary>
    public static Matrix4x4 CapsuleCap(Vector3 size, bool top)
    {
        var diameter = MathF.Min(size.X, size.Z);
        var half = MathF.Max(0f, (size.Y - diameter) / 2f);
        return Matrix4x4.CreateScale(size.X, diameter, size.Z) * Matrix4x4.CreateTranslation(0f, top ? half : -half, 0f);
    }

    /// <summary>Scales the unit cylinder to a capsule's straight part.</summary>
    public static Matrix4x4 CapsuleBody(Vector3 size)
    {
        var diameter = MathF.Min(size.X, size.Z);
        return Matrix4x4.CreateScale(size.X, MathF.Max(0f, size.Y - diameter), size.Z);
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }
}
