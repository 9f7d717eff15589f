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
/// The work is split among the map (<see cref="NavigationMap"/>), the stepper (<see cref="AgentStepper"/>), the yield
/// arbiter, the neighbour search and the body tracker; this class keeps the agents and the public face.
/// </summary>
public sealed class NavigationService : SceneService
{
    public const float MaxStep = 0.05f;
    public const float StuckSeconds = 0.8f;

    private readonly NavigationMap map = new();
    private readonly List<NavigationAgent> agents = new();
    private readonly AvoidedBodyTracker bodies = new();
    private readonly List<Vector2> scratchCorners = new();
    private readonly AgentStepper stepper;
    private int nextSerial;

    public NavigationService()
    {
        stepper = new AgentStepper(map, agents, bodies, Plan);
    }

    public bool IsBuilt => map.IsBuilt;

    /// <summary>The settings of the last build; null before one.</summary>
    public NavigationMapSettings? Settings => map.Settings;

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

        map.Bake(mapSettings, Scene);
        ReplanAll();
    }

    /// <summary>Builds the map again from the last settings, for obstacles that moved.</summary>
    public void Rebuild()
    {
        if (map.Settings is null)
        {
            Log.Warning("Navigation map rebuild asked for before any build; call Build with the floor first.");
            return;
        }

        map.Bake(Scene);
        ReplanAll();
    }

    public bool IsWalkable(Vector3 point) => map.IsWalkable(Flat(point));

    /// <summary>The walkable point nearest <paramref name="point"/> (the point itself when it is walkable).</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        EnsureFresh();
        nearest = point;
        if (map.IsWalkable(Flat(point)))
        {
            return true;
        }

        if (!map.TryFindNearestWalkable(Flat(point), out var found))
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
        return map.IsBuilt && map.HasLineOfSight(Flat(from), Flat(to));
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a smoothed path between two points (an end off the map is moved onto it).
    /// False when no map is built or the ends lie on floor that no path joins.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureFresh();
        corners.Clear();
        if (!map.TryPlan(Flat(from), Flat(to), scratchCorners, out _, out _))
        {
            return false;
        }

        foreach (var corner in scratchCorners)
        {
            corners.Add(new Vector3(corner.X, map.Settings!.FloorHeight, corner.Y));
        }

        return true;
    }

    internal bool Plan(NavigationAgent agent, Vector3 target)
    {
        EnsureFresh();
        agent.BeginPlan();
        var position = agent.Transform.Position;
        if (!IsFinite(target))
        {
            agent.MarkUnreachable();
            Log.Warning($"Navigation agent {agent.Name} was sent to {Format(target)}, which is not a point; it stays where it is.");
            return false;
        }

        if (!map.IsBuilt)
        {
            agent.MarkUnreachable();
            Log.Warning($"Navigation agent {agent.Name} was sent to {Format(target)} before a walkable map was built; it stays where it is.");
            return false;
        }

        if (!map.TryPlan(Flat(position), Flat(target), agent.Corners, out var snappedGoal, out var failure))
        {
            agent.MarkUnreachable();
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
        if (!map.IsBuilt)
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
            agent.JoinMap(nextSerial++);
            agents.Add(agent);
        }
    }

    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);

    internal void Register(AvoidedBody body) => bodies.Add(body);

    internal void Unregister(AvoidedBody body) => bodies.Remove(body);

    internal void OnObstacleChanged(NavigationObstacle obstacle, bool present) => map.ObstacleChanged(obstacle, present);

    protected internal override void OnFrame(float delta, float unscaledDelta)
    {
        EnsureFresh();
        bodies.Track(delta);
        if (delta <= 0f || agents.Count == 0)
        {
            return;
        }

        var steps = Math.Max(1, (int)MathF.Ceiling(delta / MaxStep));
        var step = delta / steps;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                stepper.Step(agents[i], step);
            }
        }
    }

    protected internal override void OnTeardown()
    {
        agents.Clear();
        bodies.Clear();
    }

    private static bool IsFinite(Vector3 point) => float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);

    private static string Format(Vector3 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##})");

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private void EnsureFresh()
    {
        if (map.Refresh(Scene))
        {
            ReplanAll();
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
}
