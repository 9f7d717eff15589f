/*
 * Tests path finding and agent movement on small rectangular floors with box footprints. The path
 * tests call the navigation service directly and judge the corner list with the private helpers at
 * the end of the class. The agent tests set a destination, step frames and then read the agent's
 * state and position. Expected points are obstacle or floor edges moved by the map's agent radius,
 * and the tolerances leave room for its 0.1 grid cells.
 */
using System.Numerics;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Navigation;

namespace Velmora.Platform.Tests.Navigation;

public sealed class NavigationPathTests
{
    /// <summary>
    /// Has to equal the AgentRadius set by NavigationScene.Floor, because the expected corners and
    /// limits are worked out from it. The default radius in AddAgent, 0.35, is a separate value.
    /// </summary>
    private const float Radius = 0.3f;

    [Fact]
    public void PathGoesThroughTheGapInAWall()
    {
        // A wall across the floor at x = 0 with one gap between z = 1.5 and z = 2.5.
        using var scene = new NavigationScene(NavigationScene.Floor(
            10f,
            8f,
            NavigationRect.FromCorners(-0.2f, -4f, 0.2f, 1.5f),
            NavigationRect.FromCorners(-0.2f, 2.5f, 0.2f, 4f)));
        var corners = new List<Vector3>();

        Assert.True(scene.Navigation.FindPath(new Vector3(-3f, 0f, -2f), new Vector3(3f, 0f, -2f), corners));

        AssertWalkable(scene.Navigation, corners);
        var crossing = CrossingOfPlaneX(corners, 0f);
        // The radius narrows the gap from 1.5..2.5 to 1.8..2.2 for the agent's centre; half a cell
        // of slack on each side makes it 1.75..2.25.
        Assert.InRange(crossing, 1.5f + Radius - 0.05f, 2.5f - Radius + 0.05f);
        // Four corners are the start, the two grown wall ends and the goal; a fifth is tolerated
        // because the path follows cells.
        Assert.InRange(corners.Count, 4, 5);
        // Taut over the grown wall ends: up to (-0.2, 1.8), across, and down again; cell centres cost a little.
        var taut = (2f * Vector2.Distance(new(-3f, -2f), new(-0.2f, 1.5f + Radius))) + 0.4f;
        Assert.True(Length(corners) >= taut * 0.98f && Length(corners) <= taut * 1.03f, $"{Length(corners)} vs {taut}: {string.Join(" ", corners)}");
    }

