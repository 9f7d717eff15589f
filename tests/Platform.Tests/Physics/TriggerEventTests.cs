/*
 * Checks the order and number of the enter, stay, exit and contact events that physics raises as
 * volumes meet, part or are removed. Most of the tests use ZoneWorld, whose Start builds a walker
 * and a trigger zone with a TriggerRecorder on each; they then run steps and compare what the
 * recorders heard. A touching pair gives at most one event per step to each recorder, so
 * expectations are counted in steps. Tests that need another layout build their scene directly on
 * PhysicsFixture.
 */
using System.Numerics;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public sealed class TriggerEventTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("triggerevent");

    public void Dispose() => sandbox.Dispose();

    public enum Removal
    {
        DisableZoneVolume,
        DeactivateZone,
        DestroyZone,
        DisableWalkerVolume,
        DeactivateWalker,
        DestroyWalker,
    }

    [Fact]
    public void A_body_walking_through_a_trigger_hears_enter_then_one_stay_per_step_then_exit()
    {
        var world = new ZoneWorld(walkerAt: new Vector3(-2f, 0f, 0f));
        using var fixture = world.Start();
        world.Walker.Velocity = new Vector3(2f, 0f, 0f);
        var wasInside = false;

        // A hundred steps of 0.04 carry the walker from x -2 to 2, from clear of the zone on one
        // side to clear of it on the other.
        for (var step = 0; step < 100; step++)
        {
            var heardBefore = world.OnZone.Heard.Count;
            fixture.Steps(1);
            // The overlap is asked of the geometry after the step and serves as the yardstick: the
            // event of that step must match the change since the step before.
            var inside = world.WalkerVolume.Overlaps(world.Zone);
            var expected = (wasInside, inside) switch
            {
                (false, true) => "Enter Walker",
                (true, true) => "Stay Walker",
                (true, false) => "Exit Walker",
                _ => null,
            };

            // The count is checked as well as the text, so a doubled event, or one raised while
            // outside, fails at the step where it happens.
            Assert.Equal(expected is null ? 0 : 1, world.OnZone.Heard.Count - heardBefore);
            if (expected is not null)
            {
                Assert.Equal(expected, world.OnZone.Heard[^1]);
            }

            wasInside = inside;
        }

        // At 0.04 per step the capsule (radius 0.4) overlaps the 1-wide zone for 1.8 units: 45 steps.
        Assert.Equal(["Enter Walker", "Stay Walker x44", "Exit Walker"], world.OnZone.Folded());
        Assert.Equal(["Enter Zone", "Stay Zone x44", "Exit Zone"], world.OnWalker.Folded());
    }

    // Case: what goes, and the stays heard before the exit: a destroyed object lives to the end of its frame, one step more.
    [Theory]
    [InlineData(Removal.DisableZoneVolume, 2)]
    [InlineData(Removal.DeactivateZone, 2)]
    [InlineData(Removal.DestroyZone, 3)]
    [InlineData(Removal.DisableWalkerVolume, 2)]
    [InlineData(Removal.DeactivateWalker, 2)]
    [InlineData(Removal.DestroyWalker, 3)]
    public void Removing_either_volume_while_inside_raises_one_exit_on_both_sides(Removal removal, int stays)
    {
        var world = new ZoneWorld(walkerAt: Vector3.Zero);
        using var fixture = world.Start();
        // The walker starts inside, so these steps give one enter and two stays before anything is
        // removed.
        fixture.Steps(3);

        switch (removal)
        {
            case Removal.DisableZoneVolume:
                world.Zone.Enabled = false;
                break;
            case Removal.DeactivateZone:
                world.Zone.SceneObject.SetActive(false);
                break;
            case Removal.DestroyZone:
                fixture.Scene.Destroy(world.Zone.SceneObject);
                break;
            case Removal.DisableWalkerVolume:
                world.WalkerVolume.Enabled = false;
                break;
            case Removal.DeactivateWalker:
                world.Walker.SceneObject.SetActive(false);
                break;
            case Removal.DestroyWalker:
                fixture.Scene.Destroy(world.Walker.SceneObject);
                break;
        }

        // One step is enough for the exit, two after a destroy; the remaining steps must stay
        // silent, which shows the exit is not repeated.
        fixture.Steps(5);

        Assert.Equal(["Enter Walker", $"Stay Walker x{stays}", "Exit Walker"], world.OnZone.Folded());
        Assert.Equal(["Enter Zone", $"Stay Zone x{stays}", "Exit Zone"], world.OnWalker.Folded());
        // The world must also forget the pair, not only report its end.
        Assert.Equal(0, fixture.World.TouchingPairCount);
    }

    [Fact]
    public void A_trigger_enabled_again_around_a_body_raises_enter_again()
    {
        var world = new ZoneWorld(walkerAt: Vector3.Zero);
        using var fixture = world.Start();
        fixture.Steps(1);
        world.Zone.Enabled = false;
        fixture.Steps(1);
        world.Zone.Enabled = true;
        fixture.Steps(1);

        // Each step changes the state, so no stay falls between; the walker never moves, and the
        // second enter comes from enabling alone.
        Assert.Equal(["Enter Walker", "Exit Walker", "Enter Walker"], world.OnZone.Heard);
    }

    [Fact]
    public void A_listener_that_disables_the_trigger_on_enter_gets_the_exit_after_its_enter()
    {
        var world = new ZoneWorld(walkerAt: Vector3.Zero);
        using var recorder = new LogRecorder();
        using var fixture = world.Start();
        // The zone is switched off from within its own enter event. The walker must still hear
        // both events in order, with no stay between them.
        world.Zone.SceneObject.AddComponent<DisableOnEnter>();

        fixture.Steps(3);

        Assert.Equal(["Enter Zone", "Exit Zone"], world.OnWalker.Heard);
        Assert.Empty(recorder.Errors);
    }

    [Fact]
    public void Volumes_without_a_body_raise_nothing_and_a_child_volume_reports_to_its_body()
    {
        TriggerRecorder onChild = null!;
        TriggerRecorder onBody = null!;
        TriggerRecorder onZone = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            onZone = PhysicsFixture.AddBox(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).SceneObject.AddComponent<TriggerRecorder>();
            PhysicsFixture.AddBox(scene, "Counter", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));

            var walker = scene.CreateObject("Walker");
            // This body has no volume of its own; the sensor on its child does the touching, and
            // it starts at z 5, clear of the zone's edge at z 1.
            walker.AddComponent<PhysicsBody>();
            onBody = walker.AddComponent<TriggerRecorder>();
            var sensor = scene.CreateObject("Sensor", walker.Transform);
            sensor.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
            sensor.AddComponent<SphereVolume>().IsTrigger = true;
            onChild = sensor.AddComponent<TriggerRecorder>();
        }).Start();

        fixture.Steps(2);
        // Zone and counter overlap from the start, but neither has a body, so two steps pass in
        // silence.
        Assert.Empty(onZone.Heard);

        // Moving the parent carries the sensor from z 5 to 0, into the middle of both boxes.
        onBody.Transform.Position = new Vector3(0f, 0f, -5f);
        fixture.Steps(1);

        // The sensor now overlaps both the zone and the solid counter; the static pair of those two says nothing.
        Assert.Equal(["Enter Sensor"], onZone.Heard);
        // The counter is solid, yet meeting it is an enter because the sensor is a trigger; child
        // and body hear the same events.
        Assert.Equal(["Enter Zone", "Enter Counter"], onChild.Heard);
        Assert.Equal(["Enter Zone", "Enter Counter"], onBody.Heard);
    }

    [Fact]
    public void A_body_pressed_against_a_wall_touches_it_once_and_parts_when_it_leaves()
    {
        TriggerRecorder onWalker = null!;
        PhysicsBody walker = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            walker = PhysicsFixture.AddWalker(scene, "Walker", Vector3.Zero, 0.4f);
            onWalker = walker.SceneObject.AddComponent<TriggerRecorder>();
            PhysicsFixture.AddBox(scene, "Wall", new Vector3(1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f));
        }).Start();

        walker.Velocity = new Vector3(3f, 0f, 0f);
        // The walker has 0.5 to go at 0.06 per step and arrives in the ninth; it rests at the wall
        // for the other steps, and no second touch may come.
        fixture.Steps(30);
        walker.Velocity = new Vector3(-3f, 0f, 0f);
        fixture.Steps(5);

        Assert.Equal(["Touch Wall", "Part Wall"], onWalker.Heard);
    }

    /// <summary>A walker capsule and a 1-wide trigger zone at the origin, each with a recorder.</summary>
    private sealed class ZoneWorld
    {
        /// <summary>
        /// Kept until Start, where the scene is built; the properties below are null before that.
        /// </summary>
        private readonly Vector3 walkerAt;

        public ZoneWorld(Vector3 walkerAt) => this.walkerAt = walkerAt;

        public BoxVolume Zone { get; private set; } = null!;

        public PhysicsBody Walker { get; private set; } = null!;

        public CapsuleVolume WalkerVolume { get; private set; } = null!;

        public TriggerRecorder OnZone { get; private set; } = null!;

        public TriggerRecorder OnWalker { get; private set; } = null!;

        /// <summary>
        /// Fills the properties as the scene is built, so it has to be called before they are read.
        /// The caller disposes the fixture it returns.
        /// </summary>
        public PhysicsFixture Start() => new PhysicsFixture().With(scene =>
        {
            Zone = PhysicsFixture.AddBox(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
            OnZone = Zone.SceneObject.AddComponent<TriggerRecorder>();
            Walker = PhysicsFixture.AddWalker(scene, "Walker", walkerAt, 0.4f);
            WalkerVolume = Walker.SceneObject.GetComponent<CapsuleVolume>()!;
            OnWalker = Walker.SceneObject.AddComponent<TriggerRecorder>();
        }).Start();
    }

    private sealed class DisableOnEnter : Component, ITriggerListener
    {
        public void OnTriggerEnter(Volume other) => GetComponent<BoxVolume>()!.Enabled = false;

        public void OnTriggerStay(Volume other)
        {
        }

        public void OnTriggerExit(Volume other)
        {
        }
    }
}
