/*
 * Joins two stores and a permission checker behind one registry. An add goes through CommonAdd,
 * which reads the marker on T, stores any permission set, then hands the value to the single or
 * the list store. A lookup passes IsReachable before it touches a store. The waiting searches
 * repeat those same lookups once per frame in SearchSteps and report through a SearchCompletion,
 * which StartSearch returns to the caller at once.
 */
using System.Collections;
using General.Mediator.Runtime;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace General.Mediator.Runtime;

/// <summary>
/// The registry behind <see cref="MC"/>. Three classes take part and are never confused: the static class T of an add picks
/// the list (by its marker) and owns its permission set; the value's run-time class keys its slot; the sought class U keys
/// every lookup, lock and permission check.
/// </summary>
public sealed class MediatorSystem : IMediator
{
    public const string TypeIsNull = "Type is null.";
    public const string ValueIsNull = "Value is null.";
    public const string PermissionTypesIsNull = "PermissionTypes is null.";
    public const string TimeMessage = "Search time is zero or less than zero.";

    private readonly Type iComponents = typeof(IComponents);
    private readonly Type iSingleComponent = typeof(ISingleComponent);
    private readonly SingleComponentList singleComponentList = new(30);
    private readonly ComponentList componentList = new(25);
    private readonly PermissionChecker permissionChecker = new();
    /// <summary>
    /// Markers already found, keyed by the static class of the add. Only successes are kept, so an
    /// unmarked class is examined and warned about again at each add.
    /// </summary>
    private readonly Dictionary<Type, IMediatorInterfaces> typeOfInterfaces = new();

    /// <summary>
    /// A lock hides a class from lookups without removing its objects, and adds ignore it. The
    /// class need not be published yet.
    /// </summary>
    public void SetLock(Type? type, bool lockedState)
    {
        if (type is null)
        {
            Log.Info(TypeIsNull);
            return;
        }

        permissionChecker.SetLock(type, lockedState);
    }

    /// <summary>
    /// Returns the slot index, or -1 when refused. A permission set stored earlier for T stays in
    /// force, since this overload passes none.
    /// </summary>
    public int Add<T>(T? value, SetMode setMode = SetMode.None)
    {
        if (value is null)
        {
            Log.Info(ValueIsNull);
            return -1;
        }

        return CommonAdd(value, setMode, null);
    }

    /// <summary>
    /// An empty array gets past the null check, but SetPermission ignores it, so the object is
    /// added and any earlier set remains.
    /// </summary>
    public int Add<T>(T? value, SetMode setMode, Type[]? permissionTypes)
    {
        if (value is null)
        {
            Log.Info(ValueIsNull);
            return -1;
        }

        if (permissionTypes is null)
        {
            Log.Info(PermissionTypesIsNull);
            return -1;
        }

        return CommonAdd(value, setMode, permissionTypes);
    }

    public bool GetSingleComponent<T, U>(T? appealType, out U? value, bool loging = true)
    {
        var result = TryFind(appealType?.GetType(), out value);
        // Value is also null when the class is locked or access is refused, so the warning covers
        // those cases too. The waiting searches pass false to keep a miss from logging it every
        // frame.
        if (loging && value is null)
        {
            Log.Warning($"Object of type {TypeNames.Of(typeof(U))} was not found in the Mediator.");
        }

        return result;
    }

    public bool GetComponents<T, U>(T? appealType, out List<U>? value, bool loging = true)
    {
        var result = TryFindList(appealType?.GetType(), out value);
        if (loging && value is null)
        {
            Log.Warning($"Object of type {TypeNames.Of(typeof(List<U>))} was not found in the Mediator.");
        }

        return result;
    }

    public SearchCompletion GetSingleComponentsAcync<T, U>(T? appealType, Action<U>? item, float searchTime = 5f) =>
        StartSearch(SearchSingle(appealType, item, searchTime, new SearchCompletion()));

    public SearchCompletion GetComponentsAcync<T, U>(T? appealType, Action<List<U>>? items, float searchTime = 5f) =>
        StartSearch(SearchList(appealType, items, searchTime, new SearchCompletion()));

    private static SearchCompletion StartSearch(Search search)
    {
        var runner = Scene.Active?.Routines;
        if (runner is null)
        {
            // Without a frame loop only the first attempt can run.
            var steps = search.Steps;
            // One step runs up to the first yield. A bad time limit or a find has finished the
            // completion by then; a single miss has not, and is finished as false below so that
            // nobody waits forever.
            steps.MoveNext();
            if (!search.Completion.IsCompleted)
            {
                Log.Warning("A waiting registry search was started with no running scene; it cannot wait.");
                search.Completion.Finish(false);
            }

            return search.Completion;
        }

        search.Completion.Routine = runner.Start(search.Steps);
        return search.Completion;
    }

    private Search SearchSingle<T, U>(T? appealType, Action<U>? item, float searchTime, SearchCompletion completion) =>
        new(completion, SingleSteps(appealType, item, searchTime, completion));

    private Search SearchList<T, U>(T? appealType, Action<List<U>>? items, float searchTime, SearchCompletion completion) =>
        new(completion, ListSteps(appealType, items, searchTime, completion));

