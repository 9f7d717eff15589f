/*
 * Moves the worker to chosen points around each zone and records whether the zone's trigger fires.
 * Check goes through the centre and corners of a footprint, Triggers makes one attempt, and Place
 * does the actual move and lets the physics run. The money tables and the bin are round and are
 * approached from four sides instead. Failures are gathered as text and reported together, so one
 * run names each zone that did not respond. The tests also compare the number of zones with the
 * content, because an empty list would otherwise pass.
 */
using System.Numerics;
using Tessel.Physics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// What the player sees as a zone is what triggers: the worker's centre anywhere inside a drawn mat, tray or site
/// (inset by 5 cm) starts the exchange with that zone, checked at each footprint's four corners and its centre.
/// </summary>
public sealed class ZoneTriggerScenarioTests : IDisposable
{
    private const float Inset = 0.05f;
    /// <summary>
    /// Has to lie outside every zone, since each attempt starts from here and counts only a fresh
    /// entry.
    /// </summary>
    private static readonly Vector3 AwayFromEveryZone = new(0f, 0f, -1f);

    private readonly ShopRun run = new(seed: 6);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Standing_anywhere_on_a_site_starts_paying_for_it()
    {
        using var entered = run.Game.Enter();
        // ToArray fixes the set before the sites are switched on, so the count compared at the end
        // is that of the same buildings.
        var sites = run.Scene.FindComponents<BuildingController>(includeInactive: true).Where(b => !b.IsBuilt).ToArray();
        foreach (var building in sites)
        {
            building.SwitchBuildZoneActivity(true);
        }

        run.Run(0.2f);
        var catalogue = ShopCatalogue.Load();
        // Check is an iterator, so the worker does not move until ToList pulls the results. A
        // site's catalogue name is the building's name followed by "Site".
        var faults = sites.SelectMany(b => Check(catalogue[b.Name + "Site"], b.BuildingZone!.SceneObject)).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var priced = catalogue.Content.Buildings.buildings.Count(b => b.cost > 0);
        Assert.True(priced == sites.Length, $"past the tutorial every building with a cost in content/shop/buildings.json ({priced}) shows its site; found {sites.Length}");
    }

    [Fact]
    public void Standing_anywhere_on_a_mat_or_a_tray_starts_its_exchange()
    {
        using var entered = run.Game.Enter();
        foreach (var building in run.Scene.FindComponents<BuildingController>(includeInactive: true).Where(b => !b.IsBuilt))
        {
            building.Build();
        }

        run.Run(2f);
        var catalogue = ShopCatalogue.Load();
        var zones = catalogue.Fixtures.Where(f => f.Kind is FixtureKind.Mat or FixtureKind.Tray).ToArray();
        // Single throws when a mat or tray has no scene object or several, so a fixture without
        // its look cannot slip through.
        var faults = zones.SelectMany(zone => Check(zone, FixtureLooks.LookOf(run.Scene, zone).Single())).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // Two mats per service point of content/shop/layout.json, and the trays each building's kind gives it.
        var expected = (2 * catalogue.Layout.AllServicePointsX.Length) + catalogue.Content.Buildings.buildings.Sum(b => MachineKinds.Of(b).Trays.Length);
        Assert.True(expected == zones.Length, $"{expected} mats and trays expected from the layout and the machine kinds, the catalogue has {zones.Length}");
    }

    [Fact]
    public void Standing_against_a_money_table_or_the_bin_from_any_side_reaches_it()
    {
        using var entered = run.Game.Enter();
        var catalogue = ShopCatalogue.Load();
        var radius = run.Worker.GetComponent<CapsuleVolume>()!.Radius;
        var touched = catalogue.Fixtures.Where(f => f.Kind is FixtureKind.MoneyPile or FixtureKind.Bin).ToArray();
        var faults = new List<string>();
        foreach (var fixture in touched)
        {
            var zoneObject = fixture.Kind == FixtureKind.Bin ? run.Scene.FindObject("Buildings/TrashCan")! : run.Scene.FindObject($"Customers/{fixture.Name}")!;
            // Unit steps in X and Z: south is -Z and west is -X.
            foreach (var (side, x, z) in new[] { ("south", 0f, -1f), ("north", 0f, 1f), ("west", -1f, 0f), ("east", 1f, 0f) })
            {
                // Body against the edge: the centre one radius (and a hair) out from the drawn circle.
                var distance = fixture.Footprint.Radius + radius + 0.01f;
                // With a table radius of 0.5 and a body radius of 0.3, for example, the centre
                // would stand 0.81 from the middle of the table.
                var at = new Vector3(fixture.Footprint.CenterX + (x * distance), 0f, fixture.Footprint.CenterZ + (z * distance));
                // Leaves out a side where another solid fixture is closer to the spot than the
                // body's radius, as the worker could not stand there in play.
                if (catalogue.Fixtures.Any(f => f != fixture && f.Is(FixtureRoles.Solid) && f.Footprint.Depth(at.X, at.Z) > -radius))
                {
                    continue;
                }

                if (!Triggers(zoneObject, at))
                {
                    faults.Add($"{fixture.Name}: standing against its {side} side reached nothing");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // One money table for each service point plus the single bin.
        Assert.True(touched.Length == catalogue.Layout.AllServicePointsX.Length + 1, $"a money table per service point of content/shop/layout.json and the bin; found {touched.Length}");
    }

    private IEnumerable<string> Check(ShopFixture zone, SceneObject zoneObject)
    {
        // Growing by a negative amount shrinks the footprint, so the corners tried lie 5 cm inside
        // the drawn edge rather than exactly on it.
        var inner = zone.Footprint.Grown(-Inset);
        var points = new[]
        {
            ("centre", inner.CenterX, inner.CenterZ),
            ("south-west corner", inner.MinX, inner.MinZ), ("south-east corner", inner.MaxX, inner.MinZ),
            ("north-west corner", inner.MinX, inner.MaxZ), ("north-east corner", inner.MaxX, inner.MaxZ),
        };
        foreach (var (where, x, z) in points)
        {
            if (!Triggers(zoneObject, new Vector3(x, 0f, z)))
            {
                yield return $"{zone.Name}: standing at its {where} ({x:0.##}, {z:0.##}) started nothing";
            }
        }
    }

    // Steps off every zone first, so each check sees the zone entered afresh.
    private bool Triggers(SceneObject zoneObject, Vector3 at)
    {
        var worker = run.Worker;
        var listener = worker.interactionListener!;
        Place(worker, AwayFromEveryZone);
        var entered = false;
        // Entering other zones on the same move also calls this, so the scene object is compared,
        // and |= keeps a hit once it has been seen.
        void Enter(Volume volume) => entered |= volume.SceneObject == zoneObject;
        // Subscribed only for the second move, so entries caused by stepping away are not counted.
        // Unsubscribing afterwards matters because the same listener serves every attempt.
        listener.TriggerEnterCallback.Subscribe(Enter);
        Place(worker, at);
        listener.TriggerEnterCallback.Unsubscribe(Enter);
        return entered;
    }

    /// <summary>
    /// The triggers are reported while the physics runs, so a move without the 0.1 s that follows
    /// would reach nothing.
    /// </summary>
    private void Place(Player worker, Vector3 at)
    {
        worker.Transform.Position = at;
        worker.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        run.Run(0.1f);
    }
}
