using System.Collections;

namespace Velmora;

/// <summary>
/// The worker's hand: a stack of up to <see cref="Capacity"/> items, bottom first. At capacity 1 it is the one-slot
/// list the hand always was: adding replaces what the slot holds, removing empties the slot but keeps it, and once
/// read or written it counts 1 whether or not the slot holds an item. With room for more, it holds only items:
/// adding puts the item on top (replacing the top one when full), and removing closes the gap.
/// </summary>
public sealed class CarriedStack<T> : IList<T>
    where T : class
{
    private readonly List<T?> slots = new(1);
    private int capacity = 1;

    /// <summary>Items the hand holds at most. Lowering it below what is held keeps every item; no more are taken.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (capacity > 1)
            {
                slots.RemoveAll(item => item is null);
            }
        }
    }

    /// <summary>Items held, holes of the one-slot form left out.</summary>
    public int ItemCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < slots.Count; i++)
            {
                if (slots[i] is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public bool IsFull => ItemCount >= capacity;

    /// <summary>The item on top, or none when the hand is empty.</summary>
    public T? Top
    {
        get
        {
            for (var i = slots.Count - 1; i >= 0; i--)
            {
                if (slots[i] is { } item)
                {
                    return item;
                }
            }

            return null;
        }
    }

    public int Count => slots.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get
        {
            if (capacity > 1)
            {
                return (uint)index < (uint)slots.Count ? slots[index]! : null!;
            }

            if (slots.Count == 0)
            {
                slots.Add(null);
            }

            return slots[0]!;
        }

        set
        {
            if (capacity > 1 && (uint)index < (uint)slots.Count && value is not null)
            {
                slots[index] = value;
            }
            else if (capacity > 1)
            {
                Add(value!);
            }
            else if (slots.Count > 0)
            {
                slots[0] = value;
            }
            else
            {
                slots.Add(value);
            }
        }
    }

    public void Add(T item)
    {
        if (capacity > 1)
        {
            if (item is null)
            {
                return;
            }

            if (slots.Count < capacity)
            {
                slots.Add(item);
            }
            else
            {
                slots[^1] = item;
            }

            return;
        }

        if (slots.Count == 0)
        {
            slots.Add(item);
        }
        else
        {
            slots[0] = item;
        }
    }

    public void RemoveAt(int index)
    {
        if (capacity > 1)
        {
            if ((uint)index < (uint)slots.Count)
            {
                slots.RemoveAt(index);
            }

            return;
        }

        if (index <= 0 && slots.Count > 0)
        {
            slots[0] = null;
        }
    }

    /// <summary>Takes <paramref name="item"/> out of the hand; the one slot itself stays.</summary>
    public bool Remove(T item)
    {
        var index = slots.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        if (capacity > 1)
        {
            slots.RemoveAt(index);
        }
        else
        {
            slots[index] = null;
        }

        return true;
    }

    public void Clear() => slots.Clear();

    public bool Contains(T item) => slots.Contains(item);

    public int IndexOf(T item) => slots.IndexOf(item);

    public void Insert(int index, T item) => Add(item);

    public void CopyTo(T[] array, int arrayIndex)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            array[arrayIndex + i] = slots[i]!;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var item in slots)
        {
            yield return item!;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