    /// <summary>
    /// Each attempt calls the lookup afresh, so an object published or unlocked during the wait is
    /// found. The item callback runs before the completion finishes, hence before the OnCompleted
    /// callbacks.
    /// </summary>
    private IEnumerator SingleSteps<T, U>(T? appealType, Action<U>? item, float searchTime, SearchCompletion completion) =>
        SearchSteps<U>(searchTime, completion, () =>
        {
            if (GetSingleComponent(appealType, out U? found, false) && found is not null)
            {
                item?.Invoke(found);
                return true;
            }

            return false;
        });

    private IEnumerator ListSteps<T, U>(T? appealType, Action<List<U>>? items, float searchTime, SearchCompletion completion) =>
        SearchSteps<U>(searchTime, completion, () =>
        {
            // Pruning can leave a registered class with an empty list, for which GetComponents
            // still returns true. The search treats that as a miss and goes on waiting.
            if (GetComponents(appealType, out List<U>? found, false) && found is { Count: > 0 })
            {
                items?.Invoke(found);
                return true;
            }

            return false;
        });

    /// <summary>One attempt at once, then one per frame with the frame's time added, until found or past the time limit.</summary>
    private static IEnumerator SearchSteps<U>(float searchTime, SearchCompletion completion, Func<bool> attempt)
    {
        var elapsed = 0f;
        if (searchTime <= 0f)
        {
            Log.Warning(TimeMessage);
            completion.Finish(false);
            yield break;
        }

        // The limit is compared before the frame's time is added, so a positive limit gives at
        // least one attempt. With a limit of 1 and frames of 0.5, the checks see 0, 0.5 and 1,
        // giving three attempts; the fourth check sees 1.5 and ends the search.
        while (elapsed <= searchTime)
        {
            elapsed += Time.DeltaTime;
            if (attempt())
            {
                completion.Finish(true);
                yield break;
            }

            yield return null;
        }

        Log.Warning($"Search term timed out for ({TypeNames.Of(typeof(U))}).");
        completion.Finish(false);
    }

    private int CommonAdd<T>(T value, SetMode setMode, Type[]? permissionTypes)
    {
        var key = typeof(T);
        if (!typeOfInterfaces.TryGetValue(key, out var marker))
        {
            if (!TryFindMarker(key, out marker))
            {
                Log.Warning($"Not implemented interface for the mediator. {TypeNames.Of(key)}");
                return -1;
            }

            typeOfInterfaces[key] = marker;
        }

        if (permissionTypes is not null)
        {
            // Stored before the add and kept even when the add then fails.
            permissionChecker.SetPermission(key, permissionTypes);
        }

        // The store records this kind with a new slot; IsGone later asks about destruction only
        // for the engine kind.
        var kind = value is IEngineObject ? ComponentType.EngineType : ComponentType.ObjectType;
        // Only the single store takes setMode; adding to a list has nothing to replace.
        return marker == IMediatorInterfaces.ISingleComponent
            ? singleComponentList.Add(value, setMode, kind)
            : componentList.Add(value, kind);
    }

    /// <summary>
    /// GetInterfaces includes inherited interfaces, so a marker on a base class counts, but it
    /// leaves out the type itself: T being the marker interface is not accepted. The first marker
    /// met decides.
    /// </summary>
    private bool TryFindMarker(Type type, out IMediatorInterfaces marker)
    {
        foreach (var implemented in type.GetInterfaces())
        {
            if (implemented == iComponents)
            {
                marker = IMediatorInterfaces.IComponents;
                return true;
            }

            if (implemented == iSingleComponent)
            {
                marker = IMediatorInterfaces.ISingleComponent;
                return true;
            }
        }

        marker = default;
        return false;
    }

    private bool TryFind<U>(Type? askingType, out U? value)
    {
        value = default;
        if (!IsReachable(askingType, typeof(U)))
        {
            return false;
        }

        // The store is keyed by run-time class, so asking for a base class or an interface finds
        // nothing even when an implementing object is published.
        if (singleComponentList.TryGet(typeof(U), out var found) && found is U typed)
        {
            value = typed;
            return true;
        }

        return false;
    }

    private bool TryFindList<U>(Type? askingType, out List<U>? value)
    {
        value = null;
        // When access is refused the right side is skipped and value stays null, which the
        // caller's warning relies on.
        return IsReachable(askingType, typeof(U)) && componentList.TryGetList(typeof(U), out value);
    }

    /// <summary>Not locked, and the asker is admitted (or the class admits everyone).</summary>
    private bool IsReachable(Type? askingType, Type key)
    {
        // Tested first, so a locked class is refused without the access warning below.
        if (permissionChecker.IsLocked(key))
        {
            return false;
        }

        // PermissionNotFound passes: a class with no stored set is open to all askers.
        if (permissionChecker.CheckPermission(askingType, key) == PermissionStates.HaveNoAccess)
        {
            Log.Warning($"Have No Access {TypeNames.Of(askingType)} -> {TypeNames.Of(key)}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Pairs the steps with the completion they finish, so StartSearch can run one and return the
    /// other.
    /// </summary>
    private readonly record struct Search(SearchCompletion Completion, IEnumerator Steps);
}
