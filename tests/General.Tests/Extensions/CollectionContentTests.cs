/*
 * Checks the collection extensions that clean, convert, fill and act in bulk on arrays, lists and
 * dictionaries. Tests with scene objects create them in a TestWorld and step it after destroying
 * something, so the helpers meet references that are not null but whose object is gone. Where a
 * helper should complain, a LogRecorder captures the exact warning. Array and list versions are
 * called side by side because they do not always behave alike.
 */
using General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Extensions;

public class CollectionContentTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("collectioncontent");

    /// <summary>
    /// A test's own world is disposed when its method returns, so the sandbox outlives it.
    /// </summary>
    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void List_update_removes_destroyed_and_missing_scene_objects()
    {
        using var world = new TestWorld();
        var kept = world.Scene.CreateObject("kept");
        var destroyed = world.Scene.CreateObject("destroyed");
        var list = new List<SceneObject?> { kept, null, destroyed, kept };
        world.Scene.Destroy(destroyed);
        // The destroyed object stays in the list as a non-null reference, so a plain null test
        // would miss it. The kept object is listed twice and must stay twice, since cleaning does
        // not remove duplicates.
        world.Step();

        list.ListUpdate();

        Assert.Equal(new[] { kept, kept }, list);
    }

    [Fact]
    public void List_update_of_plain_items_removes_only_missing_ones()
    {
        var list = new List<string?> { "a", null, "b", null };
        list.ListUpdate();
        Assert.Equal(new[] { "a", "b" }, list);
    }

    [Fact]
    public void Array_convert_casts_each_item_keeps_none_and_warns_for_a_foreign_item()
    {
        using var log = new LogRecorder();
        // The result keeps the source's length and positions. The null at index 1 passes without
        // comment, while the 5 at index 2 becomes null and causes the one warning.
        object?[] source = { "a", null, 5, "b" };

        var converted = source.Convert<object?, string>();

        Assert.Equal(new[] { "a", null, null, "b" }, converted);
        Assert.Equal(new[] { "Convert: item 2 is a System.Int32, not a System.String; none was stored in its place." }, log.Warnings);
    }

    [Fact]
    public void List_convert_cleans_the_source_first_then_casts_in_order()
    {
        using var world = new TestWorld();
        var first = world.Scene.CreateObject("first").AddComponent<Marker>();
        var gone = world.Scene.CreateObject("gone").AddComponent<Marker>();
        var second = world.Scene.CreateObject("second").AddComponent<Marker>();
        var source = new List<Component?> { first, null, gone, second };
        world.Scene.Destroy(gone.SceneObject);
        world.Step();

        var converted = source.Convert<Component?, Marker>();

        Assert.Equal(new[] { first, second }, converted);
        // The cleaning is done on the caller's own list, so the null and the destroyed marker are
        // missing from the source afterwards as well.
        Assert.Equal(new Component[] { first, second }, source);
    }

    [Fact]
    public void Do_with_everyone_skips_none_in_arrays_but_not_in_lists()
    {
        string?[] items = { "a", null, "b" };
        var fromArray = new List<string?>();
        var fromList = new List<string?>();

        // The array version steps over null, but the list version hands it to the action, so
        // callbacks used with lists must accept null. A null action does nothing in either.
        items.DoWithEveryone(fromArray.Add);
        items.ToList().DoWithEveryone(fromList.Add);
        items.DoWithEveryone(null);
        items.ToList().DoWithEveryone(null);

        Assert.Equal(new[] { "a", "b" }, fromArray);
        Assert.Equal(new[] { "a", null, "b" }, fromList);
    }

    [Fact]
    public void Add_or_replace_sets_and_add_if_not_contains_keeps_the_old_value()
    {
        var current = new Dictionary<string, int> { ["cake"] = 1 };

        current.AddOrReplace("cake", 2);
        current.AddOrReplace("cup", 3);
        // The cake already holds 2 from the replacement above, so the 9 is ignored, while the
        // absent dollar is added.
        current.AddIfNotContains("cake", 9);
        current.AddIfNotContains("dollar", 4);

        Assert.Equal(new Dictionary<string, int> { ["cake"] = 2, ["cup"] = 3, ["dollar"] = 4 }, current);
    }

    [Fact]
    public void A_null_dictionary_key_is_refused_with_a_warning()
    {
        using var log = new LogRecorder();
        var current = new Dictionary<string, int>();

        // Dictionary itself throws on a null key, whereas the helper logs a warning and leaves the
        // contents as they were.
        current.AddOrReplace(null!, 1);

        Assert.Empty(current);
        Assert.Equal(new[] { "AddOrReplace was given a null key; the dictionary was left unchanged." }, log.Warnings);
    }

    [Fact]
    public void Bulk_scene_helpers_act_on_every_item_and_step_over_none()
    {
        using var world = new TestWorld();
        var parent = world.Scene.CreateObject("parent").Transform;
        var a = world.Scene.CreateObject("a");
        var b = world.Scene.CreateObject("b");
        var objects = new SceneObject?[] { a, null, b };
        var transforms = new Transform?[] { a.Transform, null, b.Transform };
        var markers = new Marker?[] { a.AddComponent<Marker>(), null, b.AddComponent<Marker>() };

        // Each call undoes the one before, so the child count goes 2, 0, 2, 0 and every overload
        // starts from a known state. The array version of UnparentAll takes the parent, the list
        // version takes no argument.
        transforms.ParentAll(parent);
        Assert.Equal(2, parent.ChildCount);
        transforms.UnparentAll(parent);
        Assert.Equal(0, parent.ChildCount);
        transforms.ToList().SetParentAll(parent);
        Assert.Equal(2, parent.ChildCount);
        transforms.ToList().UnparentAll();
        Assert.Equal(0, parent.ChildCount);

        objects.SetActiveAll(false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        objects.ToList().SetActiveAll(true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        markers.SetEnabled(false);
        Assert.False(markers[0]!.Enabled || markers[2]!.Enabled);
        markers.ToList().SetEnabled(true);
        Assert.True(markers[0]!.Enabled && markers[2]!.Enabled);

        objects.DestroyAllNotNull();
        world.Step();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        // Both objects are already destroyed here, so a second pass must be harmless. The warning
        // check below covers all the calls in this test.
        objects.ToList().DestroyAllNotNull();
        Assert.Empty(world.Log.Warnings);
    }
}
