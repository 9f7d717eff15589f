/*
 * Compares the trigger events that moving bodies hear with a direct overlap test, after every
 * physics step and for every pair of walker and zone. The builder passed to With fills the zone
 * and walker lists while the fixture starts, so they are complete before the stepping loop. Each
 * walker carries a recorder whose entries are matched by zone name.
 */
using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

/// <summary>The pair search finds every trigger each body overlaps, whether near, far apart, turned or long.</summary>
public sealed class PairSearchTests
{
    [Fact]
    public void Walkers_crossing_a_scattered_field_hear_exactly_the_triggers_they_overlap()
    {
        var zones = new List<BoxVolume>();
        var walkers = new List<(PhysicsBody Body, Volume Volume, TriggerRecorder Heard)>();
        using var fixture = new PhysicsFixture().With(scene =>
        {
            // Small zones on a wide lattice, one turned, and a strip longer than the whole field.
            for (var i = 0; i < 12; i++)
            {
                // Four columns 9 apart and three rows 5 apart, from (-15, -6) to (12, 4). Zone5,
                // the turned one, stands at (-6, -1).
                var at = new Vector3(-15f + ((i % 4) * 9f), 0f, -6f + ((i / 4) * 5f));
                zones.Add(PhysicsFixture.AddBox(scene, $"Zone{i}", at, new Vector3(1.5f, 1f, 1.5f), yawDegrees: i == 5 ? 30f : 0f, trigger: true));
            }

            zones.Add(PhysicsFixture.AddBox(scene, "Strip", new Vector3(0f, 0f, 1.2f), new Vector3(80f, 1f, 0.6f), trigger: true));
            for (var i = 0; i < 6; i++)
            {
                // Walker1 starts at (-15.5, -7), 0.25 from Zone0's edge and so within its 0.35
                // radius, which also covers a pair that overlaps from the start.
                var body = PhysicsFixture.AddWalker(scene, $"Walker{i}", new Vector3(-18f + (i * 2.5f), 0f, -8f + i), radius: 0.35f);
                walkers.Add((body, body.SceneObject.GetComponent<Volume>()!, body.SceneObject.AddComponent<TriggerRecorder>()));
            }
        }).Start();

        var insideSteps = 0;
        for (var step = 0; step < 400; step++)
        {
            foreach (var (body, _, _) in walkers)
            {
                var turn = step * 0.01f;
                // Set afresh before each step, the same for all walkers, so the group keeps moving
                // along a bending course.
                body.Velocity = new Vector3(4f * MathF.Cos(turn), 0f, 3f * MathF.Sin(turn * 1.7f));
            }

            fixture.Steps(1);
            foreach (var (_, volume, heard) in walkers)
            {
                foreach (var zone in zones)
                {
                    var overlaps = volume.Overlaps(zone);
                    var enters = heard.Heard.Count(e => e == $"Enter {zone.Name}");
                    var exits = heard.Heard.Count(e => e == $"Exit {zone.Name}");
                    // A walker is inside exactly when it has heard one more enter than exits, for
                    // example 2 and 1 on a second visit.
                    Assert.True(overlaps == (enters - exits == 1), $"step {step}: {volume.Name} overlaps {zone.Name}: {overlaps}, heard {enters} enters and {exits} exits");
                    insideSteps += overlaps ? 1 : 0;
                }
            }
        }

        // Guards against an empty success: if the walkers met no zones, the comparison above would
        // hold with no events at all.
        Assert.True(insideSteps > 50, $"the walkers were inside a zone in only {insideSteps} walker-steps, so the search was hardly tried");
    }
}
