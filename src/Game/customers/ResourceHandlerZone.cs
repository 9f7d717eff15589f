/*
 * Takes delivered items for one order at a time. Init loads the order, TryReceive accepts an item
 * and starts its jump, and ChargeResource runs on landing to destroy the item and lower the
 * counts. When the last entry of the order is gone, ReceivedCallback fires, which NpcPoint uses to
 * pay. Setup must come first, as it finds the ResourceCreator that takes landed items back.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Tessel.General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>
/// The counter spot where the worker hands over a customer's order. It counts the shared order down as items land;
/// items still in the air already count, so no item is ever charged twice.
/// </summary>
public sealed class ResourceHandlerZone : Component, IResourceReceiver
{
    public float resourceJumpDuration = 0.3f;

    private readonly List<ResourceType> acceptedResourceTypes = new(1);
    private ObservableDictionary<ResourceType, int>? resourceDataDictionary;
    private int neededResourcesNumber;
    private int fliedInResourcesNumber;
    private ResourceCreator? resourceCreator;
    private Transform? cacheTransform;
    private Vector3 receivePosition;

    public CallbackList ReceivedCallback { get; } = new();

    /// <summary>
    /// With 3 needed and 2 in the air, one more is accepted. A landing lowers both numbers, to 2
    /// and 1, so the difference stays 1.
    /// </summary>
    public bool CanReceive => neededResourcesNumber - fliedInResourcesNumber > 0;

    public int NeededResourcesNumber => neededResourcesNumber;

    public int FliedInResourcesNumber => fliedInResourcesNumber;

    public Vector3 ReceivePosition => receivePosition;

    public void Setup()
    {
        cacheTransform = Transform;
        // The zone's own position is the target until SetReceivePosition names another, such as
        // the customer's receiving object.
        receivePosition = cacheTransform.Position;
        MC.Instance.GetSingleComponent(this, out resourceCreator);
    }

    /// <summary>Opens the zone for <paramref name="order"/>, which it keeps and counts down in place.</summary>
    public void Init(ObservableDictionary<ResourceType, int> order)
    {
        neededResourcesNumber = 0;
        acceptedResourceTypes.Clear();
        resourceDataDictionary = order;
        if (order is null)
        {
            return;
        }

        foreach (var entry in order)
        {
            acceptedResourceTypes.Add(entry.Key);
            neededResourcesNumber += entry.Value;
        }
    }

    public void SetReceivePosition(Vector3 position) => receivePosition = position;

    /// <summary>
    /// Hands out the zone's own list, which shrinks as types are completed; callers should only
    /// read it.
    /// </summary>
    public List<ResourceType> GetAcceptedMatchers() => acceptedResourceTypes;

    /// <summary>
    /// The item's type is not checked here; GetAcceptedMatchers tells a caller what to send.
    /// </summary>
    public bool TryReceive(IBaseResource target)
    {
        if (neededResourcesNumber - fliedInResourcesNumber <= 0 || target is null)
        {
            return false;
        }

        // Counted before the jump starts, so a further call during the flight already sees this
        // place as taken.
        fliedInResourcesNumber++;
        target.JumpTo(receivePosition, resourceJumpDuration).OnComplete(() => ChargeResource(target));
        return true;
    }

    private void ChargeResource(IBaseResource target)
    {
        // Read before the item is given up to Destroy, because the order is still to be charged by
        // type.
        var type = target.Type;
        resourceCreator?.Destroy(target.CacheSceneObject);
        fliedInResourcesNumber--;
        neededResourcesNumber--;
        if (resourceDataDictionary is null || !resourceDataDictionary.TryGetValue(type, out var count))
        {
            return;
        }

        count--;
        resourceDataDictionary[type] = count;
        if (count <= 0)
        {
            // A completed type leaves both the order and the accepted list, so the order being
            // empty is the sign that everything has landed.
            resourceDataDictionary.Remove(type);
            acceptedResourceTypes.Remove(type);
        }

        if (resourceDataDictionary.Count == 0)
        {
            ReceivedCallback.Invoke();
        }
    }
}
