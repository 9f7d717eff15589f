namespace General.Extensions;

public static class DictionaryExtension
{
    /// <summary>Sets the value under the key, adding the key when absent.</summary>
    public static void AddOrReplace<TKey, TValue>(this IDictionary<TKey, TValue>? current, TKey key, TValue value)
    {
        if (IsUsable(nameof(AddOrReplace), current, key))
        {
            current![key] = value;
        }
    }

    /// <summary>Adds only when the key is absent; an existing entry keeps its value.</summary>
    public static void AddIfNotContains<TKey, TValue>(this IDictionary<TKey, TValue>? current, TKey key, TValue value)
    {
        if (IsUsable(nameof(AddIfNotContains), current, key))
        {
            current!.TryAdd(key, value);
        }
    }

    private static bool IsUsable<TKey, TValue>(string operation, IDictionary<TKey, TValue>? current, TKey key)
    {
        if (current is null)
        {
            ExtensionWarnings.NullTarget(operation, "dictionary");
            return false;
        }

        if (key is null)
        {
            Velmora.Platform.Diagnostics.Log.Warning($"{operation} was given a null key; the dictionary was left unchanged.");
            return false;
        }

        return true;
    }
}
