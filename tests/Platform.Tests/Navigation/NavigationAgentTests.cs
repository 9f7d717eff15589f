/*
 * Checks how navigation agents walk, turn, stop, warp and avoid each other on small generated
 * floors. Each test builds a NavigationScene, adds agents, sets destinations, and then advances
 * time through Step or RunUntil. RunUntil steps until a condition holds or the given seconds run
 * out, returns whether it held, and calls an optional watcher along the way. The avoidance tests
 * use that watcher to keep the smallest gap seen, so a brief overlap is caught even if everyone
 * arrives.
 */
using System.Numerics;
using Velmora.Platform.Navigation;

namespace Velmora.Platform.Tests.Navigation;

public sealed class NavigationAgentTests
{
    /// <summary>
    /// Overlap in metres that the avoidance tests still accept.
    /// </summary>
    private const float Tolerance = 0.01f;

    [Fact]
    public void AgentWalksToItsDestinationAndStopsWithinStoppingDistance()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var agent = scene.AddAgent("Customer", new Vector3(-4f, 0f, -2f), speed: 2.5f, stopping: 0.1f);
        var target = new Vector3(2f, 0f, 1f);

        Assert.True(agent.SetDestination(target));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        var distance = Vector3.Distance(agent.Transform.Position, target);
        // Nothing stands on this floor, so the path is a straight line and its length equals the
        // direct distance.
        Assert.Equal(distance, agent.RemainingDistance, 3);

        // Counted to work out the walking time: the line is about 6.71 m, less the 0.1 m stopping
        // distance, which takes about 2.64 s at 2.5 m/s.
        var frames = 0;
        var previous = agent.RemainingDistance;
        Assert.True(scene.RunUntil(
            () => agent.RemainingDistance <= agent.StoppingDistance,
            10f,
            () =>
            {
                frames++;
                Assert.True(agent.RemainingDistance < previous, "the remaining distance must fall every frame");
                previous = agent.RemainingDistance;
            }));

