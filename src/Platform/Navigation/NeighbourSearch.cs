using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// The agents and bodies an agent could meet within the avoidance horizon. A plain pass over everyone: at thirty
/// customers it costs about two microseconds a frame, far below the avoidance that uses its result.
/// </summary>
internal static class NeighbourSearch
{
    public static void Gather(NavigationAgent agent, Vector2 position, List<NavigationAgent> agents, AvoidedBodyTracker bodies, List<AvoidanceNeighbour> neighbours)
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

            var at = other.Transform.Position;
            var otherPosition = new Vector2(at.X, at.Z);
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

            var at = body.Transform.Position;
            var bodyPosition = new Vector2(at.X, at.Z);
            var velocity = bodies.VelocityOf(i);
            var range = agent.Radius + body.Radius + reach + (velocity.Length() * LocalAvoidance.Horizon);
            if (Vector2.DistanceSquared(position, bodyPosition) < range * range)
            {
                neighbours.Add(new AvoidanceNeighbour(bodyPosition, velocity, body.Radius));
            }
        }
    }
}
