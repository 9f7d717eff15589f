/*
 * Checks ray casts and overlap probes of the physics world against one small layout of a crate, a
 * trigger zone and a pillar. Every test builds that layout afresh through Shop, starts it and
 * queries fixture.World without calling Steps, so the expected distances follow straight from the
 * sizes set in Shop. Changing a size or position there means reworking the numbers in the ray
 * cases and the overlap tests.
 */
using System.Numerics;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public sealed class QueryTests
{
    // Case: ray origin and direction, the volume it should hit first (or none), distance and normal of the hit.
    public static TheoryData<Vector3, Vector3, string?, float, Vector3> Rays => new()
    {
        { new Vector3(0f, 1f, -5f), Vector3.UnitZ, "Crate", 4f, -Vector3.UnitZ },
        { new Vector3(-5f, 1f, 0f), Vector3.UnitX, "Crate", 4f, -Vector3.UnitX },
        { new Vector3(6f, 1f, 0f), -Vector3.UnitX, "Pillar", 0.5f, Vector3.UnitX },
        { new Vector3(5f, 10f, 0f), -Vector3.UnitY, "Pillar", 7.5f, Vector3.UnitY },
        { new Vector3(5f, 1f, -3f), new Vector3(0f, 0f, 2f), "Pillar", 2.5f, -Vector3.UnitZ },
        { new Vector3(0f, 1f, -5f), -Vector3.UnitZ, null, 0f, Vector3.Zero },
        { new Vector3(0f, 1f, 0f), Vector3.UnitZ, null, 0f, Vector3.Zero },
        { new Vector3(0f, 1f, 20f), -Vector3.UnitZ, null, 0f, Vector3.Zero },
    };

    /// <summary>
    /// The three cases without a hit point away from the crate, start inside it, and start 19 from
    /// its face with a reach of only 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_first_solid_volume_entered(Vector3 origin, Vector3 direction, string? expected, float distance, Vector3 normal)
    {
        using var fixture = Shop().Start();

        var hit = fixture.World.Raycast(origin, direction, 10f, out var found);

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, found.Volume.Name);
            Assert.Equal(distance, found.Distance, 4);
            Assert.Equal(0f, Vector3.Distance(normal, found.Normal), 4);
            // The direction is normalised because one case passes a vector of length 2 and still
            // expects a distance in world units.
            Assert.Equal(0f, Vector3.Distance(origin + (Vector3.Normalize(direction) * distance), found.Point), 4);
        }
    }

    [Fact]
    public void Raycast_sees_triggers_only_when_asked()
    {
        using var fixture = Shop().Start();
        var from = new Vector3(0f, 1f, -5f);

        Assert.True(fixture.World.Raycast(from, Vector3.UnitZ, 10f, out var solid));
        // The zone's near face is at z -2, 3 from the start of the ray, and the crate's is at -1,
        // so the zone is hit first once triggers count.
        Assert.True(fixture.World.Raycast(from, Vector3.UnitZ, 10f, out var any, includeTriggers: true));

        Assert.Equal("Crate", solid.Volume.Name);
        Assert.Equal("Zone", any.Volume.Name);
    }

    [Fact]
    public void Overlap_queries_list_the_volumes_touching_the_probe()
    {
        using var fixture = Shop().Start();
        var results = new List<Volume>();

        // The crate's face is 1.5 away, the pillar's side 2.
        fixture.World.OverlapSphere(new Vector3(2.5f, 1f, 0f), 1.6f, results);
        Assert.Equal(["Crate"], results.Select(v => v.Name));

        // The same list goes in again without being emptied; a query that only appended would
        // leave the crate in it twice.
        fixture.World.OverlapSphere(new Vector3(2.5f, 1f, 0f), 1.6f, results, includeTriggers: true);
        Assert.Equal(["Crate", "Zone"], results.Select(v => v.Name).Order());

        // A 1-wide cube 1.15 south of the pillar's axis reaches 0.5 north of its centre square, 0.707 turned 45 degrees.
        var south = new Vector3(5f, 1f, -1.15f);
        // Unturned, the box ends at z -0.65 and the pillar begins at -0.5, a gap of 0.15. Turned,
        // its edge reaches about -0.44.
        fixture.World.OverlapBox(south, new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, results);
        Assert.Empty(results);
        fixture.World.OverlapBox(south, new Vector3(0.5f, 0.5f, 0.5f), Rotations.FromEulerDegrees(0f, 45f, 0f), results);
        Assert.Equal(["Pillar"], results.Select(v => v.Name));
    }

    [Fact]
    public void Bad_query_input_is_a_warning_and_finds_nothing()
    {
        using var fixture = Shop().Start();
        using var log = new LogRecorder();
        // The list starts with an entry so that its emptiness at the end shows a refused query
        // still clears it.
        var results = new List<Volume> { null! };

        Assert.False(fixture.World.Raycast(Vector3.Zero, Vector3.Zero, 10f, out _));
        Assert.Equal(0, fixture.World.OverlapSphere(Vector3.Zero, float.NaN, results));

        Assert.Empty(results);
        Assert.Equal(2, log.Warnings.Count);
        Assert.StartsWith("PhysicsWorld.Raycast was given origin", log.Warnings[0]);
        Assert.StartsWith("PhysicsWorld.OverlapSphere was given centre", log.Warnings[1]);
    }

    /// <summary>A 2-unit crate at the origin with a trigger zone around it, and a 1-wide, 3-tall pillar at x 5.</summary>
    private static PhysicsFixture Shop() => new PhysicsFixture().With(scene =>
    {
        PhysicsFixture.AddBox(scene, "Crate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        PhysicsFixture.AddBox(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var pillar = scene.CreateObject("Pillar");
        pillar.Transform.Position = new Vector3(5f, 0f, 0f);
        var capsule = pillar.AddComponent<CapsuleVolume>();
        capsule.Radius = 0.5f;
        capsule.Height = 2.5f;
        // Raising the centre by half the height puts the foot at y 0 and the top at y 2.5, which
        // gives the ray from y 10 its 7.5.
        capsule.Center = new Vector3(0f, 1.25f, 0f);
    });
}
