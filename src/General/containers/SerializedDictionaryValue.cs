namespace General;

/// <summary>One stored entry of a dictionary that survives the field serialiser.</summary>
[Serializable]
public class SerializedDictionaryValue<TKey, TValue>
{
    public TKey key = default!;
    public TValue value = default!;

    public SerializedDictionaryValue()
    {
    }

    public SerializedDictionaryValue(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }
}
