using General;
using ObjectPool;

namespace Tessel.CraftModule.ResourceCreator;

/// <summary>A designer-edited source for a creator's map: which pool serves which matcher.</summary>
[Serializable]
public abstract class ResourcesCreatorMatcherConfig<TInput>
    where TInput : notnull
{
    public SerializedDictionary<TInput, PooledObjectType> typesMatching = new();
}
