/*
 * Checks the helpers that reparent scene objects, build copies from a Template and run an action
 * after a delay. Each test makes its own TestWorld. The delay tests move game time by stepping
 * frames of 0.1 s, so the frame counts have to be read against the delay in seconds.
 */
using System.Numerics;
using General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace General.Tests.Extensions;

public class SceneHelperTests
{
    /// <summary>
    /// The callback gives the root a local offset of (0, 1, 0) and a Marker. The offset tells a
    /// kept template placement from an overridden one, and the Marker shows that the callback ran
    /// for a copy.
    /// </summary>
    private static readonly Template Cup = new("Cup", static root =>
    {
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        root.AddComponent<Marker>();
    });

    [Fact]
    public void Parent_keeps_world_placement_and_unparent_clears_the_parent()
    {
        using var world = new TestWorld();
        var shelf = world.Scene.CreateObject("shelf");
        shelf.Transform.Position = new Vector3(5f, 0f, 0f);
        var cake = world.Scene.CreateObject("cake");
        cake.Transform.Position = new Vector3(6f, 0f, 0f);

        cake.Parent(shelf.Transform);
        Assert.Same(shelf.Transform, cake.Transform.Parent);
        // World x 6 minus the shelf's 5 leaves a local x of 1, so the cake has not moved in the
        // world.
        Assert.Equal(new Vector3(1f, 0f, 0f), cake.Transform.LocalPosition);

        cake.Unparent();
        Assert.Null(cake.Transform.Parent);
        Assert.Equal(new Vector3(6f, 0f, 0f), cake.Transform.Position);
    }

    [Fact]
    public void Instantiate_and_get_builds_a_fresh_copy_each_time()
    {
        using var world = new TestWorld();
        var parent = world.Scene.CreateObject("tray");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var turn = Rotations.FromEulerDegrees(0f, 90f, 0f);

        var plain = Cup.InstantiateAndGet()!;
        var underParent = Cup.InstantiateAndGet(parent.Transform)!;
        var placed = Cup.InstantiateAndGet(new Vector3(1f, 2f, 3f), turn)!;
        var placedUnderParent = Cup.InstantiateAndGet(new Vector3(1f, 2f, 3f), turn, parent.Transform)!;

        // Distinct drops repeated objects, so a count of 4 shows that no call handed back an
        // earlier copy.
        Assert.Equal(4, new[] { plain, underParent, placed, placedUnderParent }.Distinct().Count());
        Assert.All(new[] { plain, underParent, placed, placedUnderParent }, copy => Assert.NotNull(copy.GetComponent<Marker>()));
        Assert.Equal(new Vector3(0f, 1f, 0f), plain.Transform.Position);
        // With just a parent given, the template's local (0, 1, 0) is kept and adds to the
        // parent's (10, 0, 0).
        Assert.Equal(new Vector3(10f, 1f, 0f), underParent.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed.Transform.Position);
        Assert.Same(parent.Transform, placedUnderParent.Transform.Parent);
        // A position passed together with a parent is a world position; taken as local it would
        // have ended at (11, 2, 3).
        Assert.Equal(new Vector3(1f, 2f, 3f), placedUnderParent.Transform.Position);
    }

    [Fact]
    public void Instantiate_and_get_without_a_template_warns_and_gives_none()
    {
        using var world = new TestWorld();
        Template? missing = null;

        Assert.Null(missing.InstantiateAndGet());
        Assert.Equal(new[] { "InstantiateAndGet was given no template; nothing was made." }, world.Log.Warnings);
    }

    [Fact]
    public void Invoke_with_delay_calls_the_action_once_the_game_time_has_passed()
    {
        using var world = new TestWorld();
        var owner = world.Scene.CreateObject("owner").AddComponent<Marker>();
        var calls = 0;

        var handle = owner.InvokeWithDelay(() => calls++, 0.5f);
        // Four frames make about 0.4 s, which is short of the 0.5 s delay.
        world.Step(4);
        Assert.Equal(0, calls);
        Assert.True(handle.IsRunning);

        // Two more frames reach about 0.6 s. Going a frame past 0.5 s keeps float rounding of the
        // summed deltas from deciding the result.
        world.Step(2);
        Assert.Equal(1, calls);
        Assert.False(handle.IsRunning);

        world.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Invoke_with_delay_without_an_action_just_waits()
    {
        using var world = new TestWorld();
        var owner = world.Scene.CreateObject("owner").AddComponent<Marker>();

        // A null action is allowed: the handle still runs for its 0.2 s and then ends, which three
        // frames of 0.1 s cover.
        var handle = owner.InvokeWithDelay(null, 0.2f);
        world.Step(3);

        Assert.False(handle.IsRunning);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Invoke_with_delay_stops_with_its_component()
    {
        using var world = new TestWorld();
        var owner = world.Scene.CreateObject("owner").AddComponent<Marker>();
        var calls = 0;

        owner.InvokeWithDelay(() => calls++, 0.3f);
        // Deactivating the owner's object ends the pending wait, so the action is not called
        // although ten frames, about 1 s, go well past the 0.3 s delay.
        owner.SceneObject.SetActive(false);
        world.Step(10);

        Assert.Equal(0, calls);
    }
}
