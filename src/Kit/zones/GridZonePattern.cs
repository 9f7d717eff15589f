using System.Numerics;
using Velmora.Platform;

namespace Tessel.CraftModule.Zones;

/// <summary>
/// Lays a zone's items out as a block centred on the zone: a row along x, then the next row along +z, then the next
/// layer one step higher. Positions are computed in the centre's local space, so its placement, rotation and scale apply.
/// </summary>
public sealed class GridZonePattern
{
    private readonly Preferences prefs;

    public GridZonePattern(Preferences prefs)
    {
        this.prefs = prefs;
    }

    public Preferences Prefs => prefs;

    public Vector3 GetPosition(int index)
    {
        var xRowSize = Math.Max(1, prefs.xRowSize);
        var zRowSize = Math.Max(1, prefs.zRowSize);
        var perLayer = xRowSize * zRowSize;
        var step = prefs.cellSize + prefs.cellOffset;

        var column = index % xRowSize;
        var remainder = index % perLayer;
        var row = remainder >= 0 && remainder <= perLayer - 1 ? MathF.Floor(remainder / (float)xRowSize) : -1f;
        var layer = MathF.Floor(index / (float)perLayer);

        var local = new Vector3(
            ((column + 0.5f) * step.X) - (step.X * xRowSize * 0.5f),
            step.Y * layer,
            ((row + 0.5f) * step.Z) - (step.Z * zRowSize * 0.5f));
        return prefs.center is null ? local : prefs.center.TransformPoint(local);
    }

    /// <summary>A zone's grid: its frame, the size of one cell, the gap between cells, and cells per row and rows per layer.</summary>
    [Serializable]
    public struct Preferences
    {
        public Transform? center;

        public Vector3 cellSize;

        public Vector3 cellOffset;

        public int xRowSize;

        public int zRowSize;
    }
}
