/*
 * The inherited dictionary holds the live entries, and the stored list is a copy the serialiser
 * can carry. OnBeforeSerialize bakes the entries into the list and OnAfterDeserialize rebuilds
 * them from it, so a change made through the inherited members reaches the list only at the next
 * bake.
 */
using Velmora.Platform.Serialization;

namespace General;

/// <summary>A plain dictionary that survives the field serialiser through its stored list <c>values</c>.</summary>
[Serializable]
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbacks
    where TKey : notnull
{
    [KeptField]
    private List<SerializedDictionaryValue<TKey, TValue>> values = new();

    /// <summary>
    /// Set while the rebuild reads the list, so a write hook arriving then does not bake over it.
    /// </summary>
    private bool isDeserializeNow;

    public SerializedDictionary()
    {
    }

    public SerializedDictionary(IDictionary<TKey, TValue> dictionary)
        : base(dictionary)
    {
        Bake();
    }

    public SerializedDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : base(dictionary, comparer)
    {
        Bake();
    }

    public SerializedDictionary(int capacity)
        : base(capacity)
    {
        Bake();
    }

    public SerializedDictionary(int capacity, IEqualityComparer<TKey>? comparer)
        : base(capacity, comparer)
    {
        Bake();
    }

    public SerializedDictionary(IEqualityComparer<TKey>? comparer)
        : base(comparer)
    {
        Bake();
    }

    public void OnBeforeSerialize()
    {
        if (!isDeserializeNow)
        {
            Bake();
        }
    }

    public void OnAfterDeserialize()
    {
        isDeserializeNow = true;
        try
        {
            DictionaryRebuild.Rebuild(this, values, GetType().Name);
        }
        finally
        {
            // Reset even if the rebuild throws; left set, it would stop later writes from updating
            // the list.
            isDeserializeNow = false;
        }
    }

    private void Bake() => DictionaryRebuild.Bake(this, values);
}
