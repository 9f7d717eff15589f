/*
 * Helpers that let callers work on arrays without a null check of their own. The index queries
 * treat a null array as one of length 0 and take their arithmetic from IndexRules. Methods that
 * need at least one element test IsNullOrEmpty first and pass a failure to Report, which picks the
 * null or the empty warning. The bulk methods leave an empty array alone without a warning and
 * step over null elements; a null array brings a warning from them, except in DoWithEveryone.
 */
using Velmora.Platform;

namespace General.Extensions;

public static class ArrayExtension
{
    private const string What = "array";

    /// <summary>
    /// Gives 2 for three elements but 0 for a null or empty array, so a result of 0 does not prove
    /// that an element exists there.
    /// </summary>
    public static int LastIndex<T>(this T[]? array) => IndexRules.LastIndex(array?.Length ?? 0);

    public static bool ContainsIndex<T>(this T[]? array, int index) => IndexRules.ContainsIndex(array?.Length ?? 0, index);

    /// <summary>
    /// Index 0 of an empty array gives false: it equals LastIndex's fallback of 0, but IndexRules
    /// checks that the index exists as well.
    /// </summary>
    public static bool IsLastIndex<T>(this T[]? array, int index) => IndexRules.IsLastIndex(array?.Length ?? 0, index);

    /// <summary>
    /// Returns the item whether or not it was stored, so the warning is the only sign that nothing
    /// was written.
    /// </summary>
    public static T SetFirstItem<T>(this T[]? array, T item)
    {
        if (array.IsNullOrEmpty())
        {
            Report(nameof(SetFirstItem), array);
            return item;
        }

        array![0] = item;
        return item;
    }

    public static T SetLastItem<T>(this T[]? array, T item)
    {
        if (array.IsNullOrEmpty())
        {
            Report(nameof(SetLastItem), array);
            return item;
        }

        // The guard above ensures at least one element, so LastIndex cannot be giving its fallback
        // of 0 here.
        array![array.LastIndex()] = item;
        return item;
    }

    /// <summary>An item at a uniformly random index; none (with a warning) for a null or empty array.</summary>
    public static T? GetRandomItem<T>(this T[]? array)
    {
        if (array.IsNullOrEmpty())
        {
            Report(nameof(GetRandomItem), array);
            return default;
        }

        // Every index, the last included: leaving the last item out would make it unreachable.
        return array![GameRandom.Range(0, array.Length)];
    }

    /// <summary>
    /// Carries no nullability annotation, which is why callers write array! after testing it.
    /// </summary>
    public static bool IsNullOrEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    /// <summary>A new array of the same length with each item cast to <typeparamref name="TTarget"/>; none stays none.</summary>
    public static TTarget?[] Convert<TSource, TTarget>(this TSource[]? source)
    {
        if (source is null)
        {
            ExtensionWarnings.NullTarget(nameof(Convert), What);
            return Array.Empty<TTarget?>();
        }

        var result = new TTarget?[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var item = source[i];
            // A runtime type test, not a numeric conversion: an int 5 does not match a long
            // target, so its slot keeps the default 0 and a warning is logged. Slots are filled by
            // index, so positions match the source even where an item fails.
            if (item is TTarget cast)
            {
                result[i] = cast;
            }
            else if (item is not null)
            {
                ExtensionWarnings.NotOfTargetType(nameof(Convert), i, item, typeof(TTarget));
            }
        }

        return result;
    }

    /// <summary>Calls <paramref name="action"/> for each item that is not none, in order.</summary>
    public static void DoWithEveryone<T>(this T[]? array, Action<T>? action)
    {
        // A null array or action is accepted silently here, with no warning.
        if (array is null || action is null)
        {
            return;
        }

        foreach (var item in array)
        {
            if (item is not null)
            {
                action(item);
            }
        }
    }

    public static void ParentAll(this Transform?[]? array, Transform? parent)
    {
        if (array is null)
        {
            ExtensionWarnings.NullTarget(nameof(ParentAll), What);
            return;
        }

        foreach (var item in array)
        {
            // Only null references are skipped. A null parent detaches the items, just as
            // UnparentAll does.
            item?.SetParent(parent);
        }
    }

    /// <summary>Detaches each transform from its parent; <paramref name="parent"/> is not used.</summary>
    public static void UnparentAll(this Transform?[]? array, Transform? parent)
    {
        if (array is null)
        {
            ExtensionWarnings.NullTarget(nameof(UnparentAll), What);
            return;
        }

        foreach (var item in array)
        {
            item?.SetParent(null);
        }
    }

    public static void SetActiveAll(this SceneObject?[]? array, bool state)
    {
        if (array is null)
        {
            ExtensionWarnings.NullTarget(nameof(SetActiveAll), What);
            return;
        }

        foreach (var item in array)
        {
            item?.SetActive(state);
        }
    }

    public static void SetEnabled<T>(this T?[]? array, bool state)
        where T : Component
    {
        if (array is null)
        {
            ExtensionWarnings.NullTarget(nameof(SetEnabled), What);
            return;
        }

        foreach (var item in array)
        {
            if (item is not null)
            {
                item.Enabled = state;
            }
        }
    }

    public static void DestroyAllNotNull<T>(this T?[]? array)
        where T : class, IEngineObject
    {
        if (array is null)
        {
            ExtensionWarnings.NullTarget(nameof(DestroyAllNotNull), What);
            return;
        }

        foreach (var item in array)
        {
            // The extension accepts null, so no check is needed; it also passes over destroyed
            // objects. The array keeps its references afterwards.
            item.DestroyNotNull();
        }
    }

    /// <summary>
    /// Callers come here only after IsNullOrEmpty returned true, so an array that is not null must
    /// be empty.
    /// </summary>
    private static void Report<T>(string operation, T[]? array)
    {
        if (array is null)
        {
            ExtensionWarnings.NullTarget(operation, What);
        }
        else
        {
            ExtensionWarnings.EmptyTarget(operation, What);
        }
    }
}
