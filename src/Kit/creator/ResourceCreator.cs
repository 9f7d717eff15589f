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

    public ResourceCreator(SerializedDictionary<ResourceType, PooledObjectType>? typesMatcher)
    {
        var byName = new SerializedDictionary<string, PooledObjectType>();
        if (typesMatcher is null)
        {
            Velmora.Platform.Diagnostics.Log.Warning("The resource creator was given no map of types to pools; it can make no items.");
            typesMatcher = new SerializedDictionary<ResourceType, PooledObjectType>();
        }

        foreach (var (type, kind) in typesMatcher)
        {
            // A designer entry without a name can never be asked for; it is skipped rather than breaking the map.
            if (type?.Value is null)
            {
                Velmora.Platform.Diagnostics.Log.Warning($"The resource creator's map has an entry without a type name (pool {kind}); it is skipped.");
                continue;
            }

            byName.Add(type.Value, kind);
        }

        module = new ResourcesCreator<IBaseResource, string>(byName);
        MC.Instance.Add(this, SetMode.Force);
    }

    /// <summary>Whether items of <paramref name="type"/> can be made; nothing is logged.</summary>
    public bool CanMake(ResourceType? type) => type?.Value is not null && module.Makes(type.Value);

    public bool TryGet(ResourceType? type, [NotNullWhen(true)] out IBaseResource? resource) => module.TryGetResource(type?.Value!, out resource);

    public IBaseResource? Get(ResourceType? type) => module.GetResource(type?.Value!);

    public void Destroy(SceneObject? target) => module.DestroyResource(target);
}
