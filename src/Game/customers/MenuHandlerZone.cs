/*
 * Takes one menu card, flies it to a target transform, destroys it on landing and then tells
 * subscribers. Setup has to come first, as it finds the resource creator and fills the accepted
 * list. Init opens the zone, TryReceive closes it, and Land runs when the jump completes, leaving
 * the zone closed until Init is called again.
 */
using Tessel.CraftModule.Resource;
using Tessel.General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>The counter spot where the worker hands a customer its menu card: open for exactly one card per visit.</summary>
public sealed class MenuHandlerZone : Component, IMenuReceiver
{
    public float resourceJumpDuration = 0.3f;
    public ResourceType receiverResourceType = new("Menu");

    private readonly List<ResourceType> acceptedResourceTypes = new(1);
    private ResourceCreator? resourceCreator;
    private Transform? receiveTransform;
    private bool canReceive;

    public CallbackList ReceivedCallback { get; } = new();

    public bool CanReceive => canReceive;

    public Transform? ReceiveTransform => receiveTransform;

    public void Setup()
    {
        General.MC.Instance.GetSingleComponent(this, out resourceCreator);
        acceptedResourceTypes.Clear();
        acceptedResourceTypes.Add(receiverResourceType);
        // Resets the target to the zone itself, so SetReceivePosition has to be called after Setup
        // to last.
        receiveTransform = Transform;
    }

    public void Init() => canReceive = true;

    public void SetReceivePosition(Transform receiveTransform) => this.receiveTransform = receiveTransform;

    public List<ResourceType> GetAcceptedMatchers() => acceptedResourceTypes;

    public bool TryReceive(IBaseResource target)
    {
        if (!canReceive || target is null)
        {
            return false;
        }

        // Closed before the jump starts, so a second card offered during the flight is refused.
        canReceive = false;
        var destination = receiveTransform ?? Transform;
        target.JumpTo(destination.Position, resourceJumpDuration).OnComplete(() => Land(target));
        target.CacheTransform.TweenRotate(destination.Rotation, resourceJumpDuration).LinkTo(target.CacheSceneObject);
        return true;
    }

    private void Land(IBaseResource target)
    {
        resourceCreator?.Destroy(target.CacheSceneObject);
        ReceivedCallback.Invoke();
    }
}
