/*
 * The list counterpart of the array helpers: index queries, end-item access, conversion and bulk
 * calls on lists that may be null. Index queries count a null list as empty and rely on
 * IndexRules, while end-item and random access go through IsNullOrEmpty and, on failure, Report.
 * Two methods can change which entries the caller's list holds: RemoveLastItem, and ListUpdate,
 * which Convert also runs on its source. The other bulk methods act on the items and leave the
 * list's entries in place.
 */
using Velmora.Platform;

namespace General.Extensions;

public static class ListExtension
{
    private const string What = "list";

    /// <summary>
    /// A null or empty list gives 0, the same as a list of one item, so check ContainsIndex before
    /// reading at the result.
    /// </summary>
    public static int LastIndex<T>(this List<T>? list) => IndexRules.LastIndex(list?.Count ?? 0);

    public static bool ContainsIndex<T>(this List<T>? list, int index) => IndexRules.ContainsIndex(list?.Count ?? 0, index);

    public static bool IsLastIndex<T>(this List<T>? list, int index) => IndexRules.IsLastIndex(list?.Count ?? 0, index);

    /// <summary>
    /// Replaces the entry at index 0 rather than inserting, so the count stays the same. The item
    /// comes back even when the list was null or empty and nothing was stored.
    /// </summary>
    public static T SetFirstItem<T>(this List<T>? list, T item)
    {
        if (list.IsNullOrEmpty())
        {
            Report(nameof(SetFirstItem), list);
            return item;
        }

        list![0] = item;
        return item;
    }

    public static T SetLastItem<T>(this List<T>? list, T item)
    {
        if (list.IsNullOrEmpty())
        {
            Report(nameof(SetLastItem), list);
            return item;
        }

        list![list.LastIndex()] = item;
        return item;
    }

    public static void RemoveLastItem<T>(this List<T>? list)
    {
        if (list.IsNullOrEmpty())
        {
            Report(nameof(RemoveLastItem), list);
            return;
        }

        // Removing at the end shifts no other entry, so the remaining indexes stay valid.
        list!.RemoveAt(list.LastIndex());
    }

    /// <summary>An item at a uniformly random index; none (with a warning) for a null or empty list.</summary>
    public static T? GetRandomItem<T>(this List<T>? list)
    {
        if (list.IsNullOrEmpty())
        {
            Report(nameof(GetRandomItem), list);
            return default;
        }

        // Every index, the last included: leaving the last item out would make it unreachable.
        return list![GameRandom.Range(0, list.Count)];
    }

    public static bool IsNullOrEmpty<T>(this List<T>? list) => list is null || list.Count == 0;

    /// <summary>Removes every none entry, and every destroyed one when the items are engine objects.</summary>
    public static void ListUpdate<T>(this List<T>? list)
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(nameof(ListUpdate), What);
            return;
        }

        // Compacts the list in place and keeps the order: [a, null, b] becomes [a, b], so b moves
        // from index 2 to 1 and indexes saved earlier may no longer fit. The null test comes first
        // because the engine test reads IsDestroyed from the item.
        list.RemoveAll(static item => item is null || (item is IEngineObject engineObject && engineObject.IsDestroyed));
    }

    /// <summary>Calls <paramref name="action"/> for every item in order, none entries included.</summary>
    public static void DoWithEveryone<T>(this List<T>? list, Action<T>? action)
    {
        // Unlike the other bulk methods, this one gives no warning for a null list, nor for a null
        // action.
        if (list is null || action is null)
        {
            return;
        }

        // The action must not add or remove entries of this list, because the enumerator throws
        // once the list has changed. It must also cope with null items, which the array version
        // filters out.
        foreach (var item in list)
        {
            action(item);
        }
    }

    /// <summary>Cleans <paramref name="source"/> with <see cref="ListUpdate{T}"/>, then returns its items cast to <typeparamref name="TTarget"/>.</summary>
    public static List<TTarget?> Convert<TSource, TTarget>(this List<TSource>? source)
    {
        if (source is null)
        {
            ExtensionWarnings.NullTarget(nameof(Convert), What);
            return new List<TTarget?>();
        }

        // This edits the caller's own list. The result and the indexes in warnings follow the
        // cleaned list: with [a, null, b], a failing b is reported as item 1, not 2.
        source.ListUpdate();
        var result = new List<TTarget?>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            var item = source[i];
            if (item is TTarget cast)
            {
                result.Add(cast);
            }
            else
            {
                // The item cannot be null here, since ListUpdate has just removed such entries;
                // only its type can be wrong.
                ExtensionWarnings.NotOfTargetType(nameof(Convert), i, item!, typeof(TTarget));
                // The placeholder keeps result[i] paired with source[i] for the items that follow.
                result.Add(default);
            }
        }

        return result;
    }

    public static void SetParentAll(this List<Transform?>? list, Transform? parent)
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(nameof(SetParentAll), What);
            return;
        }

        foreach (var item in list)
        {
            // Passing a null parent has the same effect as UnparentAll.
            item?.SetParent(parent);
        }
    }

    public static void UnparentAll(this List<Transform?>? list)
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(nameof(UnparentAll), What);
            return;
        }

        foreach (var item in list)
        {
            item?.SetParent(null);
        }
    }

    public static void SetActiveAll(this List<SceneObject?>? list, bool state)
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(nameof(SetActiveAll), What);
            return;
        }

        foreach (var item in list)
        {
            item?.SetActive(state);
        }
    }

    public static void SetEnabled<T>(this List<T?>? list, bool state)
        where T : Component
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(nameof(SetEnabled), What);
            return;
        }

        foreach (var item in list)
        {
            // A null test on the reference only; IsDestroyed is not consulted.
            if (item is not null)
            {
                item.Enabled = state;
            }
        }
    }

    public static void DestroyAllNotNull<T>(this List<T?>? list)
        where T : class, IEngineObject
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(nameof(DestroyAllNotNull), What);
            return;
        }

        foreach (var item in list)
        {
            // Null and already destroyed items are passed over by the extension. The entries stay
            // in the list; a later ListUpdate drops those that report themselves destroyed.
            item.DestroyNotNull();
        }
    }

    /// <summary>
    /// Expects a list that already failed IsNullOrEmpty, so the else branch can only mean an empty
    /// one.
    /// </summary>
    private static void Report<T>(string operation, List<T>? list)
    {
        if (list is null)
        {
            ExtensionWarnings.NullTarget(operation, What);
        }
        else
        {
            ExtensionWarnings.EmptyTarget(operation, What);
        }
    }
}
