using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The opaque shapes that move this frame (characters, items in hand, working machines), placed on the processor into
/// one vertex-coloured buffer and drawn with a single call: on a software rasteriser a draw call costs more than
/// transforming a few thousand vertices.
/// </summary>
internal sealed class MovingBatch : IDisposable
{
    private readonly GrowingMesh buffer = new(firstCapacity: 16384, textured: false);
    private int count;

    public int Vertices => count;

    public void Begin() => count = 0;

    /// <summary>Adds a unit mesh at a placement given in the drawing space, in one colour.</summary>
    public void Add(Mesh source, in Matrix4x4 placement, Raylib_cs.Color color)
    {
        var added = MeshGeometry.VertexCount(source);
        buffer.Reserve(count + added, count);
        MeshGeometry.Write(source, placement, color, buffer.Mesh, count);
        count += added;
    }

    public void Draw(Material material) => buffer.Draw(count, material);

    public void Dispose() => buffer.Dispose();
}
