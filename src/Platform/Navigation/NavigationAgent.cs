using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable map to <see cref="Destination"/>: the path is planned at once when the destination
/// is set and followed each frame by the <see cref="NavigationService"/>, which also keeps agents clear of each other
/// and of <see cref="AvoidedBody"/> objects. The object turns towards where it moves at <see cref="AngularSpeed"/>.
/// The agent keeps its own walking state (path, progress, yielding); the service's parts ask it to change through
/// the methods below rather than writing its fields.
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
    public Vector3 Velocity { get; private set; }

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
    internal int NextCorner { get; private set; }

    internal bool IsUnreachable { get; private set; }

    internal bool HasArrived { get; private set; }

    /// <summary>Order of arrival on the map; breaks ties of right of way.</summary>
    internal int Serial { get; private set; }

    internal float YieldTime { get; private set; }

    internal bool IsYielding => YieldTime > 0f;

    internal Vector2 YieldDirection { get; private set; }

    internal float StuckTime { get; private set; }

    internal float BestRemaining { get; private set; } = float.PositiveInfinity;

    internal float ReplanCooldown { get; private set; }

    /// <summary>A corner still ahead, in walking order, at the agent's height; for drawing the path.</summary>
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

    internal void JoinMap(int serial) => Serial = serial;

    /// <summary>Drops the old path before a new plan; the planner fills <see cref="Corners"/>.</summary>
    internal void BeginPlan()
    {
        ClearPath();
        IsUnreachable = false;
    }

    internal void MarkUnreachable() => IsUnreachable = true;

    internal void Halt() => Velocity = Vector3.Zero;

    internal void Arrive()
    {
        HasArrived = true;
        Velocity = Vector3.Zero;
        StuckTime = 0f;
    }

    internal void Depart() => HasArrived = false;

    internal void Moved(Vector2 displacement, float delta) => Velocity = new Vector3(displacement.X, 0f, displacement.Y) / delta;

    internal void CoolReplan(float delta) => ReplanCooldown -= delta;

    internal void StartReplanCooldown(float seconds) => ReplanCooldown = seconds;

    /// <summary>A plan made while yielding keeps the yield going.</summary>
    internal void KeepYield(float seconds) => YieldTime = seconds;

    /// <summary>Steps aside along <paramref name="direction"/> for a while, forgetting its best progress.</summary>
    internal void StartYield(Vector2 direction, float seconds)
    {
        YieldDirection = direction;
        YieldTime = seconds;
        StuckTime = 0f;
        BestRemaining = float.PositiveInfinity;
    }

    internal void CountDownYield(float delta) => YieldTime -= delta;

    /// <summary>
    /// Notes how much path is left. True once the agent has gained nothing for <paramref name="stuckSeconds"/> while
    /// not yielding; the wait then starts over from here.
    /// </summary>
    internal bool NoteProgress(float remaining, float delta, float stuckSeconds)
    {
        if (remaining < BestRemaining - 0.05f)
        {
            BestRemaining = remaining;
            StuckTime = 0f;
            return false;
        }

        StuckTime += delta;
        if (StuckTime < stuckSeconds || YieldTime > 0f)
        {
            return false;
        }

        StuckTime = 0f;
        BestRemaining = remaining;
        return true;
    }

    /// <summary>Passes the corners already within <paramref name="reach"/> (never the last).</summary>
    internal void AdvanceCorners(Vector2 position, float reach, float cornerReach)
    {
        while (NextCorner < Corners.Count - 1
            && Vector2.Distance(position, Corners[NextCorner]) <= MathF.Max(cornerReach, reach * 0.5f))
        {
            NextCorner++;
        }
    }

    /// <summary>Where walking <paramref name="length"/> along the path from <paramref name="position"/> ends, passing corners on the way.</summary>
    internal Vector2 WalkAlongPath(Vector2 position, float length)
    {
        while (length > 0f)
        {
            var toCorner = Corners[NextCorner] - position;
            var distance = toCorner.Length();
            if (distance <= length)
            {
                position = Corners[NextCorner];
                length -= distance;
                if (NextCorner == Corners.Count - 1)
                {
                    break;
                }

                NextCorner++;
            }
            else
            {
                position += toCorner / distance * length;
                length = 0f;
            }
        }

        return position;
    }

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
