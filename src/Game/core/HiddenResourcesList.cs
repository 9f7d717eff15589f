using System.Collections;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The worker's money: items added are hidden from view, items removed are shown again, and every add or remove
/// reports the new count. Other list operations are plain and neither hide, show nor report. Once told how to draw and
/// give back money (<see cref="CountPastHeld"/>), money beyond <see cref="MaxHeldItems"/> items is only counted: an
/// item added past it goes back to its pool, and a counted one is drawn when its place in the list is read or taken.
/// The counted money stands between the bottom and the top of the list, so paying from either end draws one item at
/// most. Enumerating and searching see the held items only.
/// </summary>
public sealed class HiddenResourcesList : IList<IBaseResource>
{
    /// <summary>
    /// Money items held as items. Each is a hidden scene object of some kilobytes that nobody sees, so a long game's
    /// wallet kept as items would grow the game's memory with every coin earned; a few keep paying in and out cheap.
    /// </summary>
    public const int MaxHeldItems = 64;

    // The held items in place order; the counted money stands between items[split - 1] and items[split].
    private readonly List<IBaseResource> items = new();
    private int split;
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
        get => items[Held(index)];

        set
        {
            // A hole in the money list would count as money the worker does not have.
            if (value is null)
            {
                Platform.Diagnostics.Log.Warning($"Money list cannot store none at {index}; the item there is kept.");
                return;
            }

            value.CacheSceneObject.SetActive(false);
            items[Held(index)] = value;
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
        if (index < 0 || index >= Count || !TryHeld(index, out var place))
        {
            Platform.Diagnostics.Log.Warning($"Money list has no item at {index} (it holds {Count}).");
            return;
        }

        var item = items[place];
        if (item is not null)
        {
            if (RevealPoint is { } point && !point.SceneObject.IsDestroyed)
            {
                item.CacheTransform.Position = point.Position;
            }

            item.CacheSceneObject.SetActive(true);
        }

        RemoveHeld(place);
        CountChangedCallback.Invoke(Count);
    }

    public bool Remove(IBaseResource item)
    {
        var place = items.IndexOf(item);
        if (place < 0)
        {
            return false;
        }

        RemoveHeld(place);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        split = 0;
        counted = 0;
    }

    public bool Contains(IBaseResource item) => items.Contains(item);

    public int IndexOf(IBaseResource item)
    {
        var place = items.IndexOf(item);
        return place < split ? place : place + counted;
    }

    public void Insert(int index, IBaseResource item)
    {
        if (index >= split + counted)
        {
            items.Insert(index - counted, item);
            return;
        }

        // Inside the counted money: the places below are drawn first, so the item lands exactly at its place.
        if (index > split)
        {
            TryHeld(index - 1, out _);
        }

        items.Insert(Math.Min(index, split), item);
        split++;
    }

    public void CopyTo(IBaseResource[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<IBaseResource>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<IBaseResource> IEnumerable<IBaseResource>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    // Where the list's place index is among the held items; a place outside the list is the plain list's error.
    private int Held(int index) => TryHeld(index, out var place) ? place : -1;

    // Reading counted money draws it: the top of the counted money from above, else its bottom up to the place.
    private bool TryHeld(int index, out int place)
    {
        if (index < split)
        {
            place = index;
            return true;
        }

        if (index >= split + counted)
        {
            place = index - counted;
            return place < items.Count;
        }

        if (index == split + counted - 1 && DrawOne() is { } top)
        {
            items.Insert(split, top);
            place = split;
            return true;
        }

        while (split <= index && DrawOne() is { } money)
        {
            items.Insert(split, money);
            split++;
        }

        place = index;
        return index < split;
    }

    private IBaseResource? DrawOne()
    {
        if (counted == 0 || draw?.Invoke() is not { } money)
        {
            return null;
        }

        money.CacheSceneObject.SetActive(false);
        counted--;
        return money;
    }

    private void RemoveHeld(int place)
    {
        items.RemoveAt(place);
        if (place < split)
        {
            split--;
        }
    }
}
