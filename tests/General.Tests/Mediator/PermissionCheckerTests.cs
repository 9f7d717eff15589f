/*
 * Checks PermissionChecker on its own, without going through registry lookups. SetPermission
 * stores the admitted asker types for a checked type, and CheckPermission compares an asker with
 * that set. Null arguments are reported at information level instead of being thrown, which the
 * tests read from the inherited Log.
 */
using General.Mediator.Runtime;

namespace General.Tests.Mediator;

public sealed class PermissionCheckerTests : RegistryTestBase
{
    /// <summary>
    /// Asker, checked type, expected answer and logged text, for a checker that guards
    /// SingleService and admits AskerA. PermissionNotFound stands both for a type without a stored
    /// set and for a null argument; the logged text tells them apart.
    /// </summary>
    public static TheoryData<Type?, Type?, PermissionStates, string?> Checks => new()
    {
        { typeof(AskerA), typeof(SingleService), PermissionStates.HaveAccess, null },
        { typeof(AskerB), typeof(SingleService), PermissionStates.HaveNoAccess, null },
        { typeof(AskerB), typeof(OtherSingleService), PermissionStates.PermissionNotFound, null },
        { null, typeof(SingleService), PermissionStates.PermissionNotFound, "AppealType is null." },
        { typeof(AskerA), null, PermissionStates.PermissionNotFound, "CheckType is null" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void CheckPermission_answers_by_the_exact_asker_class(Type? asker, Type? checkedType, PermissionStates expected, string? logged)
    {
        var checker = new PermissionChecker();
        // AskerA appears twice to show that a duplicate in the array is accepted.
        checker.SetPermission(typeof(SingleService), [typeof(AskerA), typeof(AskerA)]);

        Assert.Equal(expected, checker.CheckPermission(asker, checkedType));
        Assert.Equal(logged is null ? [] : [logged], Log.Infos);
    }

    [Fact]
    public void Setting_permissions_with_none_or_nothing_keeps_the_earlier_set()
    {
        var checker = new PermissionChecker();
        checker.SetPermission(typeof(SingleService), [typeof(AskerA)]);

        checker.SetPermission(null, [typeof(AskerB)]);
        checker.SetPermission(typeof(SingleService), null);
        // An empty array is ignored without a log entry, unlike the two nulls above. It does not
        // clear the stored set, so AskerA keeps its access.
        checker.SetPermission(typeof(SingleService), []);

        Assert.Equal(["Type is null.", "Types is null."], Log.Infos);
        Assert.Equal(PermissionStates.HaveAccess, checker.CheckPermission(typeof(AskerA), typeof(SingleService)));
    }

    [Fact]
    public void A_new_set_replaces_the_old_one()
    {
        var checker = new PermissionChecker();
        checker.SetPermission(typeof(SingleService), [typeof(AskerA)]);
        // The second set replaces the first; if the two were merged, AskerA would still have
        // access below.
        checker.SetPermission(typeof(SingleService), [typeof(AskerB)]);

        Assert.Equal(PermissionStates.HaveNoAccess, checker.CheckPermission(typeof(AskerA), typeof(SingleService)));
        Assert.Equal(PermissionStates.HaveAccess, checker.CheckPermission(typeof(AskerB), typeof(SingleService)));
    }

    [Fact]
    public void IsLocked_of_none_is_reported_and_false()
    {
        var checker = new PermissionChecker();

        // A null type counts as not locked, and the call logs instead of throwing.
        Assert.False(checker.IsLocked(null));
        Assert.Equal(["Type is null."], Log.Infos);
    }
}
