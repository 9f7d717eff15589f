using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// A vertex-coloured triangle buffer on the graphics card that a batch refills every frame: positions, colours and
/// either normals or texture places. It grows by doubling and keeps what the frame has written, so after the first busy
/// frames it never grows again; only the part written is uploaded and drawn.
/// </summary>
internal sealed unsafe class GrowingMesh : IDisposable
{
    private readonly int firstCapacity;
    private readonly bool textured;
    private Mesh mesh;
    private int capacity;

    /// <param name="firstCapacity">Vertices made room for the first time any are needed.</param>
    /// <param name="textured">Texture places as the second attribute; normals otherwise.</param>
    public GrowingMesh(int firstCapacity, bool textured)
    {
        this.firstCapacity = firstCapacity;
        this.textured = textured;
    }

    /// <summary>The buffer to write into; valid up to the vertices last reserved.</summary>
    public Mesh Mesh => mesh;

    /// <summary>Room for <paramref name="needed"/> vertices, keeping the first <paramref name="kept"/>.</summary>
    public void Reserve(int needed, int kept)
    {
        if (needed <= capacity)
        {
            return;
        }

        var grown = Math.Max(firstCapacity, capacity);
        while (grown < needed)
        {
            grown *= 2;
        }

        var next = new Mesh
        {
            VertexCount = grown,
            TriangleCount = grown / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(grown * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(grown * 4)),
        };
        if (textured)
        {
            next.TexCoords = (float*)Raylib.MemAlloc((uint)(grown * 2 * sizeof(float)));
        }
        else
        {
            next.Normals = (float*)Raylib.MemAlloc((uint)(grown * 3 * sizeof(float)));
        }

        if (capacity > 0)
        {
            Buffer.MemoryCopy(mesh.Vertices, next.Vertices, grown * 3 * sizeof(float), kept * 3 * sizeof(float));
            Buffer.MemoryCopy(mesh.Colors, next.Colors, grown * 4, kept * 4);
            if (textured)
            {
                Buffer.MemoryCopy(mesh.TexCoords, next.TexCoords, grown * 2 * sizeof(float), kept * 2 * sizeof(float));
            }
            else
            {
                Buffer.MemoryCopy(mesh.Normals, next.Normals, grown * 3 * sizeof(float), kept * 3 * sizeof(float));
            }

            Raylib.UnloadMesh(mesh);
        }

        Raylib.UploadMesh(ref next, true);
        mesh = next;
        capacity = grown;
    }

    /// <summary>Uploads the first <paramref name="vertices"/> written and draws them in one call.</summary>
    public void Draw(int vertices, Material material)
    {
        if (vertices == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        if (textured)
        {
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        }
        else
        {
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
        }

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
}
