/*
 * Step runs a fixed sequence: pass corners, test for arrival, perhaps replan, form a wanted
 * velocity, move, turn, then hand progress to YieldArbiter. Path, yield and cooldown state lives
 * on the agent; the stepper holds references and one scratch list refilled for each moving agent,
 * so agents are stepped one after another. Floor positions are Vector2 values with world z in Y,
 * and the height is put back when the transform is written. Delta must be above zero because the
 * step length is divided by it.
 */
using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// Moves one agent one sub-step along its path: it passes reached corners, plans again when swerving took it round a
/// corner of its path, walks straight when nobody is near and otherwise takes the velocity local avoidance chooses,
/// turns towards its motion and reports its headway to the yield arbiter.
/// </summary>
internal sealed class AgentStepper
{
    private const float CornerReach = 0.02f;
    /// <summary>
    /// Shortest wait between replans, so an agent whose next corner stays hidden does not plan
    /// again on every step.
    /// </summary>
    private const float ReplanSeconds = 0.25f;

    private readonly NavigationMap map;
    private readonly List<NavigationAgent> agents;
    private readonly AvoidedBodyTracker bodies;
    private readonly Func<NavigationAgent, Vector3, bool> plan;
    private readonly List<AvoidanceNeighbour> neighbours = new();

    public AgentStepper(NavigationMap map, List<NavigationAgent> agents, AvoidedBodyTracker bodies, Func<NavigationAgent, Vector3, bool> plan)
    {
        this.map = map;
        this.agents = agents;
        this.bodies = bodies;
        this.plan = plan;
    }

    public void Step(NavigationAgent agent, float delta)
    {
        if (!agent.HasPath || agent.IsStopped || agent.IsDestroyed)
        {
            agent.Halt();
            return;
        }

        var transform = agent.Transform;
        var world = transform.Position;
        var position = new Vector2(world.X, world.Z);
        // Corners go first because RemainingFrom measures from NextCorner. At speed 3.5 and delta
        // 0.02 a step is 0.07, so corners within 0.035 count as passed.
        agent.AdvanceCorners(position, agent.Speed * delta, CornerReach);
        var remaining = agent.RemainingFrom(position);
        agent.CoolReplan(delta);
        // A yielding agent is kept from arriving, so it finishes stepping aside even within its
        // stopping distance.
        if (remaining <= agent.StoppingDistance && !agent.IsYielding)
        {
            agent.Arrive();
            return;
        }

        agent.Depart();
        if (agent.ReplanCooldown <= 0f && map.IsWalkable(position)
            && !map.HasLineOfSight(position, agent.Corners[agent.NextCorner]))
        {
            // Swerving took the agent round a corner of its path: plan again from here.
            agent.StartReplanCooldown(ReplanSeconds);
            // BeginPlan zeroes YieldTime, so it is saved here and put back after a successful
            // plan; otherwise replanning would cut the yield short.
            var keepYield = agent.YieldTime;
            if (!plan(agent, agent.Destination))
            {
                return;
            }

            agent.KeepYield(keepYield);
            agent.AdvanceCorners(position, agent.Speed * delta, CornerReach);
            remaining = agent.RemainingFrom(position);
        }

        // Capping at the remaining path stops the last step from overshooting the destination, and
        // lowers the preferred speed to match.
        var stepLength = MathF.Min(agent.Speed * delta, remaining);
        var toCorner = agent.Corners[agent.NextCorner] - position;
        var cornerDistance = toCorner.Length();
        var preferred = cornerDistance > 1e-6f ? toCorner / cornerDistance * (stepLength / delta) : Vector2.Zero;
        if (agent.IsYielding)
        {
            agent.CountDownYield(delta);
            preferred = agent.YieldDirection * (agent.Speed * 0.6f);
        }

        NeighbourSearch.Gather(agent, position, agents, bodies, neighbours);
        Vector2 moved;
        if (neighbours.Count == 0 && !agent.IsYielding)
        {
            moved = agent.WalkAlongPath(position, stepLength);
        }
        else
        {
            var velocity = LocalAvoidance.Choose(position, preferred, agent.Speed, agent.Radius, delta, neighbours, map.Grid);
            moved = position + (velocity * delta);
        }

        // Velocity comes from the distance really covered, which avoidance may have made shorter
        // than the wanted step.
        var displacement = moved - position;
        agent.Moved(displacement, delta);
        transform.Position = new Vector3(moved.X, world.Y, moved.Y);
        Turn(agent, displacement, delta);
        YieldArbiter.TrackProgress(agent, position, remaining, delta, agents, map);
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
        // The signed difference takes the short way round: from 350 to 10 degrees it is +20, not
        // -340.
        var difference = Rotations.DeltaAngle(currentYaw, targetYaw);
        var maxTurn = agent.AngularSpeed * delta;
        var turn = Math.Clamp(difference, -maxTurn, maxTurn);
        transform.Rotation = Rotations.FromEulerDegrees(0f, currentYaw + turn, 0f);
    }
}
