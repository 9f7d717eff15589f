using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Every soft shadow of a frame in one draw call: the unit floor plane's triangles for each, scaled and placed on the
/// processor and tinted by its opacity through the vertex colour, in the order added so they blend as one call each did.
/// </summary>
internal sealed unsafe class ShadowBatch : IDisposable
{
    private const int FirstShadows = 64;

    // The unit floor plane's corners (x, z) and texture places, its index list unrolled, in its own order.
    private readonly (float X, float Z, float U, float V)[] corners;
    private readonly GrowingMesh buffer;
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

        buffer = new GrowingMesh(FirstShadows * corners.Length, textured: true);
    }

    public int Count => count;

    public void Begin() => count = 0;

    /// <summary>A shadow centred on <paramref name="floorPoint"/> (engine space), <paramref name="diameter"/> across.</summary>
    public void Add(Vector3 floorPoint, float diameter, byte alpha)
    {
        var first = count * corners.Length;
        buffer.Reserve(first + corners.Length, first);
        var mesh = buffer.Mesh;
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

    public void Draw(Material material) => buffer.Draw(count * corners.Length, material);

    public void Dispose() => buffer.Dispose();
}
