using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// The walkable grid baked from the floor, the level's footprints and the scene's enabled obstacle components, and
/// the path planning over it. An obstacle appearing or going marks the map stale; it is baked again when next used.
/// </summary>
internal sealed class NavigationMap
{
    private readonly NavigationGrid grid = new();
    private readonly GridPathfinder pathfinder = new();
    private readonly List<NavigationObstacle> obstacleComponents = new();
    private readonly HashSet<NavigationObstacle> bakedObstacles = new();
    private readonly List<NavigationRect> bakedFootprints = new();
    private bool stale;

    public NavigationGrid Grid => grid;

    public NavigationMapSettings? Settings { get; private set; }

    public bool IsBuilt => grid.IsBuilt;

    public bool IsWalkable(Vector2 point) => grid.IsWalkablePoint(point.X, point.Y);

    public bool HasLineOfSight(Vector2 from, Vector2 to) => grid.HasLineOfSight(from, to);

    /// <summary>Keeps the settings and bakes the map from them and from the scene's obstacles.</summary>
    public void Bake(NavigationMapSettings settings, Scene scene)
    {
        Settings = settings;
        Bake(scene);
    }

    public void Bake(Scene scene)
    {
        stale = false;
        bakedFootprints.Clear();
        bakedFootprints.AddRange(Settings!.Obstacles);
        bakedObstacles.Clear();
        obstacleComponents.Clear();
        scene.FindComponents(obstacleComponents);
        foreach (var obstacle in obstacleComponents)
        {
            bakedObstacles.Add(obstacle);
            bakedFootprints.Add(obstacle.Footprint);
        }

        grid.Build(Settings, bakedFootprints);
        if (grid.WalkableCount == 0)
        {
            Log.Warning($"Navigation map has no walkable cell: agents of radius {Settings.AgentRadius} fit nowhere on the floor.");
        }
    }

    public void ObstacleChanged(NavigationObstacle obstacle, bool present)
    {
        // Obstacles already baked by the level builder's Build do not cost a second bake when the scene starts.
        if (present != bakedObstacles.Contains(obstacle))
        {
            stale = true;
        }
    }

    /// <summary>Bakes again when an obstacle changed since the last bake; true when it did.</summary>
    public bool Refresh(Scene scene)
    {
        var rebaked = stale && Settings is not null;
        if (rebaked)
        {
            Bake(scene);
        }

        stale = false;
        return rebaked;
    }

    public bool TryFindNearestWalkable(Vector2 point, out Vector2 found) => grid.TryFindNearestWalkable(point.X, point.Y, -1, out found, out _);

    /// <summary>Plans on the grid; the result starts at <paramref name="from"/> and ends at the snapped goal.</summary>
    public bool TryPlan(Vector2 from, Vector2 to, List<Vector2> corners, out Vector2 goal, out string failure)
    {
        corners.Clear();
        goal = default;
        failure = string.Empty;
        if (!grid.IsBuilt)
        {
            failure = "no walkable map is built";
            return false;
        }

        var origin = from;
        var start = origin;
        var offMapStart = !grid.IsWalkablePoint(start.X, start.Y);
        if (offMapStart && !grid.TryFindNearestWalkable(start.X, start.Y, -1, out start, out _))
        {
            failure = "the map has no walkable point";
            return false;
        }

        var region = grid.RegionOfPoint(start.X, start.Y);
        goal = to;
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
}