    [Fact]
    public void SmoothedPathIsTheTautStringRoundAnObstacle()
    {
        // The straight line is blocked by a box standing on the floor's south edge; the grid's staircase round it
        // must pull tight over the box's grown top corners.
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f, NavigationRect.FromCorners(-1f, -4f, 1f, 1.5f)));
        // The box reaches the south edge at z = -4, so the only way round is north of z = 1.5, and
        // the path must climb and come back down.
        var start = new Vector3(-4f, 0f, -2.5f);
        var goal = new Vector3(4f, 0f, -1f);
        var corners = new List<Vector3>();

        Assert.True(scene.Navigation.FindPath(start, goal, corners));

        AssertWalkable(scene.Navigation, corners);
        Assert.InRange(corners.Count, 4, 6);
        AssertTurnsOneWay(corners);
        // Start to (-1.3, 1.8) is about 5.08, the run along the top is 2.6 and the last leg to the
        // goal is about 3.89, so the taut length is near 11.57.
        var overCorners = Vector2.Distance(new(start.X, start.Z), new(-1f - Radius, 1.5f + Radius))
            + (2f * (1f + Radius))
            + Vector2.Distance(new(1f + Radius, 1.5f + Radius), new(goal.X, goal.Z));
        Assert.InRange(Length(corners), overCorners * 0.97f, overCorners * 1.02f);
    }

    [Fact]
    public void StraightLineNeedsNoCorners()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(10f, 8f));
        var corners = new List<Vector3>();

        Assert.True(scene.Navigation.FindPath(new Vector3(-4f, 0f, -3f), new Vector3(4f, 0f, 2.3f), corners));

        // Just the start and the goal: on an open floor smoothing must remove every grid step
        // between them.
        Assert.Equal(2, corners.Count);
    }

    public static TheoryData<Vector3, Vector3> OpenFloorLines => new()
    {
        // Ends on cell borders and corners, where rounding once walked the sight line past its end.
        { new Vector3(1.15f, 0f, 1.85f), new Vector3(4f, 0f, -1f) },
        { new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, 2f) },
        { new Vector3(-3.3f, 0f, 0.7f), new Vector3(3.3f, 0f, 0.7f) },
        { new Vector3(0.5f, 0f, -3f), new Vector3(0.5f, 0f, 3f) },
    };

    /// <summary>
    /// Each line is tried in both directions, since the walk over the cells starts from a different
    /// end and may round differently.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenFloorLines))]
    public void OpenFloorIsInSightWhereverALineEnds(Vector3 from, Vector3 to)
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));

        Assert.True(scene.Navigation.HasLineOfSight(from, to));
        Assert.True(scene.Navigation.HasLineOfSight(to, from));
    }

    public static TheoryData<string, Vector3, Vector3> OffMapDestinations => new()
    {
        // Inside the box: the end moves to the box's grown edge nearest the point.
        { "inside an obstacle", new Vector3(0f, 0f, 0.8f), new Vector3(0f, 0f, 1f + Radius) },
        // Past the floor's east edge: the end moves in by the radius.
        { "beyond the floor", new Vector3(8f, 0f, -2f), new Vector3(5f - Radius, 0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(OffMapDestinations))]
    public void DestinationOffTheMapSnapsToTheNearestWalkablePoint(string where, Vector3 destination, Vector3 expected)
    {
        using var scene = new NavigationScene(NavigationScene.Floor(10f, 8f, NavigationRect.FromCorners(-1f, -1f, 1f, 1f)));
        // A stopping distance of zero makes the agent walk to the snapped point itself, so its
        // final position can be compared with the expected one.
        var agent = scene.AddAgent("Customer", new Vector3(-3f, 0f, -3f), stopping: 0f);

        Assert.True(agent.SetDestination(destination), where);

        // Destination reports the snapped point, not the one asked for. The 0.12 allowance is a
        // little more than one 0.1 cell.
        Assert.InRange(Vector3.Distance(agent.Destination, expected), 0f, 0.12f);
        Assert.True(scene.RunUntil(() => agent.HasPath && agent.RemainingDistance <= 0.001f, 10f), where);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, expected), 0f, 0.12f);
    }

    [Fact]
    public void UnreachableDestinationLeavesTheAgentStandingWithAWarning()
    {
        // A closed room in the middle of the floor: its inside is walkable but joined to nothing.
        using var scene = new NavigationScene(NavigationScene.Floor(
            12f,
            10f,
            NavigationRect.FromCorners(1f, -3f, 5f, -2.6f),
            NavigationRect.FromCorners(1f, 2.6f, 5f, 3f),
            NavigationRect.FromCorners(1f, -3f, 1.4f, 3f),
            NavigationRect.FromCorners(4.6f, -3f, 5f, 3f)));
        // The start is outside the room and the goal is on walkable floor inside it, so the
        // refusal comes from the missing connection and not from snapping.
        var start = new Vector3(-4f, 0f, 0f);
        var agent = scene.AddAgent("Customer 7", start);
        using var log = new LogRecorder();

        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        // A second of frames shows that the refusal lasts: the agent must not drift, and the
        // warning must not be repeated each frame.
        scene.Step(60);

        var warning = Assert.Single(log.Warnings);
        Assert.Equal("Navigation agent Customer 7 cannot reach (3, 0, 0) from (-4, 0, 0): it lies on floor that no walkable path joins to the agent's; it stays where it is.", warning);
        Assert.False(agent.HasPath);
        // Infinity keeps an agent without a path from passing an arrival test such as
        // RemainingDistance <= StoppingDistance.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void DestinationBeforeAnyMapIsRefusedWithAWarning()
    {
        // NavigationScene builds a map in its constructor, so this test sets up a bare host whose
        // level does nothing.
        using var sandbox = new EngineSandbox("test");
        var host = new Velmora.Platform.Hosting.GameHost("Empty", _ => { }, sandbox.Context);
        host.Start();
        var agent = host.Scene.CreateObject("Customer").AddComponent<NavigationAgent>();
        using var log = new LogRecorder();

        Assert.False(agent.SetDestination(new Vector3(1f, 0f, 2f)));

        Assert.Equal("Navigation agent Customer was sent to (1, 0, 2) before a walkable map was built; it stays where it is.", Assert.Single(log.Warnings));
        host.Shutdown();
    }

    [Fact]
    public void ObstacleAddedDuringPlayIsWalkedAround()
    {
        using var scene = new NavigationScene(NavigationScene.Floor(12f, 8f));
        var agent = scene.AddAgent("Customer", new Vector3(-4f, 0f, 0f), stopping: 0.1f);
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        // One frame sets the agent off along the straight line before the machine appears across
        // it, so the path has to change under way.
        scene.Step();

        var machine = scene.Scene.CreateObject("Machine");
        machine.Transform.Position = new Vector3(0f, 0.5f, 0f);
        machine.AddComponent<NavigationObstacle>().Size = new Vector3(1f, 1f, 3f);
        var closest = float.MaxValue;
        // The callback runs after every frame, so closest holds the smallest clearance of the
        // whole walk and not just the one at arrival. The half sizes 0.5 and 1.5 match the
        // machine's 1 x 3 footprint.
        Assert.True(scene.RunUntil(
            () => agent.RemainingDistance <= agent.StoppingDistance,
            10f,
            () => closest = MathF.Min(closest, DistanceOutsideBox(agent.Transform.Position, 0.5f, 1.5f))));

        // The limit is 0.35 - 0.06 = 0.29, just under the 0.3 by which the map keeps paths away
        // from obstacles.
        Assert.True(closest >= agent.Radius - 0.06f, $"came within {closest} of the machine");
    }

    /// <summary>
    /// Floor distance from a point to a box centred on the origin, ignoring height. Each axis
    /// counts only what sticks out past the half size, so (0.8, 1.9) against 0.5 and 1.5 gives 0.3
    /// and 0.4, hence 0.5; a point inside gives 0.
    /// </summary>
    private static float DistanceOutsideBox(Vector3 point, float halfX, float halfZ)
    {
        var dx = MathF.Max(MathF.Abs(point.X) - halfX, 0f);
        var dz = MathF.Max(MathF.Abs(point.Z) - halfZ, 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>
    /// Samples every segment, ends included, because two walkable corners can still have a blocked
    /// stretch between them. A list of fewer than two corners checks nothing, so callers also
    /// assert the count.
    /// </summary>
    private static void AssertWalkable(NavigationService navigation, List<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var from = corners[i - 1];
            var to = corners[i];
            // Keeps samples at most 0.02 apart, a fifth of a cell, so a segment that cuts through
            // a cell is noticed.
            var samples = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.02f);
            for (var s = 0; s <= samples; s++)
            {
                var point = Vector3.Lerp(from, to, s / (float)samples);
                Assert.True(navigation.IsWalkable(point), $"segment {i} leaves the map at {point}");
            }
        }
    }

    private static void AssertTurnsOneWay(List<Vector3> corners)
    {
        for (var i = 2; i < corners.Count; i++)
        {
            var first = corners[i - 1] - corners[i - 2];
            var second = corners[i] - corners[i - 1];
            // Y part of the cross product of neighbouring segments, with its sign reversed. Going
            // up and then right, (2.7, 4.3) then (2.6, 0), gives -11.18; a bend the other way is
            // positive and a needless corner on a straight line gives 0, and both fail.
            var turn = (first.X * second.Z) - (first.Z * second.X);
            Assert.True(turn < 0f, $"corner {i - 1} at {corners[i - 1]} turns back the other way: {string.Join(" ", corners)}");
        }
    }

    private static float CrossingOfPlaneX(List<Vector3> corners, float x)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // The product is zero or negative when the ends lie on opposite sides of the plane or
            // touch it. Segments with equal X are passed over, as the interpolation would divide
            // by zero.
            if ((a.X - x) * (b.X - x) <= 0f && a.X != b.X)
            {
                return a.Z + ((b.Z - a.Z) * (x - a.X) / (b.X - a.X));
            }
        }

        // NaN lies in no range, so a path that never reaches the plane fails the caller's InRange.
        return float.NaN;
    }

    private static float Length(List<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }
}
