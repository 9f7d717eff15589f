using System.Collections;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The worker's money: items added are hidden from view, items removed are shown again, and every add or remove
/// reports the new count. Other list operations are plain and neither hide, show nor report. Once told how to draw and
/// give back money (<see cref="CountPastHeld"/>), money beyond <see cref="MaxHeldItems"/> items is only counted: an
/// item added past it goes back to its pool, and a counted one is drawn when its place in the list is read or taken.
/// Enumerating and searching see the held items only.
/// </summary>
public sealed class HiddenResourcesList : IList<IBaseResource>
{
    /// <summary>Money items held as items; a wallet of millions would otherwise be millions of hidden scene objects.</summary>
    public const int MaxHeldItems = 10_000;

    private readonly List<IBaseResource> items = new();
    private int counted;
    private Func<IBaseResource?>? draw;
    private Action<IBaseResource>? giveBack;

    public CallbackList<int> CountChangedCallback { get; } = new();

    /// <summary>
    /// Where an item shown again appears (the worker's hand), so its hop starts there. Placing it only when it
    /// leaves keeps a frame's cost the same however much money is held.
    /// </summary>
    public Transform? RevealPoint { get; set; }

    public int Count => items.Count + counted;

    /// <summary>Money only counted, not held as items.</summary>
    public int CountedOnly => counted;

    public bool IsReadOnly => false;

    public IBaseResource this[int index]
    {
        get
        {
            DrawUpTo(index);
            return items[index];
        }

        set
        {
            // A hole in the money list would count as money the worker does not have.
            if (value is null)
            {
                Platform.Diagnostics.Log.Warning($"Money list cannot store none at {index}; the item there is kept.");
                return;
            }

            value.CacheSceneObject.SetActive(false);
            DrawUpTo(index);
            items[index] = value;
        }
    }

    /// <summary>Lets money past <see cref="MaxHeldItems"/> be counted: <paramref name="drawMoney"/> makes a money item, <paramref name="giveBackMoney"/> returns one.</summary>
    public void CountPastHeld(Func<IBaseResource?> drawMoney, Action<IBaseResource> giveBackMoney)
    {
        draw = drawMoney;
        giveBack = giveBackMoney;
    }

    /// <summary>Adds <paramref name="number"/> money without items, reporting the new count once.</summary>
    public void AddCounted(int number)
    {
        if (number <= 0)
        {
            return;
        }

        counted += number;
        CountChangedCallback.Invoke(Count);
    }

    public void Add(IBaseResource item)
    {
        if (item is not null)
        {
            item.CacheSceneObject.SetActive(false);
            if (giveBack is not null && items.Count >= MaxHeldItems)
            {
                giveBack(item);
                AddCounted(1);
                return;
            }
        }

        items.Add(item!);
        CountChangedCallback.Invoke(Count);
    }

    public void RemoveAt(int index)
    {
        if (index >= 0 && index < Count)
        {
            DrawUpTo(index);
        }

        if (index < 0 || index >= items.Count)
        {
            Platform.Diagnostics.Log.Warning($"Money list has no item at {index} (it holds {Count}).");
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
        CountChangedCallback.Invoke(Count);
    }

    public bool Remove(IBaseResource item) => items.Remove(item);

    public void Clear()
    {
        items.Clear();
        counted = 0;
    }

    public bool Contains(IBaseResource item) => items.Contains(item);

    public int IndexOf(IBaseResource item) => items.IndexOf(item);

    public void Insert(int index, IBaseResource item) => items.Insert(index, item);

    public void CopyTo(IBaseResource[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<IBaseResource>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<IBaseResource> IEnumerable<IBaseResource>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    // Counted money stands after the held items: reading a place there draws items until it is held.
    private void DrawUpTo(int index)
    {
        while (index >= items.Count && counted > 0 && draw?.Invoke() is { } money)
        {
            money.CacheSceneObject.SetActive(false);
            items.Add(money);
            counted--;
        }
    }
}
