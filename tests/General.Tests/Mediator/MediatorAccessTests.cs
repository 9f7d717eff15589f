/*
 * Checks who can look up what in the Registry. Adding an object with an array of asker types
 * guards its class, and SetLock hides a class even from an admitted asker. A failed lookup returns
 * false with a null out value, and the log tells a denial from an object that was not found.
 * Registry, Log, Host and Spawn are inherited from RegistryTestBase.
 */
using General;

namespace General.Tests.Mediator;

public sealed class MediatorAccessTests : RegistryTestBase
{
    [Fact]
    public void Only_the_admitted_asker_class_finds_a_guarded_class()
    {
        var service = new SingleService();
        Registry.Add(service, SetMode.Force, [typeof(AskerA)]);

        Assert.True(Registry.GetSingleComponent(new AskerA(), out SingleService? forA));
        Assert.Same(service, forA);
        // With logging on, a denied lookup writes two warnings in a fixed order: the denial, then
        // the general not-found text.
        Assert.False(Registry.GetSingleComponent(new AskerB(), out SingleService? forB));
        Assert.Null(forB);
        Assert.Equal(
            [
                "Have No Access General.Tests.Mediator.AskerB -> General.Tests.Mediator.SingleService",
                "Object of type General.Tests.Mediator.SingleService was not found in the Mediator.",
            ],
            Log.Warnings);
    }

    [Fact]
    public void Refused_asker_without_logging_gets_only_the_no_access_warning()
    {
        Registry.Add(new SingleService(), SetMode.None, [typeof(AskerA)]);

        // Turning logging off silences the not-found warning but not the denial.
        Assert.False(Registry.GetSingleComponent(new AskerB(), out SingleService? _, loging: false));
        Assert.Equal(["Have No Access General.Tests.Mediator.AskerB -> General.Tests.Mediator.SingleService"], Log.Warnings);
    }

    [Fact]
    public void Permissions_are_stored_even_when_the_add_itself_fails()
    {
        Registry.Add(new SingleService());
        // The slot is taken and SetMode.None does not replace, so the result is -1. The array is
        // stored all the same and now guards the object added first.
        Assert.Equal(-1, Registry.Add(new SingleService(), SetMode.None, [typeof(AskerA)]));

        // The first service was added without permissions, so AskerB would have found it if the
        // failed add had not stored its array.
        Assert.False(Registry.GetSingleComponent(new AskerB(), out SingleService? _, loging: false));
    }

    [Fact]
    public void A_locked_class_is_hidden_even_from_an_admitted_asker_until_unlocked()
    {
        Registry.Add(new SingleService(), SetMode.None, [typeof(AskerA)]);

        Registry.SetLock(typeof(SingleService), true);
        // The lock applies on top of the permissions, and to the asker it looks like an absent
        // object: there is a not-found warning but no denial.
        Assert.False(Registry.GetSingleComponent(new AskerA(), out SingleService? whileLocked));
        Assert.Null(whileLocked);
        Assert.Equal(["Object of type General.Tests.Mediator.SingleService was not found in the Mediator."], Log.Warnings);

        // Unlocking is enough to make the object visible again, because the lock left it
        // registered.
        Registry.SetLock(typeof(SingleService), false);
        Assert.True(Registry.GetSingleComponent(new AskerA(), out SingleService? unlocked));
        Assert.NotNull(unlocked);
    }

    [Fact]
    public void Locking_none_is_reported_and_changes_nothing()
    {
        Registry.SetLock(null, true);

        Assert.Equal(["Type is null."], Log.Infos);
    }

    [Fact]
    public void List_lookup_names_the_list_class_when_nothing_is_found()
    {
        // The out type is the list itself, so the warning carries the run-time name of the closed
        // generic list and not just that of its element.
        Assert.False(Registry.GetComponents(new AskerA(), out List<ListedService>? none));
        Assert.Null(none);
        Assert.Equal(
            ["Object of type System.Collections.Generic.List`1[General.Tests.Mediator.ListedService] was not found in the Mediator."],
            Log.Warnings);
    }

    [Fact]
    public void List_of_only_destroyed_members_is_found_empty()
    {
        var behaviour = Spawn<ListedBehaviour>();
        Registry.Add(behaviour);
        Host.Scene.Destroy(behaviour.SceneObject);
        Host.Step(Frame);

        // The class was published once, so the lookup succeeds and merely leaves out the destroyed
        // member. A class that was never published gives false and null instead.
        Assert.True(Registry.GetComponents(new AskerA(), out List<ListedBehaviour>? members));
        Assert.NotNull(members);
        Assert.Empty(members);
        Assert.Empty(Log.Warnings);
    }
}
