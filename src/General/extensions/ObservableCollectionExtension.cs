/*
 * Null-tolerant queries for observable collections: a null one counts as empty, so both index
 * tests, which defer to IndexRules, return false for it.
 */
using System.Collections.ObjectModel;

namespace General.Extensions;

public static class ObservableCollectionExtension
{
    public static bool IsNullOrEmpty<T>(this ObservableCollection<T>? collection) => collection is null || collection.Count == 0;

    public static bool ContainsIndex<T>(this ObservableCollection<T>? collection, int index) =>
        IndexRules.ContainsIndex(collection?.Count ?? 0, index);

    public static bool IsLastIndex<T>(this ObservableCollection<T>? collection, int index) =>
        IndexRules.IsLastIndex(collection?.Count ?? 0, index);
}
