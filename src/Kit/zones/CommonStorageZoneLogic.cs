using System.Diagnostics.CodeAnalysis;
using System.Numerics;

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

    public CommonStorageZoneLogic(ref List<TContent> containedObjectsListLink, int capacity, GridZonePattern pattern)
    {
        containedObjects = containedObjectsListLink;
        this.pattern = pattern;
        Capacity = capacity;
        isInitialized = true;
    }

    public override int ObjectsCount => containedObjects.Count;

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

        if (index == -1)
        {
            index = ObjectsCount;
        }
        else if (index < 0)
        {
            return Vector3.Zero;
        }

        if (index >= containedObjectsPositions.Count)
        {
            RefreshPositionsTo(index);
        }

        return containedObjectsPositions[index];
    }

    public void RefreshPattern(GridZonePattern newPattern)
    {
        if (!CheckInitialized())
        {
            return;
        }

        pattern = newPattern;
        containedObjectsPositions.Clear();
        RefreshPositionsTo(Math.Max(0, containedObjects.Count - 1));
    }

    private void RefreshPositionsTo(int index)
    {
        if (!CheckInitialized())
        {
            return;
        }

        while (containedObjectsPositions.Count - 1 < index)
        {
            containedObjectsPositions.Add(pattern.GetPosition(containedObjectsPositions.Count));
        }
    }
}
