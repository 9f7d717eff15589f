/*
 * Keeps the arrow's scene object and transform after the first read, for
 * TutorialIndicatorController to show, hide and turn.
 */
using Velmora.Platform;

namespace Velmora;

/// <summary>The off-screen arrow on the screen canvas.</summary>
public sealed class TutorialIndicator : Component
{
    private SceneObject? cacheSceneObject;
    private Transform? cacheTransform;

    public SceneObject CacheSceneObject => cacheSceneObject ??= SceneObject;

    public Transform CacheTransform => cacheTransform ??= Transform;
}
