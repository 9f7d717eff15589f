using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable map to <see cref="Destination"/>: the path is planned at once when the destination
/// is set and followed each frame by the <see cref="NavigationService"/>, which also keeps agents clear of each other
/// and of <see cref="AvoidedBody"/> objects. The object turns towards where it moves at <see cref="AngularSpeed"/>.
/// </summary>
public sealed class NavigationAgent : Component
{
    internal readonly List<Vector2> Corners = new();
    private Vector3 destination;

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the object turns towards its motion.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops once its remaining path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius of the circle other agents keep out of.</summary>
    public float Radius { get; set; } = NavigationMapSettings.DefaultAgentRadius;

    /// <summary>Right of way when two agents block each other: the lower number goes first.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Where the agent is heading; reading it gives the point the path ends at (snapped onto the map).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Paths are computed when the destination is set, so one is never waiting.</summary>
    public bool PathPending => false;

    public bool HasPath => Corners.Count > 0;

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>World velocity of the last step (zero while standing).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>
    /// Distance left along the path: zero with no destination, infinite when the last destination could not be reached.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (IsUnreachable)
            {
                return float.PositiveInfinity;
            }

            if (Corners.Count == 0)
            {
                return 0f;
            }

            var position = Transform.Position;
            return RemainingFrom(new Vector2(position.X, position.Z));
        }
    }

    /// <summary>How many corners of the path are still ahead (the last is the destination).</summary>
    public int CornerCount => Corners.Count - NextCorner;

    internal int NextCorner { get; set; }

    internal bool IsUnreachable { get; set; }

    internal bool HasArrived { get; set; }

    internal int Serial { get; set; }

    internal float YieldTime { get; set; }

    internal Vector2 YieldDirection { get; set; }

    internal float StuckTime { get; set; }

    internal float BestRemaining { get; set; } = float.PositiveInfinity;

    internal float ReplanCooldown { get; set; }

    /// <summary>A corner still ahead, in walking order, at the agent's height; for drawing the path.</summary>
    public Vector3 GetCorner(int index)
    {
        var corner = Corners[NextCorner + index];
        return new Vector3(corner.X, Transform.Position.Y, corner.Y);
    }

    /// <summary>Plans a path to <paramref name="target"/>; false (with a warning) when the agent cannot get there.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        return Scene.Service<NavigationService>().Plan(this, target);
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        ClearPath();
        IsUnreachable = false;
    }

    /// <summary>Places the agent on the map at the walkable point nearest <paramref name="position"/>; the path is dropped.</summary>
    public bool Warp(Vector3 position) => Scene.Service<NavigationService>().Warp(this, position);

    internal void SetResolvedDestination(Vector3 snapped) => destination = snapped;

    internal void ClearPath()
    {
        Corners.Clear();
        NextCorner = 0;
        HasArrived = false;
        YieldTime = 0f;
        StuckTime = 0f;
        BestRemaining = float.PositiveInfinity;
        Velocity = Vector3.Zero;
    }

    internal float RemainingFrom(Vector2 position)
    {
        if (Corners.Count == 0)
        {
            return 0f;
        }

        var total = Vector2.Distance(position, Corners[NextCorner]);
        for (var i = NextCorner + 1; i < Corners.Count; i++)
        {
            total += Vector2.Distance(Corners[i - 1], Corners[i]);
        }

        return total;
    }

    protected internal override void OnEnabled() => Scene.Service<NavigationService>().Register(this);

    protected internal override void OnDisabled()
    {
        ResetPath();
        Scene.Service<NavigationService>().Unregister(this);
    }
}
