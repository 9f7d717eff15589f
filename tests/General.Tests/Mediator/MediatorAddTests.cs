/*
 * Checks what Registry.Add returns and logs, and what lookups find afterwards. An object is
 * accepted when its class carries a marker for single or for listed objects; the result is the
 * slot index of that class, or -1 when the add is refused. Single and listed classes are numbered
 * separately. A class keeps its slot when its object is replaced.
 */
using General;

namespace General.Tests.Mediator;

public sealed class MediatorAddTests : RegistryTestBase
{
    [Fact]
    public void Second_object_of_a_single_class_is_refused_without_force_and_replaces_with_force()
    {
        var first = new SingleService();
        var second = new SingleService();
        var third = new SingleService();

        var firstIndex = Registry.Add(first);
        var refused = Registry.Add(second);
        // Force swaps the object inside the existing slot, so the index equals that of the first
        // add.
        var forced = Registry.Add(third, SetMode.Force);

        Assert.Equal(0, firstIndex);
        Assert.Equal(-1, refused);
        Assert.Equal(firstIndex, forced);
        // One warning for three adds: the refused one is reported, the forced one is silent.
        Assert.Equal(["The object is already registered! General.Tests.Mediator.SingleService"], Log.Warnings);
        Assert.True(Registry.GetSingleComponent(new AskerA(), out SingleService? found));
        Assert.Same(third, found);
    }

    [Fact]
    public void Destroyed_component_is_dropped_silently_and_its_class_gets_the_same_slot_back()
    {
        // Occupies slot 0, so the behaviour gets slot 1 and a reused slot cannot be mistaken for
        // numbering that starts afresh.
        Registry.Add(new SingleService());
        var behaviour = Spawn<SingleBehaviour>();
        var index = Registry.Add(behaviour);
        Host.Scene.Destroy(behaviour.SceneObject);
        Host.Step(Frame);

        // The lookup meets the destroyed component and must report it like one that was never
        // registered.
        Assert.False(Registry.GetSingleComponent(new AskerA(), out SingleBehaviour? gone));
        Assert.Null(gone);
        Assert.Equal(["Object of type General.Tests.Mediator.SingleBehaviour was not found in the Mediator."], Log.Warnings);
        Log.Clear();

        var replacement = Spawn<SingleBehaviour>();
        // An ordinary add is enough here, since a destroyed object no longer blocks its class.
        Assert.Equal(index, Registry.Add(replacement));
        Assert.Empty(Log.Warnings);
        Assert.True(Registry.GetSingleComponent(new AskerA(), out SingleBehaviour? found));
        Assert.Same(replacement, found);
    }

    [Fact]
    public void Destroyed_component_is_replaced_by_an_add_without_force_even_before_any_lookup()
    {
        var behaviour = Spawn<SingleBehaviour>();
        var index = Registry.Add(behaviour);
        Host.Scene.Destroy(behaviour.SceneObject);
        Host.Step(Frame);

        // No lookup has run since the destruction, so Add itself has to notice that the stored
        // object is gone; otherwise this would be refused with -1 and a warning.
        Assert.Equal(index, Registry.Add(Spawn<SingleBehaviour>()));
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Class_without_a_marker_is_refused_every_time()
    {
        Assert.Equal(-1, Registry.Add(new UnmarkedService()));
        // Force overcomes an occupied slot but not a missing marker.
        Assert.Equal(-1, Registry.Add(new UnmarkedService(), SetMode.Force));

        Assert.Equal(
            ["Not implemented interface for the mediator. General.Tests.Mediator.UnmarkedService", "Not implemented interface for the mediator. General.Tests.Mediator.UnmarkedService"],
            Log.Warnings);
    }

    [Fact]
    public void None_values_and_none_permission_arrays_are_reported_at_information_level()
    {
        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.Equal(-1, Registry.Add<SingleService>(null));
        Assert.Equal(-1, Registry.Add<SingleService>(null, SetMode.None, [typeof(AskerA)]));
        // A null permission array refuses the whole add, even though the value itself is valid.
        Assert.Equal(-1, Registry.Add(new SingleService(), SetMode.None, null));

        Assert.Equal(["Value is null.", "Value is null.", "PermissionTypes is null."], Log.Infos);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void The_two_lists_number_their_slots_separately_in_order_of_first_publication()
    {
        // The listed and the single classes both start at 0. The second ListedService returns to
        // its class's slot 0, and ListedBehaviour, as the next new listed class, gets 1.
        Assert.Equal(0, Registry.Add(new ListedService()));
        Assert.Equal(0, Registry.Add(new SingleService()));
        Assert.Equal(1, Registry.Add(new OtherSingleService()));
        Assert.Equal(0, Registry.Add(new ListedService()));
        Assert.Equal(1, Registry.Add(Spawn<ListedBehaviour>()));
    }

    [Fact]
    public void A_list_class_collects_every_object_published_under_it()
    {
        var first = new ListedService();
        var second = new ListedService();
        Registry.Add(first);
        Registry.Add(second);
        // Added twice on purpose: the list keeps duplicates and the order of the adds.
        Registry.Add(first);

        Assert.True(Registry.GetComponents(new AskerA(), out List<ListedService>? all));
        Assert.Equal([first, second, first], all!);
    }

    [Fact]
    public void Lookups_match_only_the_exact_run_time_class()
    {
        // The object is stored under its run-time class, so asking for BaseService or for the
        // marker interface finds nothing.
        Registry.Add(new DerivedService());

        Assert.False(Registry.GetSingleComponent(new AskerA(), out BaseService? asBase));
        Assert.False(Registry.GetSingleComponent(new AskerA(), out ISingleComponent? asInterface));
        Assert.True(Registry.GetSingleComponent(new AskerA(), out DerivedService? exact));
        Assert.Null(asBase);
        Assert.Null(asInterface);
        Assert.NotNull(exact);
    }
}
