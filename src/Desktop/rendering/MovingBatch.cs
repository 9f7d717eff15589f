using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The opaque shapes that move this frame (characters, items in hand, working machines), placed on the processor into
/// one vertex-coloured buffer and drawn with a single call: on a software rasteriser a draw call costs more than
/// transforming a few thousand vertices.
/// </summary>
internal sealed unsafe class MovingBatch : IDisposable
{
    private const int FirstCapacity = 16384;
    private Mesh mesh;
    private int capacity;
    private int count;

    public int Vertices => count;

    public void Begin() => count = 0;

    /// <summary>Adds a unit mesh at a placement given in the drawing space, in one colour.</summary>
    public void Add(Mesh source, in Matrix4x4 placement, Raylib_cs.Color color)
    {
        var added = MeshGeometry.VertexCount(source);
        Reserve(count + added);
        MeshGeometry.Write(source, placement, color, mesh, count);
        count += added;
    }

    public void Draw(Material material)
    {
        if (count == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);
        var part = mesh;
        part.VertexCount = count;
        part.TriangleCount = count / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            capacity = 0;
        }
    }

    // Grows by doubling, keeping what this frame has written; after the first busy frames it never grows again.
    private void Reserve(int needed)
    {
        if (needed <= capacity)
        {
            return;
        }

        var grown = Math.Max(FirstCapacity, capacity);
        while (grown < needed)
        {
            grown *= 2;
        }

        var next = new Mesh
        {
            VertexCount = grown,
            TriangleCount = grown / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(grown * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(grown * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(grown * 4)),
        };

        if (capacity > 0)
        {
            Buffer.MemoryCopy(mesh.Vertices, next.Vertices, grown * 3 * sizeof(float), count * 3 * sizeof(float));
            Buffer.MemoryCopy(mesh.Normals, next.Normals, grown * 3 * sizeof(float), count * 3 * sizeof(float));
            Buffer.MemoryCopy(mesh.Colors, next.Colors, grown * 4, count * 4);
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UploadMesh(ref next, true);
        mesh = next;
        capacity = grown;
    }
}
