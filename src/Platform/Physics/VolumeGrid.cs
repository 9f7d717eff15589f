using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// The volumes of one physics step sorted into square floor cells, so a body's pair search looks only at volumes
/// near it instead of at every volume in the scene. Candidates come back in the order of the volume list, so pairs
/// are found in the same order a search over the whole list would find them. Nothing allocates once the cells in
/// use have their lists.
/// </summary>
internal sealed class VolumeGrid
{
    public const float CellSize = 2f;

    // A volume that would cover more cells than this (a wall along the shop) is kept apart and offered to every query.
    private const int MaxCellsPerVolume = 32;

    private readonly Dictionary<(int X, int Z), List<int>> cells = new();
    private readonly List<List<int>> usedCells = new();
    private readonly List<int> oversized = new();
    private int[] stamps = [];
    private int query;

    /// <summary>Sorts the volumes by the cells their current bounds touch.</summary>
    public void Build(List<Volume> volumes)
    {
        foreach (var list in usedCells)
        {
            list.Clear();
        }

        usedCells.Clear();
        oversized.Clear();
        if (stamps.Length < volumes.Count)
        {
            stamps = new int[Math.Max(volumes.Count, stamps.Length * 2)];
        }

        for (var i = 0; i < volumes.Count; i++)
        {
            var shape = volumes[i].Shape;
            Span(shape.Min, shape.Max, 0f, out var x0, out var z0, out var x1, out var z1);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerVolume)
            {
                oversized.Add(i);
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                    {
                        list = new List<int>();
                        cells.Add((x, z), list);
                    }

                    if (list.Count == 0)
                    {
                        usedCells.Add(list);
                    }

                    list.Add(i);
                }
            }
        }
    }

    /// <summary>Fills <paramref name="candidates"/> with the indices of volumes whose cells meet the box grown by the margin, ascending.</summary>
    public void Near(in WorldShape shape, float margin, List<int> candidates)
    {
        candidates.Clear();
        query++;
        Span(shape.Min, shape.Max, margin, out var x0, out var z0, out var x1, out var z1);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    continue;
                }

                foreach (var index in list)
                {
                    Take(index, candidates);
                }
            }
        }

        foreach (var index in oversized)
        {
            Take(index, candidates);
        }

        candidates.Sort();
    }

    private static void Span(Vector3 min, Vector3 max, float margin, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X - margin);
        z0 = Cell(min.Z - margin);
        x1 = Cell(max.X + margin);
        z1 = Cell(max.Z + margin);
    }

    // Bounds far off the floor (or not finite) are clamped so a stray volume cannot make the loops run away.
    private static int Cell(float coordinate) =>
        float.IsFinite(coordinate) ? (int)Math.Clamp(MathF.Floor(coordinate / CellSize), -100_000f, 100_000f) : 0;

    private void Take(int index, List<int> candidates)
    {
        if (stamps[index] != query)
        {
            stamps[index] = query;
            candidates.Add(index);
        }
    }
}
