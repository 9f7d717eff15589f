/*
 * Turns floor rectangles and obstacle footprints into a grid that answers whether a point is
 * walkable, which walkable cell is nearest and whether a straight move stays clear. Build must run
 * first, and its stages depend on each other: raw marks floor minus obstacles, erosion derives
 * walkable from raw, and a flood fill labels walkable cells in region. The queries only read those
 * buffers, using the origin, cell size and width to turn world positions into indices. Region
 * labels and cell indices hold only until the next Build, which may change the grid's size and
 * origin.
 */
using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// The walkable map: a grid of square cells over the floor. A cell is walkable when its centre lies on a walkable area
/// and an agent of the map's radius standing there touches no obstacle and no edge of the floor. Cells are joined
/// into regions (4-connected) so reachability is one comparison. Buffers are reused when the map is rebuilt.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>
    /// Labels count up from 0, so -1 cannot clash with one. Passed as requiredRegion it means any
    /// region, and NavigationMap relies on the value by passing -1 and testing for a region below
    /// 0.
    /// </summary>
    private const int NoRegion = -1;
    /// <summary>
    /// Floor minus obstacles, before the agent's radius is applied. Kept apart from walkable
    /// because erosion must read the unshrunk state while it writes.
    /// </summary>
    private bool[] raw = Array.Empty<bool>();
    private bool[] walkable = Array.Empty<bool>();
    private int[] region = Array.Empty<int>();
    private int[] floodQueue = Array.Empty<int>();
    /// <summary>
    /// Flat dx, dz pairs, so it is read two entries at a time.
    /// </summary>
    private int[] kernel = Array.Empty<int>();

    public bool IsBuilt { get; private set; }

    public float CellSize { get; private set; }

    /// <summary>
    /// The outer corner of cell (0, 0), not its centre; it lies outside the floor by the width of
    /// the padding.
    /// </summary>
    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int CellCount => Width * Height;

    public int WalkableCount { get; private set; }

    /// <summary>
    /// Needs a positive cell size and at least one walkable area, since the bounds start inverted
    /// and only the areas set them right. NavigationService.Build checks both before the map is
    /// baked.
    /// </summary>
    public void Build(NavigationMapSettings settings, List<NavigationRect> obstacles)
    {
        CellSize = settings.CellSize;
        var radius = MathF.Max(0f, settings.AgentRadius);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var area in settings.WalkableAreas)
        {
            area.GetBounds(out var aMinX, out var aMinZ, out var aMaxX, out var aMaxZ);
            minX = MathF.Min(minX, aMinX);
            minZ = MathF.Min(minZ, aMinZ);
            maxX = MathF.Max(maxX, aMaxX);
            maxZ = MathF.Max(maxZ, aMaxZ);
        }

        // A border of blocked cells stands for everything off the floor, so the floor's edges erode like walls.
        var reach = (int)MathF.Ceiling((radius / CellSize) + 0.5f);
        // With radius 0.5 and cell size 0.25, reach is ceil(2 + 0.5) = 3 and pad is 4, so a floor
        // 2 m wide gives 8 + 2 * 4 = 16 columns.
        var pad = reach + 1;
        OriginX = minX - (pad * CellSize);
        OriginZ = minZ - (pad * CellSize);
        Width = (int)MathF.Ceiling((maxX - minX) / CellSize) + (2 * pad);
        Height = (int)MathF.Ceiling((maxZ - minZ) / CellSize) + (2 * pad);
        EnsureCapacity(Width * Height);

        RasteriseFloor(settings.WalkableAreas);
        RasteriseObstacles(obstacles);
        Erode(radius, reach);
        LabelRegions();
        IsBuilt = true;
    }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height;

    /// <summary>
    /// Row by row, with no range check: x equal to Width would land on the first cell of the next
    /// row, so callers test InBounds first.
    /// </summary>
    public int Index(int x, int z) => (z * Width) + x;

    /// <summary>
    /// Floor rather than a plain cast, which rounds towards zero: a point half a cell before the
    /// origin must give -1, not cell 0.
    /// </summary>
    public int CellX(float worldX) => (int)MathF.Floor((worldX - OriginX) / CellSize);

    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - OriginZ) / CellSize);

    public bool IsWalkableCell(int x, int z) => InBounds(x, z) && walkable[Index(x, z)];

    public bool IsWalkablePoint(float x, float z) => IsBuilt && IsWalkableCell(CellX(x), CellZ(z));

    public int RegionOfPoint(float x, float z)
    {
        var cx = CellX(x);
        var cz = CellZ(z);
        return IsWalkableCell(cx, cz) ? region[Index(cx, cz)] : NoRegion;
    }

    /// <summary>
    /// Undoes Index, then adds half a cell. With Width 16, index 37 is x 5, z 2, so the centre lies
    /// 5.5 and 2.5 cells from the origin.
    /// </summary>
    public Vector2 CellCentre(int index) =>
        new(OriginX + (((index % Width) + 0.5f) * CellSize), OriginZ + (((index / Width) + 0.5f) * CellSize));

    /// <summary>
    /// The walkable cell nearest to a point (searched in growing square rings), optionally only in one region.
    /// The answer is the point itself moved just inside that cell.
    /// </summary>
    public bool TryFindNearestWalkable(float x, float z, int requiredRegion, out Vector2 nearest, out int cell)
    {
        nearest = default;
        cell = -1;
        if (!IsBuilt)
        {
            return false;
        }

        // A point off the grid starts from the closest border cell, but distances below are still
        // measured from the point itself.
        var cx = Math.Clamp(CellX(x), 0, Width - 1);
        var cz = Math.Clamp(CellZ(z), 0, Height - 1);
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(Width, Height);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of a farther ring is at least this far away.
            var ringDistance = (ring - 1) * CellSize;
            // The first hit need not be the nearest. From a cell's centre, a corner cell of ring 3
            // is about 3.54 cells away, while a straight one in ring 4 is only 3.5, so the search
            // goes on until no farther ring can win.
            if (cell >= 0 && ringDistance > bestDistance)
            {
                break;
            }

            for (var dz = -ring; dz <= ring; dz++)
            {
                var onEdgeRow = dz == -ring || dz == ring;
                // Top and bottom rows are walked in full, the rows between only at their two ends,
                // so no inner cell is tested again. Ring 2 visits 5 + 2 + 2 + 2 + 5 = 16 cells.
                var step = onEdgeRow ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += Math.Max(step, 1))
                {
                    var px = cx + dx;
                    var pz = cz + dz;
                    if (!IsWalkableCell(px, pz))
                    {
                        continue;
                    }

                    var index = Index(px, pz);
                    if (requiredRegion != NoRegion && region[index] != requiredRegion)
                    {
                        continue;
                    }

                    var inside = ClampIntoCell(x, z, px, pz);
                    var distance = Vector2.DistanceSquared(inside, new Vector2(x, z));
                    // The root is needed because bestDistance is compared with ringDistance, which
                    // is a plain length.
                    distance = MathF.Sqrt(distance);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        nearest = inside;
                        cell = index;
                    }
                }
            }
        }

        return cell >= 0;
    }

    /// <summary>True when a point moving straight from a to b stays on walkable cells (corners crossed need both sides free).</summary>
    public bool HasLineOfSight(Vector2 from, Vector2 to)
    {
        // Grid units, where whole numbers are cell borders; the vectors' Y holds world z.
        var gx0 = (from.X - OriginX) / CellSize;
        var gz0 = (from.Y - OriginZ) / CellSize;
        var gx1 = (to.X - OriginX) / CellSize;
        var gz1 = (to.Y - OriginZ) / CellSize;
        var x = (int)MathF.Floor(gx0);
        var z = (int)MathF.Floor(gz0);
        if (!IsWalkableCell(x, z))
        {
            return false;
        }

        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        // Times run from 0 at the start to 1 at the end. An axis without movement gets infinity
        // and is never stepped; if neither moves, the loop is skipped and the start cell alone
        // decides.
        var deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // Time of the first border crossing. From 2.25 to 4.25, deltaX is 0.5 and nextX is 0.75 *
        // 0.5 = 0.375, then 0.875, then 1.375, which ends the walk in cell 4.
        var nextX = dx > 0f ? (x + 1 - gx0) * deltaX : dx < 0f ? (gx0 - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz > 0f ? (z + 1 - gz0) * deltaZ : dz < 0f ? (gz0 - z) * deltaZ : float.PositiveInfinity;
        // A crossing within a thousandth of a cell of a grid corner counts as through it, whatever the rounding.
        var cornerTolerance = 1e-3f / MathF.Max(1f, MathF.Max(MathF.Abs(dx), MathF.Abs(dz)));
        // Walk cell borders in the order the segment crosses them, up to its end (t = 1); rounding at the end point
        // cannot send the walk past it.
        while (MathF.Min(nextX, nextZ) <= 1f)
        {
            if (MathF.Abs(nextX - nextZ) < cornerTolerance)
            {
                // Both cells flanking the corner must be free, otherwise the line would slip
                // between two blocked cells that meet diagonally.
                if (!IsWalkableCell(x + stepX, z) || !IsWalkableCell(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!IsWalkableCell(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private Vector2 ClampIntoCell(float x, float z, int cellX, int cellZ)
    {
        // Kept a hair inside so the answer maps back to the same cell.
        var inset = CellSize * 0.01f;
        var minX = OriginX + (cellX * CellSize) + inset;
        var minZ = OriginZ + (cellZ * CellSize) + inset;
        // minX already includes one inset, so taking off two leaves one at the far side.
        return new Vector2(Math.Clamp(x, minX, minX + CellSize - (2f * inset)), Math.Clamp(z, minZ, minZ + CellSize - (2f * inset)));
    }

    /// <summary>
    /// The four buffers grow together and never shrink, so they can be longer than the current
    /// grid; loops must stop at Width * Height, not at Length. Old contents are not carried over,
    /// as each build writes them anew.
    /// </summary>
    private void EnsureCapacity(int cells)
    {
        if (raw.Length >= cells)
        {
            return;
        }

        raw = new bool[cells];
        walkable = new bool[cells];
        region = new int[cells];
        floodQueue = new int[cells];
    }

    /// <summary>
    /// Writes true or false to every cell in use, which also clears what an earlier build left. It
    /// must therefore run before the obstacles are cut out.
    /// </summary>
    private void RasteriseFloor(List<NavigationRect> areas)
    {
        for (var z = 0; z < Height; z++)
        {
            var centreZ = OriginZ + ((z + 0.5f) * CellSize);
            for (var x = 0; x < Width; x++)
            {
                var centreX = OriginX + ((x + 0.5f) * CellSize);
                var inside = false;
                foreach (var area in areas)
                {
                    if (area.Contains(centreX, centreZ))
                    {
                        inside = true;
                        break;
                    }
                }

                raw[Index(x, z)] = inside;
            }
        }
    }

    private void RasteriseObstacles(List<NavigationRect> obstacles)
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.GetBounds(out var minX, out var minZ, out var maxX, out var maxZ);
            // The bounds only narrow the scan; Contains decides, as a turned footprint does not
            // fill them. A footprint wholly off the grid leaves an empty range.
            var x0 = Math.Max(0, CellX(minX));
            var z0 = Math.Max(0, CellZ(minZ));
            var x1 = Math.Min(Width - 1, CellX(maxX));
            var z1 = Math.Min(Height - 1, CellZ(maxZ));
            for (var z = z0; z <= z1; z++)
            {
                var centreZ = OriginZ + ((z + 0.5f) * CellSize);
                for (var x = x0; x <= x1; x++)
                {
                    if (obstacle.Contains(OriginX + ((x + 0.5f) * CellSize), centreZ))
                    {
                        raw[Index(x, z)] = false;
                    }
                }
            }
        }
    }

    private void Erode(float radius, int reach)
    {
        BuildKernel(radius, reach);
        var cells = Width * Height;
        // Discs are cleared in the copy. Clearing them in raw would make freshly blocked cells
        // erode their own surroundings in turn.
        Array.Copy(raw, walkable, cells);
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Blocked cells deeper inside an obstacle can be skipped: on the way from one to
                // any floor cell in its reach lies a blocked cell beside the floor that is nearer
                // still.
                if (raw[Index(x, z)] || !TouchesFloor(x, z))
                {
                    continue;
                }

                // A blocked cell beside the floor keeps agents' centres out of the disc around it.
                for (var k = 0; k < kernel.Length; k += 2)
                {
                    var px = x + kernel[k];
                    var pz = z + kernel[k + 1];
                    if (InBounds(px, pz))
                    {
                        walkable[Index(px, pz)] = false;
                    }
                }
            }
        }

        WalkableCount = 0;
        for (var i = 0; i < cells; i++)
        {
            if (walkable[i])
            {
                WalkableCount++;
            }
        }
    }

    private bool TouchesFloor(int x, int z)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var px = x + dx;
                var pz = z + dz;
                if (InBounds(px, pz) && raw[Index(px, pz)])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void BuildKernel(float radius, int reach)
    {
        // A blocked cell's edge is half a cell nearer than its centre.
        var limit = (radius / CellSize) + 0.5f;
        var offsets = new List<int>();
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                if ((dx * dx) + (dz * dz) < limit * limit)
                {
                    offsets.Add(dx);
                    offsets.Add(dz);
                }
            }
        }

        kernel = offsets.ToArray();
    }

    /// <summary>
    /// Breadth-first fill from each walkable cell still unlabelled; it reads walkable, so erosion
    /// must be finished.
    /// </summary>
    private void LabelRegions()
    {
        var cells = Width * Height;
        Array.Fill(region, NoRegion, 0, cells);
        var next = 0;
        for (var seed = 0; seed < cells; seed++)
        {
            if (!walkable[seed] || region[seed] != NoRegion)
            {
                continue;
            }

            // The queue restarts for each region. One slot per cell is enough, because no cell
            // enters it twice.
            var head = 0;
            var tail = 0;
            floodQueue[tail++] = seed;
            region[seed] = next;
            while (head < tail)
            {
                var current = floodQueue[head++];
                var x = current % Width;
                var z = current / Width;
                Visit(x + 1, z, next, ref tail);
                Visit(x - 1, z, next, ref tail);
                Visit(x, z + 1, next, ref tail);
                Visit(x, z - 1, next, ref tail);
            }

            next++;
        }
    }

    private void Visit(int x, int z, int label, ref int tail)
    {
        if (!InBounds(x, z))
        {
            return;
        }

        var index = Index(x, z);
        if (walkable[index] && region[index] == NoRegion)
        {
            // Labelled on entering the queue, not on leaving it, so a cell reached from several
            // neighbours is queued once.
            region[index] = label;
            floodQueue[tail++] = index;
        }
    }
}
