using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Tweens;

namespace Tessel.General.Extensions;

/// <summary>The two hops an item makes when it changes hands.</summary>
public static class IResourceExtensions
{
    private const float JumpPower = 1f;
    private const int NumJumps = 1;
    private const float SquashDuration = 0.16f;
    private static readonly Vector3 SquashedScale = new(1.2f, 0.75f, 1.2f);

    /// <summary>A hop to a fixed point (zones, building sites, counters).</summary>
    public static TweenSequence JumpTo(this IBaseResource resource, Vector3 endValue, float duration) =>
        Tween.Sequence(resource.CacheTransform.SceneObject.Scene)
            .Append(resource.CacheTransform.TweenJump(endValue, JumpPower, NumJumps, duration))
            .TagWith(resource.CacheTransform)
            .SetEase(Tween.DefaultEase);

    /// <summary>Squashes a landed item flat and lets it spring back to its own shape.</summary>
    public static void Squash(this IBaseResource resource)
    {
        var target = resource.CacheTransform;
        target.LocalScale = SquashedScale;
        target.TweenScale(Vector3.One, SquashDuration).LinkTo(resource.CacheSceneObject);
    }

    /// <summary>A hop to a point that may move while the item is in the air (the worker's hand).</summary>
    public static TweenSequence DynamicJumpTo(this IBaseResource resource, Transform endValueTransform, float duration) =>
        resource.CacheTransform.JumpDynamic(endValueTransform, JumpPower, NumJumps, duration, snapping: false);
}
