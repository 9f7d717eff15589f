using System.Diagnostics.CodeAnalysis;
using General;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.ResourceCreator;
using Velmora.Platform;

namespace Velmora;

/// <summary>The game's service for resource items: a type in, a pooled item out, and items given back to their pools.</summary>
public sealed class ResourceCreator : ISingleComponent
{
    private readonly ResourcesCreator<IBaseResource, string> module;

    public ResourceCreator(SerializedDictionary<ResourceType, PooledObjectType> typesMatcher)
    {
        var byName = new SerializedDictionary<string, PooledObjectType>();
        foreach (var (type, kind) in typesMatcher)
        {
            byName.Add(type.Value, kind);
        }

        module = new ResourcesCreator<IBaseResource, string>(byName);
        MC.Instance.Add(this, SetMode.Force);
    }

    public bool TryGet(ResourceType type, [NotNullWhen(true)] out IBaseResource? resource) => module.TryGetResource(type.Value, out resource);

    public IBaseResource? Get(ResourceType type) => module.GetResource(type.Value);

    public void Destroy(SceneObject? target) => module.DestroyResource(target);
}
