/*
 * Holds an item's type and keeps its scene object and transform after the first read. Both getters
 * fetch the reference again when none is held or the held object is destroyed, so callers should
 * read the properties each time.
 */
using Velmora.Platform;

namespace Tessel.CraftModule.Resource;

/// <summary>The component on every resource template; its type is a designer setting of the template.</summary>
public sealed class Resource : Component, IBaseResource
{
    public ResourceType type = new(string.Empty);

    private SceneObject? cacheSceneObject;
    private Transform? cacheTransform;

    public ResourceType Type => type;

    public SceneObject CacheSceneObject
    {
        get
        {
            if (cacheSceneObject is null || cacheSceneObject.IsDestroyed)
            {
                cacheSceneObject = SceneObject;
            }

            return cacheSceneObject;
        }
    }

    public Transform CacheTransform
    {
        get
        {
            // A transform is judged by its scene object, whose destruction makes the kept
            // reference stale.
            if (cacheTransform is null || cacheTransform.SceneObject.IsDestroyed)
            {
                cacheTransform = Transform;
            }

            return cacheTransform;
        }
    }
}
