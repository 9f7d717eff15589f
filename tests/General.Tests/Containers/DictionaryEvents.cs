using General;

namespace General.Tests.Containers;

/// <summary>Records the events of one dictionary, and whether each deleted key could still be read when it was sent.</summary>
public sealed class DictionaryEvents<TKey, TValue>
    where TKey : notnull
{
    public DictionaryEvents(ObservableDictionary<TKey, TValue> dictionary)
    {
        dictionary.ItemAddedCallback += key => Calls.Add($"added {key}");
        dictionary.ItemChangedCallback += key => Calls.Add($"changed {key}");
        dictionary.ItemDeletedCallback += key => Calls.Add($"deleted {key}{(dictionary.ContainsKey(key) ? " (readable)" : string.Empty)}");
    }

    public List<string> Calls { get; } = new();
}
