/*
 * Accepts every item offered, sends it hopping to this transform and hands its scene object to the
 * creator once the hop ends; a routine begun at scene start looks the creator up.
 */
using System.Collections;
using General;
using Tessel.CraftModule.Resource;
using Tessel.General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Routines;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>Takes any item of its accepted types and throws it away: the item hops in and goes back to its pool.</summary>
public sealed class Trashcan : Component, IResourceReceiver
{
    public const float ThrowDuration = 0.5f;
    public const float CreatorLookupDelay = 0.1f;

    public List<ResourceType> acceptedResourcesTypes = new();

    private ResourceCreator? creator;

    public CallbackList ReceivedCallback { get; } = new();

    public bool CanReceive => true;

    public List<ResourceType> GetAcceptedMatchers() => acceptedResourcesTypes;

    public bool TryReceive(IBaseResource target)
    {
        // The callback reads creator when the hop ends, not when it begins, so an item taken at 0
        // s, before the lookup at 0.1 s, can still be destroyed at 0.5 s.
        target.DynamicJumpTo(Transform, ThrowDuration).OnComplete(() => creator?.Destroy(target.CacheSceneObject));
        return true;
    }

    protected override void OnSceneStart() => StartRoutine(FindCreator());

    private IEnumerator FindCreator()
    {
        yield return new WaitForSeconds(CreatorLookupDelay);
        MC.Instance.GetSingleComponent(this, out creator);
    }
}
