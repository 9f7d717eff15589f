using System.Collections;
using Velmora.Platform.Serialization;

namespace General;

/// <summary>
/// A hash set that survives the field serialiser through its stored array <c>items</c>. Writing copies the set into
/// the array from slot 0; slots past the set's count keep what they held, so a smaller set leaves old elements behind
/// them, which come back on reading (duplicates collapse).
/// </summary>
[Serializable]
public class SerializedHashSet<T> : ISet<T>, IReadOnlyCollection<T>, ISerializationCallbacks
{
    [KeptField]
    private T[]? items;

    private HashSet<T> hashSet;
    private bool isDeserializeNow;

    public SerializedHashSet()
    {
        hashSet = new HashSet<T>();
    }

    public SerializedHashSet(IEnumerable<T> collection)
    {
        hashSet = new HashSet<T>(collection);
    }

    public SerializedHashSet(IEqualityComparer<T>? comparer)
    {
        hashSet = new HashSet<T>(comparer);
    }

    public SerializedHashSet(IEnumerable<T> collection, IEqualityComparer<T>? comparer)
    {
        hashSet = new HashSet<T>(collection, comparer);
    }

    public int Count => hashSet.Count;

    public bool IsReadOnly => false;

    public IEqualityComparer<T> Comparer => hashSet.Comparer;

    public bool Add(T item) => hashSet.Add(item);

    void ICollection<T>.Add(T item) => hashSet.Add(item);

    public void Clear() => hashSet.Clear();

    public bool Contains(T item) => hashSet.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => hashSet.CopyTo(array, arrayIndex);

    public bool Remove(T item) => hashSet.Remove(item);

    public int RemoveWhere(Predicate<T> match) => hashSet.RemoveWhere(match);

    public void TrimExcess() => hashSet.TrimExcess();

    public bool Overlaps(IEnumerable<T> other) => hashSet.Overlaps(other);

    public void ExceptWith(IEnumerable<T> other) => hashSet.ExceptWith(other);

    public void IntersectWith(IEnumerable<T> other) => hashSet.IntersectWith(other);

    public void UnionWith(IEnumerable<T> other) => hashSet.UnionWith(other);

    public void SymmetricExceptWith(IEnumerable<T> other) => hashSet.SymmetricExceptWith(other);

    public bool SetEquals(IEnumerable<T> other) => hashSet.SetEquals(other);

    public bool IsSubsetOf(IEnumerable<T> other) => hashSet.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<T> other) => hashSet.IsSupersetOf(other);

    public bool IsProperSubsetOf(IEnumerable<T> other) => hashSet.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<T> other) => hashSet.IsProperSupersetOf(other);

    public HashSet<T>.Enumerator GetEnumerator() => hashSet.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => hashSet.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => hashSet.GetEnumerator();

    public void OnBeforeSerialize()
    {
        if (isDeserializeNow || hashSet is null)
        {
            return;
        }

        // An array too small for the set (or none) would silently lose elements; it is replaced by one that fits.
        if (items is null || items.Length < hashSet.Count)
        {
            items = new T[hashSet.Count];
        }

        hashSet.CopyTo(items, 0);
    }

    public void OnAfterDeserialize()
    {
        isDeserializeNow = true;
        try
        {
            if (hashSet is null)
            {
                hashSet = new HashSet<T>();
            }
            else
            {
                hashSet.Clear();
            }

            foreach (var item in items ?? Array.Empty<T>())
            {
                hashSet.Add(item);
            }
        }
        finally
        {
            isDeserializeNow = false;
        }
    }
}
