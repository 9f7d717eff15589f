/*
 * Answers of CheckPermission; only HaveNoAccess makes MediatorSystem refuse a lookup.
 */
namespace General.Mediator.Runtime;

public enum PermissionStates
{
    HaveAccess = 0,
    HaveNoAccess = 1,
    PermissionNotFound = 2,
}
