using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Every soft shadow of a frame in one draw call: the unit floor plane's triangles for each, scaled and placed on the
/// processor and tinted by its opacity through the vertex colour, in the order added so they blend as one call each did.
/// </summary>
internal sealed unsafe class ShadowBatch : IDisposable
{
    private const int FirstCapacity = 64;

    // The unit floor plane's corners (x, z) and texture places, its index list unrolled, in its own order.
    private readonly (float X, float Z, float U, float V)[] corners;
    private Mesh mesh;
    private int capacity;
    private int count;

    /// <summary>Shadows shaped as <paramref name="unitPlane"/>, a plane one unit across at the floor, drawn one by one until now.</summary>
    public ShadowBatch(Mesh unitPlane)
    {
        corners = new (float, float, float, float)[MeshGeometry.VertexCount(unitPlane)];
        for (var i = 0; i < corners.Length; i++)
        {
            var index = unitPlane.Indices is null ? i : unitPlane.Indices[i];
            corners[i] = (unitPlane.Vertices[index * 3], unitPlane.Vertices[(index * 3) + 2], unitPlane.TexCoords[index * 2], unitPlane.TexCoords[(index * 2) + 1]);
        }
    }

    public int Count => count;

    public void Begin() => count = 0;

    /// <summary>A shadow centred on <paramref name="floorPoint"/> (engine space), <paramref name="diameter"/> across.</summary>
    public void Add(Vector3 floorPoint, float diameter, byte alpha)
    {
        Reserve(count + 1);
        var first = count * corners.Length;
        for (var i = 0; i < corners.Length; i++)
        {
            var (x, z, u, v) = corners[i];
            var at = first + i;

            // As the renderer's mirrored placement puts the plane: the place's z mirrored into the drawing space, the
            // plane's own z mirrored twice (so its triangles keep facing up).
            mesh.Vertices[at * 3] = (x * diameter) + floorPoint.X;
            mesh.Vertices[(at * 3) + 1] = floorPoint.Y;
            mesh.Vertices[(at * 3) + 2] = (z * diameter) - floorPoint.Z;
            mesh.TexCoords[at * 2] = u;
            mesh.TexCoords[(at * 2) + 1] = v;
            mesh.Colors[at * 4] = 255;
            mesh.Colors[(at * 4) + 1] = 255;
            mesh.Colors[(at * 4) + 2] = 255;
            mesh.Colors[(at * 4) + 3] = alpha;
        }

        count++;
    }

    public void Draw(Material material)
    {
        if (count == 0)
        {
            return;
        }

        var vertices = count * corners.Length;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        var part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = vertices / 3;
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

    // Grows by doubling, keeping what this frame has written.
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

        var vertices = grown * corners.Length;
        var next = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = vertices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
        };

        if (capacity > 0)
        {
            var kept = count * corners.Length;
            Buffer.MemoryCopy(mesh.Vertices, next.Vertices, vertices * 3 * sizeof(float), kept * 3 * sizeof(float));
            Buffer.MemoryCopy(mesh.TexCoords, next.TexCoords, vertices * 2 * sizeof(float), kept * 2 * sizeof(float));
            Buffer.MemoryCopy(mesh.Colors, next.Colors, vertices * 4, kept * 4);
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UploadMesh(ref next, true);
        mesh = next;
        capacity = grown;
    }
}
