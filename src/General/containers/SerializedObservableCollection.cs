using System.Collections.ObjectModel;
using Velmora.Platform.Serialization;

namespace General;

/// <summary>An observable list that survives the field serialiser through its stored array <c>values</c>.</summary>
[Serializable]
public class SerializedObservableCollection<T> : ObservableCollection<T>, ISerializationCallbacks
{
    [KeptField]
    private T[] values = Array.Empty<T>();

    private bool isDeserializeNow;

    public SerializedObservableCollection()
    {
    }

    public SerializedObservableCollection(IEnumerable<T> collection)
        : base(collection)
    {
        Bake();
    }

    public SerializedObservableCollection(List<T> list)
        : base(list)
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

    /// <summary>Rebuilds the list: one reset notification, then one add notification per stored element.</summary>
    public void OnAfterDeserialize()
    {
        isDeserializeNow = true;
        try
        {
            Clear();
            foreach (var item in values ?? Array.Empty<T>())
            {
                Add(item);
            }
        }
        finally
        {
            isDeserializeNow = false;
        }
    }

    private void Bake()
    {
        values = new T[Count];
        CopyTo(values, 0);
    }
}
