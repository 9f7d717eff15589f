using Velmora.Platform;

namespace Tessel.CraftModule.Resource;

/// <summary>A resource item: its type, its scene object and its transform.</summary>
public interface IBaseResource
{
    ResourceType Type { get; }

    SceneObject CacheSceneObject { get; }

    Transform CacheTransform { get; }
}