        // 2.5 m/s over the straight line, to within a frame.
        Assert.InRange(frames * NavigationScene.Frame, ((distance - 0.1f) / 2.5f) - 0.02f, ((distance - 0.1f) / 2.5f) + 0.02f);
        // Another half second shows that the agent stays at rest and does not drift or overshoot
        // once it is within the stopping distance.
        scene.Step(30);
        Assert.InRange(agent.RemainingDistance, 0f, agent.StoppingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, 0.1f + 1e-3f);
    }

    [Fact]
    public void AgentTurnsTowardsItsMotionAtItsAngularSpeed()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var agent = scene.AddAgent("Customer", new Vector3(0f, 0f, 0f));
        agent.AngularSpeed = 90f;
        // The agent starts facing +Z, yaw 0, and the target lies along +X, yaw 90, so a full
        // quarter turn is needed.
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        scene.Step(30);
        // Half a second at 90 degrees a second: half way from north to east.
        Assert.InRange(Yaw(agent.Transform), 45f - 2f, 45f + 2f);

        // The full second completes the quarter turn, and the yaw must not run past 90.
        scene.Step(30);
        Assert.InRange(Yaw(agent.Transform), 90f - 0.5f, 90f + 0.5f);
    }

    [Fact]
    public void StoppedAgentKeepsItsPathButDoesNotMove()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var agent = scene.AddAgent("Customer", new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        scene.Step(10);
        var held = agent.Transform.Position;

        agent.IsStopped = true;
        scene.Step(30);

        // Compared exactly, without a tolerance: a stopped agent may not creep at all.
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        // No new destination is set, so arriving proves that the kept path is picked up again.
        Assert.True(scene.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 5f));
    }

    [Fact]
    public void WarpPlacesTheAgentOnTheMapAndDropsItsPath()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var agent = scene.AddAgent("Customer", new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));

        // The floor reaches only to z = 4, so this point is off the map. Warp still succeeds by
        // moving the agent to a walkable place near the edge.
        Assert.True(agent.Warp(new Vector3(0f, 0f, 10f)));

        Assert.False(agent.HasPath);
        // The floor ends at z = 4 and the map keeps a radius of 0.3 from it.
        Assert.InRange(agent.Transform.Position.Z, 4f - 0.3f - 0.1f, 4f - 0.3f);
        Assert.True(scene.Navigation.IsWalkable(agent.Transform.Position));
    }

    /// <summary>
    /// The columns are a name, then start and end of A, then start and end of B. In the overtaking
    /// row B starts 1.5 m ahead, and its end lies 0.8 m to the side so that both have room to
    /// stand.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Crossings => new()
    {
        { "head on", new(-4f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 0f), new(-4f, 0f, 0f) },
        { "head on, slightly off line", new(-4f, 0f, 0.05f), new(4f, 0f, 0f), new(4f, 0f, 0f), new(-4f, 0f, 0.05f) },
        { "at right angles", new(-4f, 0f, 0f), new(4f, 0f, 0f), new(0f, 0f, -3.5f), new(0f, 0f, 3.5f) },
        { "overtaking a slower one", new(-5f, 0f, 0f), new(5f, 0f, 0f), new(-3.5f, 0f, 0f), new(5f, 0f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void CrossingAgentsNeverOverlapAndBothArrive(string crossing, Vector3 startA, Vector3 endA, Vector3 startB, Vector3 endB)
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var a = scene.AddAgent("A", startA);
        // The speed depends on the row's name: one starting with "overtaking" makes B walk at 1
        // m/s, so renaming that row changes what is tested.
        var b = scene.AddAgent("B", startB, speed: crossing.StartsWith("overtaking", StringComparison.Ordinal) ? 1f : 2.5f);
        a.SetDestination(endA);
        b.SetDestination(endB);
        // Starts at the largest float so that the first measured gap replaces it.
        var closest = float.MaxValue;

        var arrived = scene.RunUntil(
            () => Arrived(a) && Arrived(b),
            20f,
            () => closest = MathF.Min(closest, Gap(a, b)));

        Assert.True(arrived, $"{crossing}: A has {a.RemainingDistance} m left, B {b.RemainingDistance} m");
        Assert.True(closest >= -Tolerance, $"{crossing}: the agents overlapped by {-closest} m");
    }

    /// <summary>
    /// Each width is the opening between two walls 0.4 m thick; 1.0 leaves z from -0.5 to 0.5 free.
    /// </summary>
    public static TheoryData<float> DoorWidths => new() { 1.0f, 1.6f, 2.4f };

    [Theory]
    [MemberData(nameof(DoorWidths))]
    public void AgentsMeetingInADoorwayTakeTurnsAndBothGetThrough(float width)
    {
        // A door of 1 m lets one agent through at a time; the wider ones let them pass side by side.
        using var scene = new NavigationScene(NavigationScene.Floor(
            12f,
            8f,
            NavigationRect.FromCorners(-0.2f, -4f, 0.2f, -width / 2f),
            NavigationRect.FromCorners(-0.2f, width / 2f, 0.2f, 4f)));
        // Both straight lines pass the middle of the door at the same time, A at z = -0.25 and B
        // at z = 0.25, so the agents meet right in the opening.
        var a = scene.AddAgent("A", new Vector3(-4f, 0f, -1f));
        var b = scene.AddAgent("B", new Vector3(4f, 0f, 1f));
        a.SetDestination(new Vector3(4f, 0f, 0.5f));
        b.SetDestination(new Vector3(-4f, 0f, -0.5f));
        var closest = float.MaxValue;

        var arrived = scene.RunUntil(() => Arrived(a) && Arrived(b), 30f, () => closest = MathF.Min(closest, Gap(a, b)));

        Assert.True(arrived, $"A at {a.Transform.Position} has {a.RemainingDistance} m left, B at {b.Transform.Position} {b.RemainingDistance} m");
        Assert.True(closest >= -Tolerance, $"the agents overlapped by {-closest} m");
    }

    [Fact]
    public void AgentWalksRoundAMovingBodyInItsWay()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var worker = scene.Scene.CreateObject("Worker");
        worker.Transform.Position = new Vector3(3f, 0f, 0f);
        // The worker is no navigation agent and has no path. The test moves it by hand, so the
        // customer alone has to give way.
        worker.AddComponent<AvoidedBody>().Radius = 0.4f;
        var agent = scene.AddAgent("Customer", new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        var closest = float.MaxValue;

        // The worker walks west along the customer's line at 2 m/s, then stands still.
        var arrived = scene.RunUntil(
            () => Arrived(agent),
            20f,
            () =>
            {
                var position = worker.Transform.Position;
                // From x = 3 to -2 the worker covers 5 m, about 2.5 s at 2 m/s, and then becomes a
                // standing obstacle.
                if (position.X > -2f)
                {
                    worker.Transform.Position = position - new Vector3(2f * NavigationScene.Frame, 0f, 0f);
                }

                closest = MathF.Min(closest, Vector3.Distance(agent.Transform.Position, worker.Transform.Position) - 0.4f - agent.Radius);
            });

        Assert.True(arrived, $"{agent.RemainingDistance} m left");
        Assert.True(closest >= -Tolerance, $"the agent walked {-closest} m into the worker");
    }

    [Fact]
    public void ThreeCustomersQueueToThreePointsAndLeaveWithoutTouching()
    {
        using var scene = new NavigationScene(NavigationScene.Shop());
        var door = new Vector3(-10.3f, 0f, 0f);
        var points = new[] { new Vector3(-4f, 0f, 5.3f), new Vector3(0f, 0f, 5.3f), new Vector3(4f, 0f, 5.3f) };
        var exit = new Vector3(-10.5f, 0f, 0f);
        var customers = new List<NavigationAgent>();
        var closest = float.MaxValue;
        // Reads the list anew on each call, so customers added later are watched too.
        void Watch() => closest = MathF.Min(closest, ClosestGap(customers));

        // They come in one a second, each to the next point along the counter, so the later ones pass the earlier.
        for (var i = 0; i < points.Length; i++)
        {
            var customer = scene.AddAgent($"Customer {i}", door);
            customers.Add(customer);
            Assert.True(customer.SetDestination(points[i]));
            // The condition is never true, so this runs the full second before the next customer
            // enters, and the result is of no interest.
            scene.RunUntil(() => false, 1f, Watch);
        }

        Assert.True(scene.RunUntil(() => customers.TrueForAll(Arrived), 30f, Watch), Describe(customers));
        for (var i = 0; i < points.Length; i++)
        {
            Assert.InRange(Vector3.Distance(customers[i].Transform.Position, points[i]), 0f, 0.1f + 1e-3f);
        }

        // The first leaves as a fourth comes in through the same door.
        customers[0].SetDestination(exit);
        var fourth = scene.AddAgent("Customer 3", door);
        // Added to the list before the next step, so its gaps are watched from its first frame on.
        customers.Add(fourth);
        scene.Step();
        // Half a metre beside the first customer's old place, which is being vacated while the
        // fourth comes in.
        fourth.SetDestination(points[0] + new Vector3(0.5f, 0f, 0f));
        Assert.True(scene.RunUntil(() => customers.TrueForAll(Arrived), 30f, Watch), Describe(customers));

        Assert.True(closest >= -Tolerance, $"two customers overlapped by {-closest} m");
    }

    /// <summary>
    /// A path is required as well as the distance, so an agent whose path was dropped does not
    /// count as arrived.
    /// </summary>
    private static bool Arrived(NavigationAgent agent) => agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance;

    /// <summary>
    /// Distance between the edges of the two circles: zero when they touch, negative by the depth
    /// of the overlap.
    /// </summary>
    private static float Gap(NavigationAgent a, NavigationAgent b) =>
        Vector3.Distance(a.Transform.Position, b.Transform.Position) - a.Radius - b.Radius;

    /// <summary>
    /// Compares each pair once. With fewer than two agents it returns float.MaxValue, which leaves
    /// a running minimum unchanged.
    /// </summary>
    private static float ClosestGap(List<NavigationAgent> agents)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                closest = MathF.Min(closest, Gap(agents[i], agents[j]));
            }
        }

        return closest;
    }

    private static string Describe(List<NavigationAgent> agents) =>
        string.Join("; ", agents.ConvertAll(a => $"{a.Name} at {a.Transform.Position} has {a.RemainingDistance} m left"));

    /// <summary>
    /// Heading in degrees from -180 to 180. X comes first in Atan2, so +Z gives 0 and +X gives 90.
    /// </summary>
    private static float Yaw(Transform transform)
    {
        var forward = transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }
}
