/*
 * Stores items in a list shared with the owner, where an item's index is also its slot number.
 * Adding and removing happen at the end, so the remaining items keep their slots. Positions come
 * from the grid pattern and are cached by slot, separately from the items, so the cache may be
 * longer or shorter than the list. Replacing the pattern rebuilds it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Tessel.CraftModule.Zones;

/// <summary>
/// Keeps a zone's items in the owner's own list (the newest last), refuses items beyond the capacity, releases the
/// newest first, and caches slot positions as they are first asked for.
/// </summary>
public sealed class CommonStorageZoneLogic<TContent> : BaseStorageZoneLogic<TContent>
{
    private readonly List<TContent> containedObjects;
    private readonly List<Vector3> containedObjectsPositions = new();
    private GridZonePattern pattern;

    public CommonStorageZoneLogic(ref List<TContent> containedObjectsListLink, int capacity, GridZonePattern? pattern)
    {
        // The owner gets the new list back through its reference, so the two still share one list.
        // Null-checked although declared non-null: designer data and saved records can still hand over none.
        if (containedObjectsListLink is null)
        {
            Log.Warning("Zone logic was given no item list; it starts an empty one and hands it back to its owner.");
            containedObjectsListLink = new List<TContent>();
        }

        if (pattern is null)
        {
            Log.Warning("Zone logic was given no grid pattern; every slot lies at the zone's origin.");
            pattern = new GridZonePattern(default);
        }

        containedObjects = containedObjectsListLink;
        this.pattern = pattern;
        Capacity = capacity;
        // Set last, when the list, pattern and capacity are in place; the guarded methods refuse
        // to work before this.
        isInitialized = true;
    }

    public override int ObjectsCount => containedObjects.Count;

    /// <summary>
    /// If the capacity drops to 3 while 5 items are held, all 5 stay and this is false until only 2
    /// are left.
    /// </summary>
    public override bool CanReplenish => ObjectsCount < Capacity;

    public override bool HasObject => containedObjects.Count > 0;

    public override List<TContent> ContainedObjects => containedObjects;

    public override bool TryReplenish(TContent target)
    {
        if (!CheckInitialized() || ObjectsCount >= Capacity)
        {
            return false;
        }

        containedObjects.Add(target);
        // Raised after the add, so subscribers already count the new item.
        InvokeReplenishedCallback();
        return true;
    }

    public override bool TryPopObject([MaybeNullWhen(false)] out TContent result)
    {
        result = default;
        if (!CheckInitialized() || containedObjects.Count == 0)
        {
            return false;
        }

        // Taken from the end, so no other item shifts to a different index and slot.
        result = containedObjects[^1];
        containedObjects.RemoveAt(containedObjects.Count - 1);
        InvokeSentCallback();
        return true;
    }

    public override Vector3 GetItemPosition(int index)
    {
        if (!CheckInitialized())
        {
            return Vector3.Zero;
        }

        // An index of -1 asks for the next free slot: with 4 items held it becomes 4, the slot
        // after the last item at 3. Lower values get the zero vector.
        if (index == -1)
        {
            index = ObjectsCount;
        }
        else if (index < 0)
        {
            return Vector3.Zero;
        }

        // The index is not held against the capacity or the item count; the cache simply grows to
        // reach it.
        if (index >= containedObjectsPositions.Count)
        {
            RefreshPositionsTo(index);
        }

        return containedObjectsPositions[index];
    }

    public void RefreshPattern(GridZonePattern? newPattern)
    {
        if (!CheckInitialized())
        {
            return;
        }

        if (newPattern is null)
        {
            Log.Warning("Zone logic was given no grid pattern to replace its own; it keeps the old one.");
            return;
        }

        pattern = newPattern;
        // Cached positions belong to the old pattern, and the fill step only appends, so they must
        // be cleared first.
        containedObjectsPositions.Clear();
        // With no items, Count - 1 is -1 and is raised to 0, so slot 0 is still cached.
        RefreshPositionsTo(Math.Max(0, containedObjects.Count - 1));
    }

    private void RefreshPositionsTo(int index)
    {
        if (!CheckInitialized())
        {
            return;
        }

        // Fills every gap in order, because a position's place in the list is its slot number.
        // With 3 cached and index 5 asked for, it adds slots 3, 4 and 5; if the index is cached
        // already, it adds nothing.
        while (containedObjectsPositions.Count - 1 < index)
        {
            containedObjectsPositions.Add(pattern.GetPosition(containedObjectsPositions.Count));
        }
    }
}
