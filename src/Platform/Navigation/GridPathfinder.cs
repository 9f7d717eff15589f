/*
 * FindPath tries a direct line first, and only when that is blocked does Search run over cells,
 * leaving its result in cellPath for Smooth to turn into corners. Costs are counted in cells,
 * while start, goal and corners are floor positions. The buffers are indexed by cell and shared by
 * successive searches, so one instance can run only one search at a time. An entry in cost or
 * parent means something only where seenStamp equals the current stamp.
 */
using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// A* over the walkable cells (8 neighbours, no cutting past blocked corners, octile heuristic), then string pulling:
/// a corner is kept only where the straight line from the previous corner stops being walkable.
/// All search state lives in buffers kept between searches; a visit stamp saves clearing them.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;
    /// <summary>
    /// Order matters: the first four offsets are straight and the last four diagonal, which Search
    /// tells apart by n &gt;= 4.
    /// </summary>
    private static readonly int[] NeighbourX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] NeighbourZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly List<int> cellPath = new();
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seenStamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    /// <summary>
    /// A binary min-heap in two parallel arrays: the lowest priority sits at index 0, and the
    /// children of i at 2i + 1 and 2i + 2.
    /// </summary>
    private int[] heapCell = new int[256];
    private float[] heapPriority = new float[256];
    private int heapCount;
    private int stamp;

    /// <summary>
    /// Fills <paramref name="corners"/> with the smoothed path from <paramref name="start"/> (walkable) to
    /// <paramref name="goal"/> (walkable, same region), both x/z. False when the search finds no way.
    /// </summary>
    public bool FindPath(NavigationGrid grid, Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        var startX = grid.CellX(start.X);
        var startZ = grid.CellZ(start.Y);
        var goalX = grid.CellX(goal.X);
        var goalZ = grid.CellZ(goal.Y);
        if (!grid.IsWalkableCell(startX, startZ) || !grid.IsWalkableCell(goalX, goalZ))
        {
            return false;
        }

        if (grid.HasLineOfSight(start, goal))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }

        if (!Search(grid, grid.Index(startX, startZ), grid.Index(goalX, goalZ), goalX, goalZ))
        {
            return false;
        }

        Smooth(grid, start, goal, corners);
        return true;
    }

    private bool Search(NavigationGrid grid, int startCell, int goalCell, int goalX, int goalZ)
    {
        // Capacity comes before the stamp: growing resets stamp to 0, and NextStamp then raises it
        // to 1, so the zeroed new arrays read as unvisited.
        EnsureCapacity(grid.CellCount);
        NextStamp();
        heapCount = 0;
        cost[startCell] = 0f;
        // The -1 marks the start of the chain and is what ends the loop in TraceCells.
        parent[startCell] = -1;
        seenStamp[startCell] = stamp;
        Push(startCell, Heuristic(grid, startCell, goalX, goalZ));
        var width = grid.Width;
        while (heapCount > 0)
        {
            var current = Pop();
            // Push never updates an entry already in the heap, so a cell whose cost improved is
            // there more than once. The cheapest copy comes out first and later ones are skipped
            // here.
            if (closedStamp[current] == stamp)
            {
                continue;
            }

            closedStamp[current] = stamp;
            // The goal is tested when popped, not when first reached, because a cheaper way to it
            // may still turn up while it waits in the heap.
            if (current == goalCell)
            {
                TraceCells(goalCell);
                return true;
            }

            var x = current % width;
            var z = current / width;
            for (var n = 0; n < 8; n++)
            {
                var nx = x + NeighbourX[n];
                var nz = z + NeighbourZ[n];
                if (!grid.IsWalkableCell(nx, nz))
                {
                    continue;
                }

                var diagonal = n >= 4;
                // A diagonal step needs both cells beside it walkable, or the path would clip the
                // corner of a blocked one.
                if (diagonal && (!grid.IsWalkableCell(nx, z) || !grid.IsWalkableCell(x, nz)))
                {
                    continue;
                }

                var next = grid.Index(nx, nz);
                if (closedStamp[next] == stamp)
                {
                    continue;
                }

                var tentative = cost[current] + (diagonal ? Diagonal : 1f);
                // The stamp is checked before the cost, since an unstamped cell still holds the
                // cost from an earlier search.
                if (seenStamp[next] == stamp && tentative >= cost[next])
                {
                    continue;
                }

                seenStamp[next] = stamp;
                cost[next] = tentative;
                parent[next] = current;
                Push(next, tentative + Heuristic(grid, next, goalX, goalZ));
            }
        }

        return false;
    }

    private void Smooth(NavigationGrid grid, Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        // cellPath runs goal to start; walk it backwards so corners come out in walking order.
        corners.Add(start);
        var anchor = start;
        var previous = start;
        // Starts at Count - 2 to skip the start cell, whose place the exact start point takes;
        // likewise index 0 uses the exact goal instead of its cell centre. With a single cell the
        // loop does not run, leaving just start and goal.
        for (var i = cellPath.Count - 2; i >= 0; i--)
        {
            var point = i == 0 ? goal : grid.CellCentre(cellPath[i]);
            // When sight is lost, the last point before it becomes the corner and the new anchor.
            // The second test avoids adding the anchor twice when even the first point after it is
            // out of sight.
            if (!grid.HasLineOfSight(anchor, point) && previous != anchor)
            {
                corners.Add(previous);
                anchor = previous;
            }

            previous = point;
        }

        corners.Add(goal);
        DropRedundantCorners(grid, corners);
    }

    /// <summary>The greedy pull leaves a spare corner where it anchored early; drop any corner its neighbours see past.</summary>
    private static void DropRedundantCorners(NavigationGrid grid, List<Vector2> corners)
    {
        var i = 1;
        while (i < corners.Count - 1)
        {
            if (grid.HasLineOfSight(corners[i - 1], corners[i + 1]))
            {
                // The index stays put after a removal, so the corner that slid into place is
                // tested against the same predecessor. The first and last corners are never
                // candidates.
                corners.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    private void TraceCells(int goalCell)
    {
        cellPath.Clear();
        for (var cell = goalCell; cell >= 0; cell = parent[cell])
        {
            cellPath.Add(cell);
        }
    }

    private static float Heuristic(NavigationGrid grid, int cell, int goalX, int goalZ)
    {
        // Octile distance: with dx 5 and dz 3 it is 8 - 0.586 * 3, about 6.243, the cost of three
        // diagonal and two straight steps, before the tie-break factor.
        var dx = Math.Abs((cell % grid.Width) - goalX);
        var dz = Math.Abs((cell / grid.Width) - goalZ);
        // A hair over the true octile distance breaks ties towards the goal, so open floor is not flooded.
        return (dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz))) * TieBreak;
    }

    private void NextStamp()
    {
        stamp++;
        // Before the counter can overflow, the stamps are wiped and counting restarts at 1, so no
        // old mark can match a new search.
        if (stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
    }

    private void EnsureCapacity(int cells)
    {
        // Buffers only grow; a smaller grid reuses the larger arrays, and marks from the previous
        // grid are stale by stamp.
        if (cost.Length >= cells)
        {
            return;
        }

        cost = new float[cells];
        parent = new int[cells];
        seenStamp = new int[cells];
        closedStamp = new int[cells];
        stamp = 0;
    }

    private void Push(int cell, float priority)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCell.Length * 2);
            Array.Resize(ref heapPriority, heapPriority.Length * 2);
        }

        // The new entry's slot moves up while parents with a higher priority value shift down; the
        // entry is written once, at the end.
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (heapPriority[up] <= priority)
            {
                break;
            }

            heapCell[i] = heapCell[up];
            heapPriority[i] = heapPriority[up];
            i = up;
        }

        heapCell[i] = cell;
        heapPriority[i] = priority;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry is taken off the end and sinks from the root, with
    /// the smaller child moving up at each level until neither child is below it.
    /// </summary>
    private int Pop()
    {
        var top = heapCell[0];
        var lastCell = heapCell[--heapCount];
        var lastPriority = heapPriority[heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapPriority[child + 1] < heapPriority[child])
            {
                child++;
            }

            if (heapPriority[child] >= lastPriority)
            {
                break;
            }

            heapCell[i] = heapCell[child];
            heapPriority[i] = heapPriority[child];
            i = child;
        }

        // When the popped entry was the only one, there is nothing left to put back.
        if (heapCount > 0)
        {
            heapCell[i] = lastCell;
            heapPriority[i] = lastPriority;
        }

        return top;
    }
}
