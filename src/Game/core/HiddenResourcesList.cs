using System.Collections;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The worker's money: items added are hidden from view, items removed are shown again, and every add or remove
/// reports the new count. Other list operations are plain and neither hide, show nor report.
/// </summary>
public sealed class HiddenResourcesList : IList<IBaseResource>
{
    private readonly List<IBaseResource> items = new();

    public CallbackList<int> CountChangedCallback { get; } = new();

    /// <summary>
    /// Where an item shown again appears (the worker's hand), so its hop starts there. Placing it only when it
    /// leaves keeps a frame's cost the same however much money is held.
    /// </summary>
    public Transform? RevealPoint { get; set; }

    public int Count => items.Count;

    public bool IsReadOnly => false;

    public IBaseResource this[int index]
    {
        get => items[index];
        set
        {
            // A hole in the money list would count as money the worker does not have.
            if (value is null)
            {
                Platform.Diagnostics.Log.Warning($"Money list cannot store none at {index}; the item there is kept.");
                return;
            }

            value.CacheSceneObject.SetActive(false);
            items[index] = value;
        }
    }

    public void Add(IBaseResource item)
    {
        if (item is not null)
        {
            item.CacheSceneObject.SetActive(false);
        }

        items.Add(item!);
        CountChangedCallback.Invoke(items.Count);
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= items.Count)
        {
            Platform.Diagnostics.Log.Warning($"Money list has no item at {index} (it holds {items.Count}).");
            return;
        }

        var item = items[index];
        if (item is not null)
        {
            if (RevealPoint is { } point && !point.SceneObject.IsDestroyed)
            {
                item.CacheTransform.Position = point.Position;
            }

            item.CacheSceneObject.SetActive(true);
        }

        items.RemoveAt(index);
        CountChangedCallback.Invoke(items.Count);
    }

    public bool Remove(IBaseResource item) => items.Remove(item);

    public void Clear() => items.Clear();

    public bool Contains(IBaseResource item) => items.Contains(item);

    public int IndexOf(IBaseResource item) => items.IndexOf(item);

    public void Insert(int index, IBaseResource item) => items.Insert(index, item);

    public void CopyTo(IBaseResource[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<IBaseResource>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<IBaseResource> IEnumerable<IBaseResource>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
