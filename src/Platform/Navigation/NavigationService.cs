using System.Globalization;
using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// The scene's walkable map and the stepping of its agents. The level builder calls <see cref="Build"/> with the floor
/// and the solid footprints it placed; enabled <see cref="NavigationObstacle"/> components are added to those, and the
/// map is rebuilt before the next step when one appears or goes. Each frame every agent walks its path, in steps of at
/// most <see cref="MaxStep"/> seconds, choosing its velocity so that it keeps clear of the others. An agent that has
/// made no headway for <see cref="StuckSeconds"/> makes one of the pair step aside: the one standing, else the one
/// with less right of way. Nothing here allocates while agents walk.
/// </summary>
public sealed class NavigationService : SceneService
{
    public const float MaxStep = 0.05f;
    public const float StuckSeconds = 0.8f;
    private const float YieldSeconds = 0.7f;
    private const float CornerReach = 0.02f;
    private const float ReplanSeconds = 0.25f;

    private readonly NavigationGrid grid = new();
    private readonly GridPathfinder pathfinder = new();
    private readonly List<NavigationAgent> agents = new();
    private readonly List<AvoidedBody> bodies = new();
    private readonly List<Vector2> bodyLastPositions = new();
    private readonly List<Vector2> bodyVelocities = new();
    private readonly List<NavigationObstacle> obstacleComponents = new();
    private readonly HashSet<NavigationObstacle> bakedObstacles = new();
    private readonly List<NavigationRect> bakedFootprints = new();
    private readonly List<AvoidanceNeighbour> neighbours = new();
    private readonly List<Vector2> scratchCorners = new();
    private NavigationMapSettings? settings;
    private bool dirty;
    private int nextSerial;

    public bool IsBuilt => grid.IsBuilt;

    /// <summary>The settings of the last build; null before one.</summary>
    public NavigationMapSettings? Settings => settings;

    public IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>Builds the walkable map from the floor, the given footprints and every enabled obstacle component.</summary>
    public void Build(NavigationMapSettings mapSettings)
    {
        if (mapSettings.CellSize <= 0f || float.IsNaN(mapSettings.CellSize))
        {
            Log.Warning($"Navigation cell size {mapSettings.CellSize} is not positive; {NavigationMapSettings.DefaultCellSize} m used instead.");
            mapSettings.CellSize = NavigationMapSettings.DefaultCellSize;
        }

        if (mapSettings.WalkableAreas.Count == 0)
        {
            Log.Warning("Navigation map has no walkable area; agents will not move until one is built.");
            return;
        }

        settings = mapSettings;
        Bake();
        ReplanAll();
    }

    /// <summary>Builds the map again from the last settings, for obstacles that moved.</summary>
    public void Rebuild()
    {
        if (settings is null)
        {
            Log.Warning("Navigation map rebuild asked for before any build; call Build with the floor first.");
            return;
        }

        Bake();
        ReplanAll();
    }

    public bool IsWalkable(Vector3 point) => grid.IsWalkablePoint(point.X, point.Z);

    /// <summary>The walkable point nearest <paramref name="point"/> (the point itself when it is walkable).</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        EnsureFresh();
        nearest = point;
        if (grid.IsWalkablePoint(point.X, point.Z))
        {
            return true;
        }

        if (!grid.TryFindNearestWalkable(point.X, point.Z, -1, out var found, out _))
        {
            return false;
        }

