using System.Numerics;
using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora;

/// <summary>
/// Decides when a zone the worker's trigger touches counts as entered: when a fair part of the ground her body covers
/// (the disc of her shadow) lies over the zone's outline, and no longer once only a sliver does, so a body half on a mat
/// counts and brushing its edge while walking by does not; the gap between the two shares keeps a worker standing at an
/// edge from flickering in and out. Mats side by side (<see cref="SideBySideMat"/>) are entered and left as one zone, and
/// only one of them counts at a time: the one under her middle; with her middle on the border of two (less than
/// <see cref="BorderBand"/> inside, or <see cref="BorderReach"/> outside, their edges: the gap between them included),
/// the one whose work is waiting (it can take something now), else the one she stands deeper in. Zones counted are handed to the enter
/// and exit actions.
/// </summary>
public sealed class ZoneReach
{
    /// <summary>The ground the body covers: the radius of her shadow, in metres.</summary>
    public const float Radius = 0.5f;

    /// <summary>Share of that ground over a zone from which the zone counts.</summary>
    public const float EnterShare = 0.25f;

    /// <summary>Below this share a counted zone is left.</summary>
    public const float LeaveShare = 0.1f;

    /// <summary>Metres inside a mat's edge from which her middle stands clearly on it, whatever waits beside it.</summary>
    public const float BorderBand = 0.1f;

    /// <summary>
    /// Metres outside a mat's edge within which her middle still stands on its border (wider than the 0.2 m between a
    /// service point's two mats); of the mats side by side whose border she stands on, the one whose work is waiting
    /// wins, so a body split about evenly goes where it is needed.
    /// </summary>
    public const float BorderReach = 0.3f;

    private const int Samples = 96;

    // Points spread evenly over the unit disc (a sunflower pattern), so a share is a count of points.
    private static readonly Vector2[] Disc = MakeDisc();

    private readonly Transform worker;
    private readonly Action<Volume> enter;
    private readonly Action<Volume> exit;
    private readonly List<Volume> near = new(8);
    private readonly List<Volume> counted = new(8);

    public ZoneReach(Transform worker, Action<Volume> enter, Action<Volume> exit)
    {
        this.worker = worker;
        this.enter = enter;
        this.exit = exit;
    }

    /// <summary>The zones that count now, in the order they were entered.</summary>
    public IReadOnlyList<Volume> Counted => counted;

    /// <summary>Share of the body's ground that lies over the zone's outline (its box seen from above).</summary>
    public static float Share(Vector3 feet, Volume zone)
    {
        var bounds = zone.Bounds;
        var (minX, maxX, minZ, maxZ) = (bounds.Min.X, bounds.Max.X, bounds.Min.Z, bounds.Max.Z);
        if (feet.X + Radius < minX || feet.X - Radius > maxX || feet.Z + Radius < minZ || feet.Z - Radius > maxZ)
        {
            return 0f;
        }

        var inside = 0;
        foreach (var point in Disc)
        {
            var x = feet.X + (point.X * Radius);
            var z = feet.Z + (point.Y * Radius);
            if (x >= minX && x <= maxX && z >= minZ && z <= maxZ)
            {
                inside++;
            }
        }

        return inside / (float)Samples;
    }

    /// <summary>The worker's trigger touched the zone: it counts at once if enough of the body is over it.</summary>
    public void Near(Volume zone)
    {
        if (!near.Contains(zone))
        {
            near.Add(zone);
        }

        Judge(zone, worker.Position);
    }

    /// <summary>The trigger let go of the zone (she walked away, or the zone closed): it stops counting.</summary>
    public void Far(Volume zone)
    {
        near.Remove(zone);
        if (counted.Remove(zone))
        {
            exit(zone);
        }
    }

    /// <summary>Judges again every zone the trigger touches, with the body where it stands now; once a physics step.</summary>
    public void Refresh()
    {
        var feet = worker.Position;
        for (var i = near.Count - 1; i >= 0; i--)
        {
            if (i < near.Count)
            {
                Judge(near[i], feet);
            }
        }
    }

    private void Judge(Volume zone, Vector3 feet)
    {
        if (zone.SceneObject.GetComponent<SideBySideMat>() is { } mat)
        {
            JudgeRow(mat.row, feet);
            return;
        }

        var share = Share(feet, zone);
        var isCounted = counted.Contains(zone);
        if (!isCounted && share >= EnterShare)
        {
            counted.Add(zone);
            enter(zone);
        }
        else if (isCounted && share < LeaveShare)
        {
            counted.Remove(zone);
            exit(zone);
        }
    }

    private void JudgeRow(List<Volume> row, Vector3 feet)
    {
        Volume? current = null;
        var total = 0f;
        foreach (var mat in row)
        {
            if (counted.Contains(mat))
            {
                current = mat;
            }

            if (near.Contains(mat))
            {
                total += Share(feet, mat);
            }
        }

        var chosen = total >= (current is null ? EnterShare : LeaveShare) ? Choose(row, feet) : null;
        if (chosen == current)
        {
            return;
        }

        if (current is not null)
        {
            counted.Remove(current);
            exit(current);
        }

        if (chosen is not null)
        {
            counted.Add(chosen);
            enter(chosen);
        }
    }

    // Deep in a mat: that one. On the border of some: of those, the one whose work is waiting, else the one she stands
    // deeper in. Off every border: the one more of her is over.
    private Volume? Choose(List<Volume> row, Vector3 feet)
    {
        Volume? best = null;
        var (bestDepth, bestWaits, bestShare) = (float.NegativeInfinity, false, 0f);
        Volume? most = null;
        foreach (var mat in row)
        {
            if (!near.Contains(mat))
            {
                continue;
            }

            var bounds = mat.Bounds;
            var depth = MathF.Min(MathF.Min(feet.X - bounds.Min.X, bounds.Max.X - feet.X), MathF.Min(feet.Z - bounds.Min.Z, bounds.Max.Z - feet.Z));
            if (depth > BorderBand)
            {
                return mat;
            }

            var share = Share(feet, mat);
            if (share > bestShare)
            {
                (most, bestShare) = (mat, share);
            }

            var waits = mat.SceneObject.GetComponent<IReceiver<IBaseResource, ResourceType>>() is { CanReceive: true };
            if (depth >= -BorderReach && (best is null || (waits && !bestWaits) || (waits == bestWaits && depth > bestDepth)))
            {
                (best, bestDepth, bestWaits) = (mat, depth, waits);
            }
        }

        return best ?? most;
    }

    private static Vector2[] MakeDisc()
    {
        var points = new Vector2[Samples];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < Samples; i++)
        {
            var r = MathF.Sqrt((i + 0.5f) / Samples);
            var angle = i * golden;
            points[i] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }

        return points;
    }
}
