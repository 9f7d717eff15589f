using System.Numerics;
using Velmora;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// The worker cannot overlap anything drawn as solid: walked straight at every solid fixture from each side it can
/// reach, its body never enters the drawn footprint by more than 2 cm.
/// </summary>
public sealed class SolidFixtureScenarioTests : IDisposable
{
    private const float AllowedDepth = 0.02f;

    // The longest run-up that fits between the fixture and the next solid thing or the floor's edge.
    private static readonly float[] RunUps = [1.2f, 0.6f, 0.25f];

    private static readonly Vector2[] Sides = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)];

    private readonly ShopRun run = new(seed: 4);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Walking_straight_at_each_solid_fixture_from_four_sides_never_enters_it()
    {
        using var entered = run.Game.Enter();
        BuildEverything();
        var catalogue = ShopCatalogue.Load();
        var solid = catalogue.Fixtures.Where(f => f.Is(FixtureRoles.Solid)).ToArray();
        var radius = run.Worker.GetComponent<CapsuleVolume>()!.Radius;
        var faults = new List<string>();
        var walks = 0;
        foreach (var fixture in solid.Where(f => f.Is(FixtureRoles.Drawn)))
        {
            // The second room's shutter is solid only until its doorway is built, as it is here.
            if (run.Scene.FindObject($"{WorkerBuilder.SolidVolumesName}/{fixture.Name}") is { ActiveInHierarchy: false })
            {
                continue;
            }

            var sidesWalked = 0;
            foreach (var side in Sides)
            {
                var starts = RunUps.SelectMany(runUp => StartsFor(catalogue.Layout, fixture.Footprint, side, radius, runUp)).Where(start => CanStartAt(catalogue, solid, start, radius)).ToArray();
                if (starts.Length == 0)
                {
                    continue;
                }

                walks++;
                sidesWalked++;
                var deepest = WalkAt(fixture.Footprint, starts[0], -side, radius);
                if (deepest > AllowedDepth)
                {
                    faults.Add($"{fixture.Name} from ({side.X}, {side.Y}): the body went {deepest:0.000} m into it");
                }
            }

            if (sidesWalked == 0)
            {
                faults.Add($"{fixture.Name}: no side could be walked at");
            }
        }

        Assert.True(faults.Count == 0, $"{walks} walks:\n" + string.Join("\n", faults));
    }

    // Facing the middle of the side if the floor allows, else as near it as the floor allows while the body still meets the fixture.
    private static IEnumerable<Vector3> StartsFor(ShopLayoutContent layout, Footprint footprint, Vector2 side, float radius, float runUp)
    {
        var alongX = side.X == 0f;
        var reach = alongX ? footprint.SizeZ / 2f : footprint.SizeX / 2f;
        var distance = reach + radius + runUp;
        var (centre, half, floorHalf) = alongX ? (footprint.CenterX, footprint.SizeX / 2f, layout.HalfWidth) : (footprint.CenterZ, footprint.SizeZ / 2f, layout.HalfDepth);
        var limit = floorHalf - radius - 0.01f;
        foreach (var lateral in new[] { centre, centre - half + 0.4f, centre + half - 0.4f, Math.Clamp(centre, -limit, limit) })
        {
            if (MathF.Abs(lateral - centre) < half + (radius * 0.8f))
            {
                yield return alongX
                    ? new Vector3(lateral, 0f, footprint.CenterZ + (side.Y * distance))
                    : new Vector3(footprint.CenterX + (side.X * distance), 0f, lateral);
            }
        }
    }

    // A start on the floor, clear of every other solid, with nothing solid between it and the fixture.
    private static bool CanStartAt(ShopCatalogue catalogue, ShopFixture[] solids, Vector3 start, float radius)
    {
        var layout = catalogue.Layout;
        var inFirstRoom = MathF.Abs(start.X) <= layout.HalfWidth - radius + 0.001f;
        var inSecondRoom = start.X >= layout.SecondRoomWest + radius - 0.001f && start.X <= layout.SecondRoomEast - radius + 0.001f;
        if (!(inFirstRoom || inSecondRoom) || MathF.Abs(start.Z) > layout.HalfDepth - radius + 0.001f)
        {
            return false;
        }

        return solids.All(other => other.Footprint.Depth(start.X, start.Z) < -radius - 0.005f);
    }

    private float WalkAt(Footprint footprint, Vector3 start, Vector2 toward, float radius)
    {
        var worker = run.Worker;
        worker.Transform.Position = start;
        worker.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        run.Run(0.1f);
        var deepest = float.MinValue;
        run.Stick.SetAxes(toward);
        for (var frame = 0; frame < 60; frame++)
        {
            run.Run(ShopRun.Frame);
            var at = worker.Transform.Position;
            deepest = MathF.Max(deepest, footprint.Depth(at.X, at.Z) + radius);
        }

        run.Stick.SetAxes(Vector2.Zero);
        return deepest;
    }

    // Every machine stands, so its solid is there to be walked at.
    private void BuildEverything()
    {
        foreach (var building in run.Scene.FindComponents<BuildingController>(includeInactive: true))
        {
            if (!building.IsBuilt)
            {
                building.Build();
            }
        }

        run.Run(2f);
    }
}
