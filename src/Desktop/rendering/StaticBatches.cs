using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Merges shapes that have not moved or changed colour for a while into one vertex-coloured mesh per patch of floor,
/// so the scenery costs a handful of draw calls instead of one per part. A shape that moves, recolours, hides or goes
/// away leaves its patch: its vertices in the patch are collapsed in place (a small buffer update, no rebuild) and it is
/// drawn on its own until it settles again. Settled shapes wait, drawn singly, until their patch's turn to rebuild. One
/// patch is rebuilt at a time, a slice of its vertices a frame, while its old mesh keeps drawing; the new one replaces it
/// once complete, so a rebuild never lands in one frame. Nothing here knows
/// which objects are scenery: stillness alone decides, so machines that start to wobble or items that are picked up
/// simply fall back to single draws.
/// The patches draw nearest first, with the floor (every flat shape at floor level, in a patch of its own) last, so the
/// depth test turns away most hidden pixels before they are written: on a software rasteriser the pixels are the frame.
/// </summary>
internal sealed unsafe partial class StaticBatches : IDisposable
{
    // Half a second of stillness: long enough that hops, tweens and walking never settle, short enough that a newly
    // built machine joins the scenery soon after its pop.
    private const int FramesToSettle = 30;
    private const float PatchSize = 6f;
    private const int ForgetAfterFrames = 600;

    // Vertices a rebuild writes a frame: a large patch takes a few frames, and no frame pays for all of it.
    private const int VerticesPerFrame = 2048;

    // Settled shapes gather this long before their patch is rebuilt for them, so goods that rest on a shelf for a moment
    // before someone takes them cost single draws rather than two rebuilds each.
    private const int JoinAfterFrames = 90;

    // A patch with nothing drawn yet writes faster: its shapes cost as much drawn singly as written, and the sooner it is
    // whole the sooner they stop costing anything.
    private const int FirstBuildSpeedUp = 4;

    // Flat shapes this thin, no higher than this, are floor: boards, rugs and paths the rest of the scenery stands on.
    private const float FloorTop = 0.05f;
    private const float FloorThickness = 0.35f;

