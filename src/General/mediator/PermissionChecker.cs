/*
 * Holds two independent tables keyed by the published class: its admitted askers and its lock
 * flag. MediatorSystem writes them through SetPermission and SetLock, then consults IsLocked and
 * CheckPermission during a lookup. Neither table requires the class to have a published object.
 */
using Velmora.Platform.Diagnostics;

namespace General.Mediator.Runtime;

/// <summary>Which asker classes may find a published class, and which classes are locked against every lookup.</summary>
public sealed class PermissionChecker
{
    public const string AppealTypeIsNull = "AppealType is null.";
    public const string CheckTypeIsNull = "CheckType is null";
    public const string TypeIsNull = "Type is null.";
    public const string TypesIsNull = "Types is null.";

    // An asker set, kept as a dictionary whose values are never read.
    private readonly Dictionary<Type, Dictionary<Type, bool>> permissions = new(20);
    /// <summary>
    /// A missing entry means unlocked; unlocking stores false and keeps the entry.
    /// </summary>
    private readonly Dictionary<Type, bool> lockedPermissions = new(20);

    public void SetPermission(Type? type, Type[]? types)
    {
        if (type is null)
        {
            Log.Info(TypeIsNull);
            return;
        }

        if (types is null)
        {
            Log.Info(TypesIsNull);
            return;
        }

        // An empty array changes nothing, so it cannot clear an earlier set.
        if (types.Length == 0)
        {
            return;
        }

        var askers = new Dictionary<Type, bool>(types.Length);
        foreach (var asker in types)
        {
            // TryAdd tolerates an asker listed twice, where Add would throw.
            askers.TryAdd(asker, false);
        }

        // The new set replaces the old one whole; askers are not merged.
        permissions[type] = askers;
    }

    public PermissionStates CheckPermission(Type? appealType, Type? checkType)
    {
        if (appealType is null)
        {
            Log.Info(AppealTypeIsNull);
            return PermissionStates.PermissionNotFound;
        }

        if (checkType is null)
        {
            Log.Info(CheckTypeIsNull);
            return PermissionStates.PermissionNotFound;
        }

        if (!permissions.TryGetValue(checkType, out var askers))
        {
            return PermissionStates.PermissionNotFound;
        }

        // Askers match by exact class, so a subclass of an admitted class needs its own entry.
        return askers.ContainsKey(appealType) ? PermissionStates.HaveAccess : PermissionStates.HaveNoAccess;
    }

    public void SetLock(Type? type, bool lockedState)
    {
        if (type is null)
        {
            Log.Info(TypeIsNull);
            return;
        }

        lockedPermissions[type] = lockedState;
    }

    public bool IsLocked(Type? type)
    {
        if (type is null)
        {
            Log.Info(TypeIsNull);
            return false;
        }

        return lockedPermissions.TryGetValue(type, out var locked) && locked;
    }
}
