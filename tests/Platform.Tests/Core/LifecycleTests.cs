/*
 * Pins the order in which the engine calls a component's lifecycle steps: at scene start, within a
 * frame, and when objects are made, hidden or destroyed. Probes write their steps to the shared
 * journal, which the tests compare as a whole list, so an extra or missing call fails as surely as
 * a wrong order. Two helpers at the end give a started host, either empty or with one probe that
 * is already past its start step.
 */
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Shorter than the 0.02 s physics step, so a single such frame adds no physics entry to the
    /// expected lists.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test begins with an empty
    /// journal.
    /// </summary>
    private readonly List<string> journal = new();

    [Fact]
    public void Scene_start_runs_every_first_enabled_step_before_any_start_step()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene =>
        {
            foreach (var label in new[] { "a", "b", "c" })
            {
                // The journal and label are set after the component is added. That is early enough
                // here, because nothing is enabled until the host starts.
                var probe = scene.CreateObject(label).AddComponent<LifecycleProbe>();
                probe.Journal = journal;
                probe.Label = label;
            }
        }, sandbox.Context);

        host.Start();

        Assert.Equal(
            ["a:first", "a:enabled", "b:first", "b:enabled", "c:first", "c:enabled", "a:start", "b:start", "c:start"],
            journal);
    }

    [Fact]
    public void Object_made_during_play_is_enabled_at_once_and_started_before_its_first_update()
    {
        var host = StartEmpty();
        // In a running scene the first two steps happen inside AddComponent, so the probe is
        // handed over with its journal already set. Setting it afterwards would miss them.
        host.Scene.CreateObject("late").AddComponent(new LifecycleProbe { Journal = journal });

        Assert.Equal(["probe:first", "probe:enabled"], journal);
        // A frame of zero length still runs start, update and late update, but no physics.
        host.Step(0f);
        Assert.Equal(["probe:first", "probe:enabled", "probe:start", "probe:update", "probe:late"], journal);
    }

    [Fact]
    public void Frame_runs_physics_then_update_then_late_update()
    {
        var host = StartWithProbe(out _);
        journal.Clear();

        // Exactly one physics step long.
        host.Step(0.02f);

        Assert.Equal(["probe:physics", "probe:update", "probe:late"], journal);
    }

    [Fact]
    public void Destroyed_object_lives_to_the_end_of_the_frame_then_is_disabled_and_destroyed()
    {
        var host = StartWithProbe(out var probe);
        var target = probe.SceneObject;
        journal.Clear();

        host.Scene.Destroy(target);
        // Destroy only marks the object: it stays active and gets one more update and late update
        // in the frame that follows.
        Assert.False(target.IsDestroyed);
        Assert.True(target.ActiveInHierarchy);

        host.Step(Frame);
        Assert.True(target.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Equal(["probe:update", "probe:late", "probe:disabled", "probe:destroyed"], journal);

        // A further frame shows that the destroyed probe gets no more calls and has left the
        // scene, even for a search that includes inactive objects.
        journal.Clear();
        host.Step(Frame);
        Assert.Empty(journal);
        Assert.Null(host.Scene.FindComponent<LifecycleProbe>(includeInactive: true));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var host = StartEmpty();
        var parent = host.Scene.CreateObject("parent");
        var child = host.Scene.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<LifecycleProbe>();
        // Set after the probe was enabled, so its first entries are missing; the test looks only
        // for the destroyed one.
        probe.Journal = journal;

        host.Scene.Destroy(parent);
        host.Step(Frame);

        Assert.True(child.IsDestroyed);
        Assert.Contains("probe:destroyed", journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_start_them_again()
    {
        var host = StartEmpty();
        var parent = host.Scene.CreateObject("parent");
        var probe = host.Scene.CreateObject("child", parent.Transform).AddComponent<LifecycleProbe>();
        probe.Journal = journal;
        // Brings the probe past its start step, so a second start after reactivation would show up
        // in the cleared journal.
        host.Step(Frame);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(probe.SceneObject.ActiveInHierarchy);
        // A frame while the parent is inactive; it must add no update entry for the child.
        host.Step(0f);
        parent.SetActive(true);
        host.Step(0f);

        Assert.Equal(["probe:disabled", "probe:enabled", "probe:update", "probe:late"], journal);
    }

    [Fact]
    public void Component_disabled_before_the_scene_starts_is_started_when_first_enabled()
    {
        LifecycleProbe? probe = null;
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene =>
        {
            probe = scene.CreateObject("p").AddComponent<LifecycleProbe>();
            probe.Journal = journal;
            // Switched off while the scene is still being built, so even the first-enabled step is
            // held back until the component is switched on.
            probe.Enabled = false;
        }, sandbox.Context);
        host.Start();
        Assert.Empty(journal);

        probe!.Enabled = true;
        host.Step(Frame);

        Assert.Equal(["probe:first", "probe:enabled", "probe:start", "probe:update", "probe:late"], journal);
    }

    [Fact]
    public void Template_hierarchy_is_enabled_only_once_it_is_complete()
    {
        var host = StartEmpty();
        // Stays at -1 if the start action never runs, which tells that apart from a start that saw
        // no children.
        var seenChildren = -1;
        var template = new Template("Crate", root =>
        {
            var probe = root.AddComponent<LifecycleProbe>();
            probe.Journal = journal;
            // The child is added after the probe. Were the probe enabled as soon as it was added,
            // its first steps would run before the hierarchy was whole.
            host.Scene.CreateObject("lid", root.Transform);
            probe.OnStartAction = () => seenChildren = root.Transform.ChildCount;
        });

        var made = host.Scene.Instantiate(template);
        Assert.Equal(["probe:first", "probe:enabled"], journal);
        host.Step(Frame);

        Assert.Equal("Crate", made.Name);
        Assert.Equal(1, seenChildren);
    }

    [Fact]
    public void Application_pause_reaches_live_components_only()
    {
        var host = StartWithProbe(out var probe);
        var sleeper = host.Scene.CreateObject("sleeper").AddComponent<LifecycleProbe>();
        sleeper.Journal = journal;
        sleeper.Label = "sleeper";
        // Switching the sleeper off writes entries of its own, so the journal is cleared before
        // the pause is raised.
        sleeper.Enabled = false;
        journal.Clear();

        host.RaisePause(true);
        host.RaisePause(false);

        Assert.Equal(["probe:pause=True", "probe:pause=False"], journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Components_are_found_by_class_and_by_interface_in_creation_order()
    {
        var host = StartEmpty();
        var first = host.Scene.CreateObject("one").AddComponent<LifecycleProbe>();
        var second = host.Scene.CreateObject("two").AddComponent<LifecycleProbe>();
        // Hiding the object takes its component out of the plain search, but not out of the one
        // that includes inactive ones.
        second.SceneObject.SetActive(false);

        Assert.Equal([first], host.Scene.FindComponents<LifecycleProbe>());
        Assert.Equal([first, second], host.Scene.FindComponents<Component>(includeInactive: true));
        Assert.Same(first, first.SceneObject.GetComponent<IEngineObject>());
    }

    private GameHost StartEmpty()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        return host;
    }

    private GameHost StartWithProbe(out LifecycleProbe probe)
    {
        // A lambda cannot capture an out parameter, so the probe goes through a local and is
        // handed out after the start.
        LifecycleProbe? made = null;
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene =>
        {
            made = scene.CreateObject("p").AddComponent<LifecycleProbe>();
            made.Journal = journal;
        }, sandbox.Context);
        host.Start();
        probe = made!;
        // Takes the probe through its start step without adding time, then drops those entries, so
        // tests see only what they cause themselves.
        host.Step(0f);
        journal.Clear();
        return host;
    }
}
