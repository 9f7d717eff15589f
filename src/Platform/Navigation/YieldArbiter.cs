using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// Settles two agents blocking each other: once an agent has made no headway for
/// <see cref="NavigationService.StuckSeconds"/>, the one of the pair standing, else the one with less right of way,
/// steps aside for a moment, to its right when there is floor there.
/// </summary>
internal static class YieldArbiter
{
    public const float YieldSeconds = 0.7f;

    public static void TrackProgress(NavigationAgent agent, Vector2 position, float remaining, float delta, List<NavigationAgent> agents, NavigationMap map)
    {
        if (!agent.NoteProgress(remaining, delta, NavigationService.StuckSeconds))
        {
            return;
        }

        var blocker = NearestAgentAhead(agent, position, agents);
        if (blocker is null)
        {
            return;
        }

        // The one standing, or with less right of way, makes room; ties go to the agent that came first.
        var blockerGivesWay = blocker.HasArrived || !blocker.HasPath || blocker.IsStopped
            || blocker.AvoidancePriority > agent.AvoidancePriority
            || (blocker.AvoidancePriority == agent.AvoidancePriority && blocker.Serial > agent.Serial);
        var blockerAt = Flat(blocker.Transform.Position);
        if (blockerGivesWay && !blocker.IsStopped && blocker.HasPath)
        {
            StartYield(blocker, blockerAt, position, map);
        }
        else
        {
            StartYield(agent, position, blockerAt, map);
        }
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private static NavigationAgent? NearestAgentAhead(NavigationAgent agent, Vector2 position, List<NavigationAgent> agents)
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

    private static void StartYield(NavigationAgent yielder, Vector2 position, Vector2 awayFrom, NavigationMap map)
    {
        var away = position - awayFrom;
        away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitX;
        var right = new Vector2(away.Y, -away.X);
        var direction = Vector2.Normalize(right + (away * 0.5f));
        if (!map.Grid.IsWalkablePoint(position.X + (direction.X * 0.5f), position.Y + (direction.Y * 0.5f)))
        {
            direction = Vector2.Normalize(-right + (away * 0.5f));
            if (!map.Grid.IsWalkablePoint(position.X + (direction.X * 0.5f), position.Y + (direction.Y * 0.5f)))
            {
                direction = away;
            }
        }

        yielder.StartYield(direction, YieldSeconds);
    }
}
