/*
 * Compares the shop's catalogue with the objects of a running scene. The first test goes from
 * fixtures to scene, setting each footprint against the drawn outline from FixtureLooks, the
 * volumes from StaticSolids and the navigation obstacles, and then back from solids to fixtures.
 * Mismatches collect in one list, so a single failure reports them together. The other tests check
 * building sites and the customer settings before any progress. xUnit makes a new instance for
 * each test, so no test sees another's ShopRun.
 */
using System.Numerics;
using Velmora;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// The shop's catalogue holds in the real scene: what is drawn is what stops the worker and what customers walk
/// around, to the same rectangle or circle, and no solid stands anywhere the catalogue does not list one.
/// </summary>
public sealed class CatalogueScenarioTests : IDisposable
{
    // The look's outline may differ from the footprint by trims this thin; derived volumes must match exactly.
    private const float DrawnTolerance = ShopScenery.WallTrim + ExactTolerance;
    /// <summary>
    /// Leaves room for float rounding when a volume's centre and size pass through its transform.
    /// DrawnTolerance adds it to the trim width, so a look may stand out by the whole trim and
    /// still pass.
    /// </summary>
    private const float ExactTolerance = 0.001f;

    private readonly ShopRun run = new(seed: 9);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Every_fixture_is_drawn_stopped_and_walked_around_on_one_footprint()
    {
        using var entered = run.Game.Enter();
        var catalogue = ShopCatalogue.Load();
        var solids = StaticSolids();
        var obstacles = run.Scene.Service<NavigationService>().Settings!.Obstacles;
        var faults = new List<string>();
        foreach (var fixture in catalogue.Fixtures)
        {
            var footprint = fixture.Footprint;
            // Sites are left to the next test, which allows one of them to have no look.
            if (fixture.Is(FixtureRoles.Drawn) && fixture.Kind != FixtureKind.Site)
            {
                var outline = FixtureLooks.Outline(FixtureLooks.LookOf(run.Scene, fixture));
                if (outline is not { } o)
                {
                    faults.Add($"{fixture.Name}: nothing drawn");
                }
                else if (!Near(o.MinX, footprint.MinX, DrawnTolerance) || !Near(o.MaxX, footprint.MaxX, DrawnTolerance)
                    || !Near(o.MinZ, footprint.MinZ, DrawnTolerance) || !Near(o.MaxZ, footprint.MaxZ, DrawnTolerance))
                {
                    faults.Add($"{fixture.Name}: drawn x {o.MinX:0.###}..{o.MaxX:0.###} z {o.MinZ:0.###}..{o.MaxZ:0.###}, footprint {footprint}");
                }
            }

            if (fixture.Is(FixtureRoles.Solid))
            {
                // Exactly one is wanted: 0 means nothing stops the worker there, and 2 means a
                // second volume lies on the same outline, which a plain Any would let through.
                var matching = solids.Count(s => Same(s.Outline, footprint));
                if (matching != 1)
                {
                    faults.Add($"{fixture.Name}: {matching} solid volumes on its footprint {footprint}");
                }
            }

            if (fixture.Is(FixtureRoles.Obstacle) && !obstacles.Any(r => Same(r, footprint.ToNavigationRect())))
            {
                faults.Add($"{fixture.Name}: no navigation obstacle on its footprint {footprint}");
            }
        }

        // The loop above starts from fixtures, so it can't notice a solid that belongs to none.
        // This pass starts from the solids: a box whose outline equals no Solid fixture's
        // footprint is reported by its object name.
        foreach (var solid in solids.Where(s => !catalogue.With(FixtureRoles.Solid).Any(f => Same(s.Outline, f.Footprint))))
        {
            faults.Add($"solid {solid.Name} at {solid.Outline} is no fixture of the catalogue");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_building_site_is_drawn_on_its_footprint()
    {
        using var entered = run.Game.Enter();
        var catalogue = ShopCatalogue.Load();
        var sites = catalogue.Fixtures.Where(f => f.Kind == FixtureKind.Site).ToArray();
        var checkedSites = 0;
        foreach (var site in sites)
        {
            var outline = FixtureLooks.Outline(FixtureLooks.LookOf(run.Scene, site));
            // A site whose building has no zone gives an empty look and so a null outline. It is
            // skipped rather than failed, and the count after the loop then requires that exactly
            // one site was skipped.
            if (outline is not { } o)
            {
                continue;
            }

            checkedSites++;
            var f = site.Footprint;
            Assert.True(
                Near(o.MinX, f.MinX, DrawnTolerance) && Near(o.MaxX, f.MaxX, DrawnTolerance) && Near(o.MinZ, f.MinZ, DrawnTolerance) && Near(o.MaxZ, f.MaxZ, DrawnTolerance),
                $"{site.Name}: drawn x {o.MinX:0.###}..{o.MaxX:0.###} z {o.MinZ:0.###}..{o.MaxZ:0.###}, footprint {f}");
        }

        // Past the tutorial only the first coffee machine is built; every other building shows a site.
        Assert.Equal(sites.Length - 1, checkedSites);
    }

    [Fact]
    public void Until_the_first_progress_step_customers_follow_step_zeros_file_and_the_first_orders_two()
    {
        using var entered = run.Game.Enter();
        var manager = run.Scene.FindComponent<NpcManager>()!;
        var config = manager.Config;

        // Tuples compare with plain equality, so these floats must match exactly, without a
        // tolerance.
        Assert.Equal((5f, 8f, 1, 3, 1.5f, 3f), (config.MinSpawnTime, config.MaxSpawnTime, config.MinResourcesAmount, config.MaxResourcesAmount, config.MinThinkTime, config.MaxThinkTime));
        Assert.Equal(2, manager.firstOrderSize);
    }

    /// <summary>
    /// Inactive objects count too, so solids not yet switched on are also held to the catalogue.
    /// Triggers drop out because they stop nobody, and volumes with a PhysicsBody on themselves or
    /// a parent because they are not static. SolidOutline gives null for anything but a box or
    /// capsule, and those volumes drop out here without a fault.
    /// </summary>
    private List<(string Name, Footprint Outline)> StaticSolids() =>
        run.Scene.FindComponents<Volume>(includeInactive: true)
            .Where(v => !v.IsTrigger && v.SceneObject.GetComponent<PhysicsBody>() is null && v.SceneObject.GetComponentInParent<PhysicsBody>() is null)
            .Select(v => (v.SceneObject.Name, FixtureLooks.SolidOutline(v)))
            .Where(s => s.Item2 is not null)
            .Select(s => (s.Name, s.Item2!.Value))
            .ToList();

    /// <summary>
    /// The shape is compared first, so a circle does not match a box even when centre and sizes
    /// agree.
    /// </summary>
    private static bool Same(Footprint a, Footprint b) =>
        a.Shape == b.Shape && Near(a.CenterX, b.CenterX, ExactTolerance) && Near(a.CenterZ, b.CenterZ, ExactTolerance)
        && Near(a.SizeX, b.SizeX, ExactTolerance) && Near(a.SizeZ, b.SizeZ, ExactTolerance);

    /// <summary>
    /// Yaw has no tolerance and no wrap-around: 0 and 360 degrees count as different.
    /// </summary>
    private static bool Same(NavigationRect a, NavigationRect b) =>
        Near(a.CenterX, b.CenterX, ExactTolerance) && Near(a.CenterZ, b.CenterZ, ExactTolerance)
        && Near(a.SizeX, b.SizeX, ExactTolerance) && Near(a.SizeZ, b.SizeZ, ExactTolerance) && a.YawDegrees == b.YawDegrees;

    private static bool Near(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance;
}
