/*
 * Checks that component searches keep up with a changing scene. The first test asks each kind of
 * search early, then adds, hides and destroys components and asks again; the second reloads the
 * scene with one object marked to survive. The nested types give a class, a subclass, a shared
 * interface and an unrelated component, so that searches by each can be told apart.
 */
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>
/// The scene keeps a list per type searched for; these pin that a list made by an early search follows the scene as
/// components are added, hidden, destroyed and carried over a reload, in creation order.
/// </summary>
public sealed class SceneFindingTests
{
    private const float Frame = 1f / 60f;

    private interface ITagged
    {
    }

    [Fact]
    public void Searches_made_before_components_come_and_go_find_the_scene_as_it_is_now()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        var scene = host.Scene;
        var first = scene.CreateObject("first").AddComponent<Marker>();

        // Every kind of search is asked once, so each has its list before the scene changes.
        Assert.Equal([first], scene.FindComponents<Marker>());
        // The empty answer matters too: this search must still find the subclass component added
        // below.
        Assert.Empty(scene.FindComponents<SubMarker>());
        Assert.Equal([first], scene.FindComponents<ITagged>());
        Assert.Equal([first], scene.FindComponents<Component>(includeInactive: true));

        var second = scene.CreateObject("second").AddComponent<SubMarker>();
        var hidden = scene.CreateObject("hidden").AddComponent<Marker>();
        hidden.SceneObject.SetActive(false);
        var other = scene.CreateObject("other").AddComponent<Plain>();
        scene.Destroy(first.SceneObject);

        // Destroy waits for the end of the frame, so the first marker is still found here and is
        // gone only after the step.
        Assert.Equal([first, second], scene.FindComponents<Marker>());
        host.Step(Frame);

        Assert.Equal([second], scene.FindComponents<Marker>());
        Assert.Equal([second, hidden], scene.FindComponents<Marker>(includeInactive: true));
        Assert.Equal([second, hidden], scene.FindComponents<ITagged>(includeInactive: true));
        Assert.Same(second, scene.FindComponent<SubMarker>());
        // The list mixes component classes, so the element type is named for the comparison.
        Assert.Equal<Component>([second, hidden, other], scene.FindComponents<Component>(includeInactive: true));

        hidden.SceneObject.SetActive(true);
        // The second marker was made earlier and would be found first; getting the hidden one back
        // shows that disabled components are passed over.
        second.Enabled = false;
        Assert.Same(hidden, scene.FindComponent<ITagged>());
    }

    [Fact]
    public void Components_carried_over_a_reload_are_found_in_the_new_scene_and_the_old_ones_are_not()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene => scene.CreateObject("level").AddComponent<Marker>(), sandbox.Context);
        host.Start();
        var kept = host.Scene.CreateObject("kept").AddComponent<SubMarker>();
        kept.SceneObject.MarkSurvivesSceneLoad();
        Assert.Equal(2, host.Scene.FindComponents<Marker>().Count);

        // Application is reached statically, so the host is entered to make the call apply to its
        // own scene.
        using (host.Enter())
        {
            Application.ReloadActiveScene();
        }

        host.Step(Frame);

        var found = host.Scene.FindComponents<Marker>();
        // The two are the survivor and the level's marker; the last check makes sure neither is a
        // destroyed leftover.
        Assert.Equal(2, found.Count);
        Assert.Contains(kept, found);
        Assert.All(found, marker => Assert.False(marker.IsDestroyed));
    }

    private class Marker : Component, ITagged
    {
    }

    private sealed class SubMarker : Marker
    {
    }

    /// <summary>
    /// Does not carry the interface, so only the search for the base class may return it.
    /// </summary>
    private sealed class Plain : Component
    {
    }
}
