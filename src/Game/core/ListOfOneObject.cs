using System.Collections;

namespace Velmora;

/// <summary>
/// A list restricted to one slot at index 0: adding replaces what the slot holds, removing empties the slot but keeps it.
/// Once read or written the list counts 1 whether or not the slot holds an item; it is empty when slot 0 holds none.
/// </summary>
public sealed class ListOfOneObject<T> : IList<T>
    where T : class
{
    private readonly List<T?> slot = new(1);

    public int Count => slot.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get
        {
            if (slot.Count == 0)
            {
                slot.Add(null);
            }

            return slot[0]!;
        }

        set
        {
            if (slot.Count > 0)
            {
                slot[0] = value;
            }
            else
            {
                slot.Add(value);
            }
        }
    }

    public void Add(T item)
    {
        if (slot.Count == 0)
        {
            slot.Add(item);
        }
        else
        {
            slot[0] = item;
        }
    }

    public void RemoveAt(int index)
    {
        if (index <= 0 && slot.Count > 0)
        {
            slot[0] = null;
        }
    }

    /// <summary>Empties the slot when it holds <paramref name="item"/>; the slot itself stays.</summary>
    public bool Remove(T item)
    {
        if (!Contains(item))
        {
            return false;
        }

        slot[0] = null;
        return true;
    }

    public void Clear() => slot.Clear();

    public bool Contains(T item) => slot.Contains(item);

    public int IndexOf(T item) => slot.IndexOf(item);

    public void Insert(int index, T item) => Add(item);

    public void CopyTo(T[] array, int arrayIndex)
    {
        for (var i = 0; i < slot.Count; i++)
        {
            array[arrayIndex + i] = slot[i]!;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var item in slot)
        {
            yield return item!;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