    private static readonly (int X, int Z) FloorCell = (int.MinValue, int.MinValue);
    private static readonly Comparison<Patch> NearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly MeshLibrary meshes;
    private readonly Dictionary<Shape, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int X, int Z), Patch> patchesByCell = new();
    private readonly List<Patch> patches = new();
    private readonly List<Patch> drawOrder = new();
    private int frame;
    private int nextPatch;
    private Patch? building;
    private float[] zeros = new float[3 * 1024];

    public StaticBatches(MeshLibrary meshes)
    {
        this.meshes = meshes;
    }

    /// <summary>Patch meshes built since the window opened; a figure for the benchmark.</summary>
    public int Rebuilds { get; private set; }

    public int DrawCalls { get; private set; }

    public int TrianglesDrawn { get; private set; }

    public void BeginFrame() => frame++;

    /// <summary>
    /// Notes a visible shape's placement this frame. True when a patch draws it, so the caller skips the single draw.
    /// </summary>
    public bool Track(Shape shape, in Matrix4x4 world)
    {
        var color = shape.Color;
        if (!entries.TryGetValue(shape, out var entry))
        {
            // What stands there when the window first draws is the shop as saved: settled already, so the scenery is
            // merged within the first frames instead of being drawn singly for the first seconds.
            var stillSince = frame == 1 ? frame - FramesToSettle : frame;
            entry = new Entry { Shape = shape, World = world, Color = color, StillSince = stillSince };
            entries.Add(shape, entry);
        }

        entry.SeenFrame = frame;
        if (entry.World != world || entry.Color != color)
        {
            entry.World = world;
            entry.Color = color;
            entry.StillSince = frame;
            Leave(entry);
        }

        if (entry.Patch is not null)
        {
            return entry.InMesh;
        }

        // Translucent shapes blend in scene order after the opaque ones, so they never join.
        if (frame - entry.StillSince < FramesToSettle || color.A < 1f)
        {
            return false;
        }

        var (centre, half) = Extent(shape, world);
        // One patch per floor cell, whatever object a shape belongs to: a machine that starts working collapses its own
        // moving parts in place, so sharing a patch with its neighbours costs it no rebuild, and fewer patches are fewer
        // draws. The floor is one patch of its own: few vertices, most of the screen, drawn after what stands on it.
        var cell = IsFloor(centre, half) ? FloorCell : ((int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize));
        if (!patchesByCell.TryGetValue(cell, out var patch))
        {
            patch = new Patch { IsFloor = cell == FloorCell };
            patchesByCell.Add(cell, patch);
            patches.Add(patch);
            drawOrder.Add(patch);
        }

        // Drawn singly until the patch's next rebuild takes it in.
        if (patch.Pending.Count == 0)
        {
            patch.PendingSince = frame;
        }

        patch.Pending.Add(entry);
        entry.Patch = patch;
        return false;
    }

    /// <summary>Drops shapes that were not drawn this frame, rebuilds changed patches and draws those the camera sees.</summary>
    public void Draw(Camera camera, float aspect, Material material)
    {
        DrawCalls = 0;
        TrianglesDrawn = 0;
        foreach (var patch in patches)
        {
            DropUnseen(patch.Members);
            DropUnseen(patch.Pending);
        }

        var forward = camera.Transform.Forward;
        RebuildSome(forward);
        var eye = camera.EyeAt(aspect);
        foreach (var patch in drawOrder)
        {
            patch.Depth = patch.IsFloor ? float.MaxValue : Vector3.Dot(patch.Centre - eye, forward);
        }

        drawOrder.Sort(NearestFirst);
        foreach (var patch in drawOrder)
        {
            if (!patch.HasMesh || !camera.CanSee(patch.Centre, patch.Radius, aspect))
            {
                continue;
            }

            Raylib.DrawMesh(patch.Mesh, material, Matrix4x4.Identity);
            DrawCalls++;
            TrianglesDrawn += patch.Mesh.TriangleCount;
        }

        if (frame % ForgetAfterFrames == 0)
        {
            Forget();
        }
    }

    public void Dispose()
    {
        foreach (var patch in patches)
        {
            patch.Unload();
            patch.DropNext();
        }

        building = null;
        patches.Clear();
        drawOrder.Clear();
        patchesByCell.Clear();
        entries.Clear();
    }

    /// <summary>The engine's left-handed placement as a row-vector matrix in the drawing space (z mirrored).</summary>
    private static Matrix4x4 Mirrored(in Matrix4x4 engine)
    {
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        return mirror * engine * mirror;
    }

    /// <summary>The centre of a shape and the half sizes of the box around it along the engine's axes.</summary>
    private static (Vector3 Centre, Vector3 Half) Extent(Shape shape, in Matrix4x4 world)
    {
        var m = shape.LocalMatrix * world;
        var half = new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
        return (m.Translation, half);
    }

    private static bool IsFloor(Vector3 centre, Vector3 half) =>
        centre.Y + half.Y <= FloorTop && 2f * half.Y <= FloorThickness && 4f * half.Y <= MathF.Min(half.X, half.Z);

    private void Forget()
    {
        foreach (var (shape, entry) in entries)
        {
            if (frame - entry.SeenFrame > ForgetAfterFrames && entry.Patch is null)
            {
                entries.Remove(shape);
            }
        }
    }

    private void DropUnseen(List<Entry> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].SeenFrame != frame)
            {
                Leave(list[i]);
            }
        }
    }

    /// <summary>Takes the shape out of its patch without rebuilding: its triangles shrink to a point where they were.</summary>
    private void Leave(Entry entry)
    {
        var patch = entry.Patch;
        if (patch is null)
        {
            return;
        }

        entry.Patch = null;
        if (entry.WrittenInto is { } next)
        {
            // Already written into the mesh being built: its vertices there collapse too (that mesh is not uploaded yet).
            entry.WrittenInto = null;
            next.Holes += entry.NextCount;
            var floats = entry.NextCount * 3;
            new Span<float>(next.Mesh.Vertices + (entry.NextStart * 3), floats).Clear();
        }

        if (!entry.InMesh)
        {
            patch.Pending.Remove(entry);
            return;
        }

        entry.InMesh = false;
        patch.Members.Remove(entry);
        patch.HoleVertices += entry.VertexCount;
        if (patch.HasMesh && entry.VertexCount > 0)
        {
            var floats = entry.VertexCount * 3;
            if (zeros.Length < floats)
            {
                zeros = new float[floats];
            }

            fixed (float* data = zeros)
            {
                Raylib.UpdateMeshBuffer(patch.Mesh, 0, data, floats * sizeof(float), entry.VertexStart * 3 * sizeof(float));
            }
        }

        // Holes cost vertex work but no draw calls; compact once they outweigh what is left.
        if (patch.Members.Count == 0 || patch.HoleVertices > patch.LiveVertices)
        {
            patch.Dirty = true;
        }
    }

    private sealed class Entry
    {
        public required Shape Shape;
        public Matrix4x4 World;
        public Velmora.Platform.Color Color;
        public int StillSince;
        public int SeenFrame;
        public Patch? Patch;
        public bool InMesh;
        public int VertexStart;
        public int VertexCount;

        /// <summary>The mesh being built that holds this shape's vertices, and where; none once it is drawn or gone.</summary>
        public NextMesh? WrittenInto;
        public int NextStart;
        public int NextCount;

        /// <summary>Where the shape goes in its patch's drawing order, and its place before ordering (ties keep it).</summary>
        public float Order;
        public int Rank;
    }

    private sealed class Patch
    {
        /// <summary>Shapes the current mesh draws.</summary>
        public readonly List<Entry> Members = new();

        /// <summary>Settled shapes the next rebuild takes in; drawn singly until then.</summary>
        public readonly List<Entry> Pending = new();
        public Mesh Mesh;
        public bool HasMesh;

        /// <summary>The floor's patch: drawn after every other.</summary>
        public bool IsFloor;

        /// <summary>How far ahead of the eye the patch lies this frame; the floor's is the largest.</summary>
        public float Depth;
        /// <summary>Holes to compact or nothing left to draw: rebuild at the next turn.</summary>
        public bool Dirty;
        public int PendingSince;
        public Vector3 Centre;
        public float Radius;
        public int LiveVertices;
        public int HoleVertices;

        /// <summary>The mesh being built to replace this one, if any.</summary>
        public NextMesh? Next;

        public void DropNext()
        {
            if (Next is not null)
            {
                Raylib.UnloadMesh(Next.Mesh);
                Next = null;
            }
        }

        public void Unload()
        {
            if (HasMesh)
            {
                Raylib.UnloadMesh(Mesh);
                HasMesh = false;
            }
        }
    }
}
