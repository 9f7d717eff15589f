using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velmora.Platform.Serialization;

namespace General;

/// <summary>
/// A dictionary that survives the field serialiser (through its stored list <c>values</c>) and tells listeners which
/// key was added, deleted or changed. Added and deleted events are sent only once the dictionary has been through a
/// serialisation hook (every dictionary from an asset, a scene or a save has); the indexer's changed event is always
/// sent, also for a new key. The hooks' own rebuild sends nothing.
/// </summary>
[Serializable]
public class ObservableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, ISerializationCallbacks
    where TKey : notnull
{
    [KeptField]
    private List<SerializedDictionaryValue<TKey, TValue>> values = new();

    private readonly Dictionary<TKey, TValue> entries = new();
    private bool canSendEvents;
    private bool isDeserializeNow;

    public event Action<TKey>? ItemAddedCallback;

    public event Action<TKey>? ItemDeletedCallback;

    public event Action<TKey>? ItemChangedCallback;

    public int Count => entries.Count;

    public bool IsReadOnly => false;

    public Dictionary<TKey, TValue>.KeyCollection Keys => entries.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => entries.Values;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => entries.Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => entries.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => entries.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => entries.Values;

    public TValue this[TKey key]
    {
        get => entries[key];
        set
        {
            entries[key] = value;
            ItemChangedCallback?.Invoke(key);
        }
    }

    public void Add(TKey key, TValue value)
    {
        entries.Add(key, value);
        RaiseAdded(key);
    }

    public bool TryAdd(TKey key, TValue value)
    {
        if (!entries.TryAdd(key, value))
        {
            return false;
        }

        RaiseAdded(key);
        return true;
    }

    /// <summary>Removes the key; the deleted event is sent whether or not the key was there.</summary>
    public bool Remove(TKey key)
    {
        var removed = entries.Remove(key);
        if (canSendEvents)
        {
            ItemDeletedCallback?.Invoke(key);
        }

        return removed;
    }

    /// <summary>Sends a deleted event per key while its entry can still be read, then empties the dictionary.</summary>
    public void Clear()
    {
        if (canSendEvents && entries.Count > 0 && ItemDeletedCallback is not null)
        {
            // A listener may change the dictionary; the keys are taken first so the loop stays valid.
            var keys = new TKey[entries.Count];
            entries.Keys.CopyTo(keys, 0);
            foreach (var key in keys)
            {
                ItemDeletedCallback?.Invoke(key);
            }
        }

        entries.Clear();
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool ContainsValue(TValue value) => entries.ContainsValue(value);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => entries.TryGetValue(key, out value);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => entries.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => entries.GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)entries).Contains(item);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)entries).CopyTo(array, arrayIndex);

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)entries).Contains(item) && Remove(item.Key);

    public void OnBeforeSerialize()
    {
        if (isDeserializeNow)
        {
            return;
        }

        canSendEvents = false;
        DictionaryRebuild.Bake(entries, values);
        canSendEvents = true;
    }

    public void OnAfterDeserialize()
    {
        canSendEvents = false;
        isDeserializeNow = true;
        try
        {
            DictionaryRebuild.Rebuild(entries, values, GetType().Name);
        }
        finally
        {
            canSendEvents = true;
            isDeserializeNow = false;
        }
    }

    private void RaiseAdded(TKey key)
    {
        if (canSendEvents)
        {
            ItemAddedCallback?.Invoke(key);
        }
    }
}
