using Velmora.Platform.Diagnostics;

namespace General;

/// <summary>Baking a dictionary into its stored list and rebuilding it from that list, shared by both dictionaries.</summary>
internal static class DictionaryRebuild
{
    public static void Bake<TKey, TValue>(Dictionary<TKey, TValue> entries, List<SerializedDictionaryValue<TKey, TValue>> values)
        where TKey : notnull
    {
        values.Clear();
        values.Capacity = entries.Count;
        foreach (var (key, value) in entries)
        {
            values.Add(new SerializedDictionaryValue<TKey, TValue>(key, value));
        }
    }

    /// <summary>
    /// Adds every stored record in order. A key stored twice keeps its first entry; the second goes under the key
    /// type's default (0 for numbers). When that is taken too, or is none, the record cannot be held and is logged.
    /// </summary>
    public static void Rebuild<TKey, TValue>(Dictionary<TKey, TValue> entries, List<SerializedDictionaryValue<TKey, TValue>>? values, string owner)
        where TKey : notnull
    {
        entries.Clear();
        if (values is null)
        {
            return;
        }

        foreach (var record in values)
        {
            if (record is null)
            {
                continue;
            }

            if (record.key is not null && entries.TryAdd(record.key, record.value))
            {
                continue;
            }

            var fallback = default(TKey);
            if (fallback is null || !entries.TryAdd(fallback, record.value))
            {
                Log.Warning($"{owner}: the stored entry for key {(record.key is null ? "none" : record.key.ToString())} was dropped: its key and the default key are both taken or none.");
            }
        }
    }
}
