using System.Numerics;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// Walks a route to a target by stick deflection alone: full deflection along the planned corners, easing off near
/// the end. The route is planned on the shop's walkable map and planned again when the worker stops making headway.
/// </summary>
public sealed class AutopilotSteering
{
    public const float CornerReachDistance = 0.25f;
    public const float StuckCheckPeriod = 0.8f;
    public const float StuckDistance = 0.1f;
    public const float ReplanPeriod = 2f;

    private readonly List<Vector3> corners = new();
    private Vector3 target;
    private int cornerIndex;
    private float sinceReplan;
    private float sinceStuckCheck;
    private Vector3 stuckCheckPosition;

    /// <summary>Times the worker made no headway since the route was set; a caller gives up after a few.</summary>
    public int StuckCount { get; private set; }

    public float ArriveDistance { get; set; } = 0.15f;

    public float SlowDownDistance { get; set; } = 1.2f;

    /// <summary>Above the listener's dead band, so the slowest approach still moves the worker.</summary>
    public float MinDeflection { get; set; } = 0.45f;

    /// <summary>Where the route ends: the target, or the nearest walkable point to it.</summary>
    public Vector3 RouteEnd => corners.Count > 0 ? corners[^1] : target;

    public void SetTarget(NavigationService? navigation, Vector3 from, Vector3 to)
    {
        target = new Vector3(to.X, 0f, to.Z);
        StuckCount = 0;
        sinceStuckCheck = 0f;
        stuckCheckPosition = from;
        Plan(navigation, from);
    }

    public bool HasArrived(Vector3 position) => FlatDistance(position, RouteEnd) <= ArriveDistance;

    /// <summary>The stick for this frame: zero once arrived.</summary>
    public Vector2 Steer(NavigationService? navigation, Vector3 position, float delta)
    {
        var end = RouteEnd;
        var remaining = FlatDistance(position, end);
        if (remaining <= ArriveDistance)
        {
            return Vector2.Zero;
        }

        sinceReplan += delta;
        sinceStuckCheck += delta;
        if (sinceStuckCheck >= StuckCheckPeriod)
        {
            if (FlatDistance(position, stuckCheckPosition) < StuckDistance)
            {
                StuckCount++;
                Plan(navigation, position);
            }

            sinceStuckCheck = 0f;
            stuckCheckPosition = position;
        }
        else if (sinceReplan >= ReplanPeriod)
        {
            Plan(navigation, position);
        }

        while (cornerIndex < corners.Count - 1 && FlatDistance(position, corners[cornerIndex]) <= CornerReachDistance)
        {
            cornerIndex++;
        }

        var next = corners.Count > 0 ? corners[cornerIndex] : end;
        var toward = new Vector2(next.X - position.X, next.Z - position.Z);
        var length = toward.Length();
        if (length <= 1e-4f)
        {
            return Vector2.Zero;
        }

        var deflection = Math.Clamp(remaining / SlowDownDistance, MinDeflection, 1f);
        return toward / length * deflection;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private void Plan(NavigationService? navigation, Vector3 from)
    {
        sinceReplan = 0f;
        cornerIndex = 0;
        if (navigation is null || !navigation.IsBuilt || !navigation.FindPath(from, target, corners))
        {
            corners.Clear();
            return;
        }

        // The first corner is where the worker already stands.
        if (corners.Count > 1 && FlatDistance(from, corners[0]) <= CornerReachDistance)
        {
            cornerIndex = 1;
        }
    }
}
