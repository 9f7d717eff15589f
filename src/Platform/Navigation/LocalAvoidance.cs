using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// Picks an agent's velocity for one step from a fan of candidates around the one it wants: each is charged for
/// straying from the wanted velocity and for how soon it would meet a neighbour moving as it moves now. A candidate
/// that would end the step overlapping a neighbour more than now, or step off the map, is never taken; standing still
/// always remains, so no agent ever walks into another.
/// </summary>
internal static class LocalAvoidance
{
    public const float Horizon = 1.5f;
    private const float CollisionWeight = 0.6f;
    private const float OverlapSlack = 1e-4f;

    // Right turns first, so two agents meeting head on both swerve to their right and pass.
    private static readonly float[] Angles = BuildAngles();

    // Each fan angle's cosine and sine, worked out once rather than for every agent every step.
    private static readonly (float Cos, float Sin)[] Turns = Array.ConvertAll(Angles, TurnOf);
    private static readonly float[] SpeedFactors = { 1f, 0.6f, 0.3f };

    public static Vector2 Choose(Vector2 position, Vector2 preferred, float maxSpeed, float radius, float delta, List<AvoidanceNeighbour> neighbours, NavigationGrid grid)
    {
        var best = Vector2.Zero;
        var bestCost = Cost(Vector2.Zero, position, preferred, maxSpeed, radius, delta, neighbours, grid, float.PositiveInfinity);
        var preferredSpeed = preferred.Length();
        if (preferredSpeed < 1e-5f)
        {
            return best;
        }

        var direction = preferred / preferredSpeed;
        foreach (var (cos, sin) in Turns)
        {
            var turned = Turned(direction, cos, sin);
            foreach (var factor in SpeedFactors)
            {
                var candidate = turned * (preferredSpeed * factor);
                var cost = Cost(candidate, position, preferred, maxSpeed, radius, delta, neighbours, grid, bestCost);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = candidate;
                }
            }
        }

        return best;
    }

    /// <summary>Seconds until two discs meet when one moves at <paramref name="relativeVelocity"/> towards the other; infinity if never.</summary>
    public static float TimeToCollision(Vector2 offset, Vector2 relativeVelocity, float combinedRadius)
    {
        var c = offset.LengthSquared() - (combinedRadius * combinedRadius);
        var b = Vector2.Dot(offset, relativeVelocity);
        if (c < 0f)
        {
            return b > 0f ? 0f : float.PositiveInfinity;
        }

        var a = relativeVelocity.LengthSquared();
        if (a < 1e-8f || b <= 0f)
        {
            return float.PositiveInfinity;
        }

        var discriminant = (b * b) - (a * c);
        if (discriminant <= 0f)
        {
            return float.PositiveInfinity;
        }

        return (b - MathF.Sqrt(discriminant)) / a;
    }

    // Turns an x/z direction the way a positive yaw turns (north towards east).
    private static Vector2 Turned(Vector2 direction, float cos, float sin) =>
        new((direction.X * cos) + (direction.Y * sin), (-direction.X * sin) + (direction.Y * cos));

    private static (float Cos, float Sin) TurnOf(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return (MathF.Cos(radians), MathF.Sin(radians));
    }

    // Stops once the cost reaches the best so far: the terms only add, so such a candidate could not be taken anyway.
    private static float Cost(Vector2 velocity, Vector2 position, Vector2 preferred, float maxSpeed, float radius, float delta, List<AvoidanceNeighbour> neighbours, NavigationGrid grid, float best)
    {
        var next = position + (velocity * delta);
        var moving = velocity.LengthSquared() > 0f;
        if (moving && !grid.IsWalkablePoint(next.X, next.Y) && grid.IsWalkablePoint(position.X, position.Y))
        {
            return float.PositiveInfinity;
        }

        var cost = Vector2.Distance(velocity, preferred) / MathF.Max(maxSpeed, 1e-3f);
        if (cost >= best)
        {
            return cost;
        }

        for (var i = 0; i < neighbours.Count; i++)
        {
            var neighbour = neighbours[i];
            var combined = radius + neighbour.Radius;
            var now = Vector2.Distance(neighbour.Position, position);
            var after = Vector2.Distance(neighbour.Position, next);
            if (moving && after < combined - OverlapSlack && after < now)
            {
                return float.PositiveInfinity;
            }

            var time = TimeToCollision(neighbour.Position - position, velocity - neighbour.Velocity, combined);
            if (time < Horizon)
            {
                cost += CollisionWeight * ((1f / MathF.Max(time, 0.05f)) - (1f / Horizon));
                if (cost >= best)
                {
                    return cost;
                }
            }
        }

        return cost;
    }

    private static float[] BuildAngles()
    {
        var angles = new List<float> { 0f };
        foreach (var step in new[] { 15f, 30f, 45f, 60f, 75f, 90f, 120f, 150f })
        {
            angles.Add(step);
            angles.Add(-step);
        }

        angles.Add(180f);
        return angles.ToArray();
    }
}