        nearest = new Vector3(found.X, point.Y, found.Y);
        return true;
    }

    /// <summary>True when an agent's centre can move straight from one point to the other.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        EnsureFresh();
        return grid.IsBuilt && grid.HasLineOfSight(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a smoothed path between two points (an end off the map is moved onto it).
    /// False when no map is built or the ends lie on floor that no path joins.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureFresh();
        corners.Clear();
        if (!TryPlan(from, to, scratchCorners, out _, out _))
        {
            return false;
        }

        foreach (var corner in scratchCorners)
        {
            corners.Add(new Vector3(corner.X, settings!.FloorHeight, corner.Y));
        }

        return true;
    }

    internal bool Plan(NavigationAgent agent, Vector3 target)
    {
        EnsureFresh();
        agent.ClearPath();
        agent.IsUnreachable = false;
        var position = agent.Transform.Position;
        if (!IsFinite(target))
        {
            agent.IsUnreachable = true;
            Log.Warning($"Navigation agent {agent.Name} was sent to {Format(target)}, which is not a point; it stays where it is.");
            return false;
        }

        if (!grid.IsBuilt)
        {
            agent.IsUnreachable = true;
            Log.Warning($"Navigation agent {agent.Name} was sent to {Format(target)} before a walkable map was built; it stays where it is.");
            return false;
        }

        if (!TryPlan(position, target, agent.Corners, out var snappedGoal, out var failure))
        {
            agent.IsUnreachable = true;
            Log.Warning($"Navigation agent {agent.Name} cannot reach {Format(target)} from {Format(position)}: {failure}; it stays where it is.");
            return false;
        }

        agent.SetResolvedDestination(new Vector3(snappedGoal.X, target.Y, snappedGoal.Y));
        return true;
    }

    internal bool Warp(NavigationAgent agent, Vector3 position)
    {
        EnsureFresh();
        agent.ResetPath();
        if (!grid.IsBuilt)
        {
            agent.Transform.Position = position;
            Log.Warning($"Navigation agent {agent.Name} warped to {Format(position)} before a walkable map was built; placed there as given.");
            return false;
        }

        if (!SamplePosition(position, out var onMap))
        {
            agent.Transform.Position = position;
            return false;
        }

        agent.Transform.Position = onMap;
        return true;
    }

    internal void Register(NavigationAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agent.Serial = nextSerial++;
            agents.Add(agent);
        }
    }

    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);

    internal void Register(AvoidedBody body)
    {
        if (bodies.Contains(body))
        {
            return;
        }

        var position = body.Transform.Position;
        bodies.Add(body);
        bodyLastPositions.Add(new Vector2(position.X, position.Z));
        bodyVelocities.Add(Vector2.Zero);
    }

    internal void Unregister(AvoidedBody body)
    {
        var index = bodies.IndexOf(body);
        if (index < 0)
        {
            return;
        }

        bodies.RemoveAt(index);
        bodyLastPositions.RemoveAt(index);
        bodyVelocities.RemoveAt(index);
    }

    internal void OnObstacleChanged(NavigationObstacle obstacle, bool present)
    {
        // Obstacles already baked by the level builder's Build do not cost a second build when the scene starts.
        if (present != bakedObstacles.Contains(obstacle))
        {
            dirty = true;
        }
    }

    protected internal override void OnFrame(float delta, float unscaledDelta)
    {
        EnsureFresh();
        if (delta <= 0f || agents.Count == 0)
        {
            TrackBodies(delta);
            return;
        }

        TrackBodies(delta);
        var steps = Math.Max(1, (int)MathF.Ceiling(delta / MaxStep));
        var step = delta / steps;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                StepAgent(agents[i], step);
            }
        }
    }

    protected internal override void OnTeardown()
    {
        agents.Clear();
        bodies.Clear();
        bodyLastPositions.Clear();
        bodyVelocities.Clear();
    }

    private static bool IsFinite(Vector3 point) => float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);

    private static string Format(Vector3 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##})");

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private void EnsureFresh()
    {
        if (dirty && settings is not null)
        {
            Bake();
            ReplanAll();
        }

        dirty = false;
    }

    private void Bake()
    {
        dirty = false;
        bakedFootprints.Clear();
        bakedFootprints.AddRange(settings!.Obstacles);
        bakedObstacles.Clear();
        obstacleComponents.Clear();
        Scene.FindComponents(obstacleComponents);
        foreach (var obstacle in obstacleComponents)
        {
            bakedObstacles.Add(obstacle);
            bakedFootprints.Add(obstacle.Footprint);
        }

        grid.Build(settings, bakedFootprints);
        if (grid.WalkableCount == 0)
        {
            Log.Warning($"Navigation map has no walkable cell: agents of radius {settings.AgentRadius} fit nowhere on the floor.");
        }
    }

    private void ReplanAll()
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.HasPath || agent.IsUnreachable)
            {
                Plan(agent, agent.Destination);
            }
        }
    }

    /// <summary>Plans on the grid; the result starts at <paramref name="from"/> and ends at the snapped goal.</summary>
    private bool TryPlan(Vector3 from, Vector3 to, List<Vector2> corners, out Vector2 goal, out string failure)
    {
        corners.Clear();
        goal = default;
        failure = string.Empty;
        if (!grid.IsBuilt)
        {
            failure = "no walkable map is built";
            return false;
        }

        var origin = Flat(from);
        var start = origin;
        var offMapStart = !grid.IsWalkablePoint(start.X, start.Y);
        if (offMapStart && !grid.TryFindNearestWalkable(start.X, start.Y, -1, out start, out _))
        {
            failure = "the map has no walkable point";
            return false;
        }

        var region = grid.RegionOfPoint(start.X, start.Y);
        goal = Flat(to);
        var goalRegion = grid.RegionOfPoint(goal.X, goal.Y);
        if (goalRegion < 0)
        {
            if (!grid.TryFindNearestWalkable(goal.X, goal.Y, region, out goal, out _))
            {
                failure = "no walkable point near it joins the agent's floor";
                return false;
            }
        }
        else if (goalRegion != region)
        {
            failure = "it lies on floor that no walkable path joins to the agent's";
            return false;
        }

        if (!pathfinder.FindPath(grid, start, goal, corners))
        {
            failure = "the path search found no way";
            return false;
        }

        if (offMapStart)
        {
            // The agent stands off the map (outside a door): it first walks straight onto it.
            corners.Insert(0, origin);
        }

        return true;
    }

    private void TrackBodies(float delta)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var now = Flat(bodies[i].Transform.Position);
            bodyVelocities[i] = delta > 0f ? (now - bodyLastPositions[i]) / delta : Vector2.Zero;
            bodyLastPositions[i] = now;
        }
    }

    private void StepAgent(NavigationAgent agent, float delta)
    {
        if (!agent.HasPath || agent.IsStopped || agent.IsDestroyed)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }

        var transform = agent.Transform;
        var world = transform.Position;
        var position = Flat(world);
        AdvanceCorners(agent, position, agent.Speed * delta);
        var remaining = agent.RemainingFrom(position);
        agent.ReplanCooldown -= delta;
        if (remaining <= agent.StoppingDistance && agent.YieldTime <= 0f)
        {
            agent.HasArrived = true;
            agent.Velocity = Vector3.Zero;
            agent.StuckTime = 0f;
            return;
        }

        agent.HasArrived = false;
        if (agent.ReplanCooldown <= 0f && grid.IsWalkablePoint(position.X, position.Y)
            && !grid.HasLineOfSight(position, agent.Corners[agent.NextCorner]))
        {
            // Swerving took the agent round a corner of its path: plan again from here.
            agent.ReplanCooldown = ReplanSeconds;
            var destination = agent.Destination;
            var keepYield = agent.YieldTime;
            if (!Plan(agent, destination))
            {
                return;
            }

            agent.YieldTime = keepYield;
            AdvanceCorners(agent, position, agent.Speed * delta);
            remaining = agent.RemainingFrom(position);
        }

        var stepLength = MathF.Min(agent.Speed * delta, remaining);
        var toCorner = agent.Corners[agent.NextCorner] - position;
        var cornerDistance = toCorner.Length();
        var preferred = cornerDistance > 1e-6f ? toCorner / cornerDistance * (stepLength / delta) : Vector2.Zero;
        if (agent.YieldTime > 0f)
        {
            agent.YieldTime -= delta;
            preferred = agent.YieldDirection * (agent.Speed * 0.6f);
        }

        GatherNeighbours(agent, position);
        Vector2 moved;
        if (neighbours.Count == 0 && agent.YieldTime <= 0f)
        {
            moved = WalkAlongPath(agent, position, stepLength);
        }
        else
        {
            var velocity = LocalAvoidance.Choose(position, preferred, agent.Speed, agent.Radius, delta, neighbours, grid);
            moved = position + (velocity * delta);
        }

        var displacement = moved - position;
        agent.Velocity = new Vector3(displacement.X, 0f, displacement.Y) / delta;
        transform.Position = new Vector3(moved.X, world.Y, moved.Y);
        Turn(agent, displacement, delta);
        TrackProgress(agent, position, remaining, delta);
    }

    private void AdvanceCorners(NavigationAgent agent, Vector2 position, float reach)
    {
        var corners = agent.Corners;
        while (agent.NextCorner < corners.Count - 1
            && Vector2.Distance(position, corners[agent.NextCorner]) <= MathF.Max(CornerReach, reach * 0.5f))
        {
            agent.NextCorner++;
        }
    }

    private static Vector2 WalkAlongPath(NavigationAgent agent, Vector2 position, float length)
    {
        var corners = agent.Corners;
        while (length > 0f)
        {
            var toCorner = corners[agent.NextCorner] - position;
            var distance = toCorner.Length();
            if (distance <= length)
            {
                position = corners[agent.NextCorner];
                length -= distance;
                if (agent.NextCorner == corners.Count - 1)
                {
                    break;
                }

                agent.NextCorner++;
            }
            else
            {
                position += toCorner / distance * length;
                length = 0f;
            }
        }

        return position;
    }

    private void GatherNeighbours(NavigationAgent agent, Vector2 position)
    {
        neighbours.Clear();
        var reach = agent.Speed * LocalAvoidance.Horizon;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == agent)
            {
                continue;
            }

            var otherPosition = Flat(other.Transform.Position);
            var otherVelocity = new Vector2(other.Velocity.X, other.Velocity.Z);
            var range = agent.Radius + other.Radius + reach + (otherVelocity.Length() * LocalAvoidance.Horizon);
            if (Vector2.DistanceSquared(position, otherPosition) < range * range)
            {
                neighbours.Add(new AvoidanceNeighbour(otherPosition, otherVelocity, other.Radius));
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.SceneObject == agent.SceneObject)
            {
                continue;
            }

            var bodyPosition = Flat(body.Transform.Position);
            var range = agent.Radius + body.Radius + reach + (bodyVelocities[i].Length() * LocalAvoidance.Horizon);
            if (Vector2.DistanceSquared(position, bodyPosition) < range * range)
            {
                neighbours.Add(new AvoidanceNeighbour(bodyPosition, bodyVelocities[i], body.Radius));
            }
        }
    }

    private static void Turn(NavigationAgent agent, Vector2 displacement, float delta)
    {
        if (displacement.LengthSquared() < 1e-10f)
        {
            return;
        }

        var transform = agent.Transform;
        var forward = transform.Forward;
        var currentYaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var targetYaw = MathF.Atan2(displacement.X, displacement.Y) * (180f / MathF.PI);
        var difference = Rotations.DeltaAngle(currentYaw, targetYaw);
        var maxTurn = agent.AngularSpeed * delta;
        var turn = Math.Clamp(difference, -maxTurn, maxTurn);
        transform.Rotation = Rotations.FromEulerDegrees(0f, currentYaw + turn, 0f);
    }

    private void TrackProgress(NavigationAgent agent, Vector2 position, float remaining, float delta)
    {
        if (remaining < agent.BestRemaining - 0.05f)
        {
            agent.BestRemaining = remaining;
            agent.StuckTime = 0f;
            return;
        }

        agent.StuckTime += delta;
        if (agent.StuckTime < StuckSeconds || agent.YieldTime > 0f)
        {
            return;
        }

        agent.StuckTime = 0f;
        agent.BestRemaining = remaining;
        var blocker = NearestAgentAhead(agent, position);
        if (blocker is null)
        {
            return;
        }

        // The one standing, or with less right of way, makes room; ties go to the agent that came first.
        var blockerGivesWay = blocker.HasArrived || !blocker.HasPath || blocker.IsStopped
            || blocker.AvoidancePriority > agent.AvoidancePriority
            || (blocker.AvoidancePriority == agent.AvoidancePriority && blocker.Serial > agent.Serial);
        if (blockerGivesWay && !blocker.IsStopped && blocker.HasPath)
        {
            StartYield(blocker, Flat(blocker.Transform.Position), position);
        }
        else
        {
            StartYield(agent, position, Flat(blocker.Transform.Position));
        }
    }

    private NavigationAgent? NearestAgentAhead(NavigationAgent agent, Vector2 position)
    {
        NavigationAgent? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == agent)
            {
                continue;
            }

            var distance = Vector2.Distance(position, Flat(other.Transform.Position)) - agent.Radius - other.Radius;
            if (distance < 0.5f && distance < nearestDistance)
            {
                nearest = other;
                nearestDistance = distance;
            }
        }

        return nearest;
    }

    private void StartYield(NavigationAgent yielder, Vector2 position, Vector2 awayFrom)
    {
        var away = position - awayFrom;
        away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitX;
        var right = new Vector2(away.Y, -away.X);
        var direction = Vector2.Normalize(right + (away * 0.5f));
        if (!grid.IsWalkablePoint(position.X + (direction.X * 0.5f), position.Y + (direction.Y * 0.5f)))
        {
            direction = Vector2.Normalize(-right + (away * 0.5f));
            if (!grid.IsWalkablePoint(position.X + (direction.X * 0.5f), position.Y + (direction.Y * 0.5f)))
            {
                direction = away;
            }
        }

        yielder.YieldDirection = direction;
        yielder.YieldTime = YieldSeconds;
        yielder.StuckTime = 0f;
        yielder.BestRemaining = float.PositiveInfinity;
    }
}
