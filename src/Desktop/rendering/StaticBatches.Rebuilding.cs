using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>Rebuilding a patch a slice a frame: its old mesh draws until the new one is written whole and uploaded.</summary>
internal sealed unsafe partial class StaticBatches
{
    private static readonly Comparison<Entry> ByOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Rank.CompareTo(b.Rank);

    private void RebuildSome(Vector3 forward)
    {
        // The first frame is the one the player waits for; building starts on the next.
        if (building is null && frame > 1)
        {
            for (var n = 0; n < patches.Count; n++)
            {
                // Round-robin so a patch that keeps changing cannot starve the others. One with nothing drawn yet does
                // not wait for more shapes to gather: until it is built they are all drawn singly.
                var patch = patches[(nextPatch + n) % patches.Count];
                if (patch.Dirty || (patch.Pending.Count > 0 && (!patch.HasMesh || frame - patch.PendingSince >= JoinAfterFrames)))
                {
                    nextPatch = (nextPatch + n + 1) % patches.Count;
                    Begin(patch, forward);
                    break;
                }
            }
        }

        if (building is not null && WriteSlice(building))
        {
            Finish(building);
            building = null;
        }
    }

    // The shapes the new mesh will hold (those drawn now and those waiting), nearest the eye first (the floor's topmost
    // first), and room for all their vertices.
    private void Begin(Patch patch, Vector3 forward)
    {
        patch.Dirty = false;
        var next = new NextMesh();
        next.Entries.AddRange(patch.Members);
        next.Entries.AddRange(patch.Pending);
        if (next.Entries.Count == 0)
        {
            patch.Unload();
            patch.HoleVertices = 0;
            patch.LiveVertices = 0;
            return;
        }

        for (var i = 0; i < next.Entries.Count; i++)
        {
            var entry = next.Entries[i];
            var (centre, half) = Extent(entry.Shape, entry.World);
            entry.Order = patch.IsFloor ? -(centre.Y + half.Y) : Vector3.Dot(centre, forward);
            entry.Rank = i;
        }

        next.Entries.Sort(ByOrder);
        var vertexCount = 0;
        foreach (var entry in next.Entries)
        {
            foreach (var part in ShapeParts.Of(entry.Shape))
            {
                vertexCount += MeshGeometry.VertexCount(meshes.Get(part.Kind, entry.Shape.Segments));
            }
        }

        next.Mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = vertexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        patch.Next = next;
        building = patch;
    }

    // Writes shapes until the frame's share of vertices is used; true once every shape is written.
    private bool WriteSlice(Patch patch)
    {
        var next = patch.Next!;
        var budget = patch.HasMesh ? VerticesPerFrame : VerticesPerFrame * FirstBuildSpeedUp;
        while (next.Written < next.Entries.Count && budget > 0)
        {
            var entry = next.Entries[next.Written++];
            var start = next.Vertices;
            var belongs = entry.Patch == patch;
            var color = entry.Color.ToRaylib();
            foreach (var part in ShapeParts.Of(entry.Shape))
            {
                var source = meshes.Get(part.Kind, entry.Shape.Segments);
                var count = MeshGeometry.VertexCount(source);
                if (belongs)
                {
                    MeshGeometry.Write(source, Mirrored(part.Local * entry.World), color, next.Mesh, next.Vertices);
                }
                else
                {
                    // Gone since the build began: its room stays, collapsed.
                    new Span<float>(next.Mesh.Vertices + (next.Vertices * 3), count * 3).Clear();
                }

                next.Vertices += count;
            }

            budget -= next.Vertices - start;
            if (belongs)
            {
                (entry.WrittenInto, entry.NextStart, entry.NextCount) = (next, start, next.Vertices - start);
            }
            else
            {
                next.Holes += next.Vertices - start;
            }
        }

        return next.Written == next.Entries.Count;
    }

    // The new mesh replaces the old: the shapes written into it and still there are its members.
    private void Finish(Patch patch)
    {
        var next = patch.Next!;
        patch.Next = null;
        patch.Unload();
        patch.Members.Clear();
        foreach (var entry in next.Entries)
        {
            if (entry.WrittenInto != next)
            {
                continue;
            }

            entry.WrittenInto = null;
            entry.InMesh = true;
            (entry.VertexStart, entry.VertexCount) = (entry.NextStart, entry.NextCount);
            patch.Members.Add(entry);
        }

        patch.Pending.RemoveAll(static entry => entry.InMesh);
        patch.PendingSince = frame;
        var mesh = next.Mesh;
        patch.HoleVertices = next.Holes;
        patch.LiveVertices = next.Vertices - next.Holes;
        if (patch.Members.Count == 0)
        {
            Raylib.UnloadMesh(mesh);
            patch.HoleVertices = 0;
            patch.LiveVertices = 0;
            return;
        }

        MeshGeometry.Bounds(mesh, next.Vertices, out var min, out var max);
        // Buffers stay writable either way: a shape that leaves collapses its own vertices in place.
        Raylib.UploadMesh(ref mesh, false);
        ReleaseCopies(ref mesh);
        patch.Mesh = mesh;
        patch.HasMesh = true;
        // Bounds were gathered in the drawing space; the camera culls in the engine's.
        var centre = (min + max) / 2f;
        patch.Centre = new Vector3(centre.X, centre.Y, -centre.Z);
        patch.Radius = (max - min).Length() / 2f;
        patch.Dirty = patch.HoleVertices > patch.LiveVertices;
        Rebuilds++;
    }

    // Once uploaded, the vertex arrays are never read again (a leaving shape collapses in the buffer itself), so the
    // copies kept beside the buffers go: the scenery's vertices are then held once, by the driver.
    private static void ReleaseCopies(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    /// <summary>A patch's new mesh, written a slice a frame before it replaces the old one.</summary>
    private sealed class NextMesh
    {
        public readonly List<Entry> Entries = new();
        public Mesh Mesh;
        public int Written;
        public int Vertices;
        public int Holes;
    }
}
