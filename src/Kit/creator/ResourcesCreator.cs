using System.Diagnostics.CodeAnalysis;
using General;
using ObjectPool;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Tessel.CraftModule.ResourceCreator;

/// <summary>Turns a matcher into a pooled scene object and hands out the wanted component of it.</summary>
public sealed class ResourcesCreator<TComponent, TMatcher> : ISingleComponent
    where TComponent : class
    where TMatcher : notnull
{
    private readonly SerializedDictionary<TMatcher, PooledObjectType> typesMatching;
    private readonly ObjectPooler pooler;

    public ResourcesCreator(SerializedDictionary<TMatcher, PooledObjectType> typesMatching)
    {
        ObjectDoesntContainsComponent = $"Object doesn`t contains Interface for {typeof(TComponent).FullName}.";
        this.typesMatching = typesMatching;
        pooler = ObjectPooler.Instance;
    }

    public string ObjectDoesntContainsComponent { get; }

    public TComponent? GetResource(TMatcher type)
    {
        if (!TryGetKind(type, out var kind))
        {
            Log.Error(NotContained(type));
            return null;
        }

        return pooler.GetObject(kind)?.GetComponent<TComponent>();
    }

    public bool TryGetResource(TMatcher type, [NotNullWhen(true)] out TComponent? resource)
    {
        resource = null;
        if (!TryGetKind(type, out var kind))
        {
            Log.Warning(NotContained(type));
            return false;
        }

        resource = pooler.GetObject(kind)?.GetComponent<TComponent>();
        if (resource is null)
        {
            Log.Warning(ObjectDoesntContainsComponent);
            return false;
        }

        return true;
    }

    /// <summary>Whether a type has a pool to make its items, asked without logging.</summary>
    public bool Makes(TMatcher? type) => TryGetKind(type, out _);

    /// <summary>Gives the object back to its pool: it is deactivated, not destroyed.</summary>
    public void DestroyResource(SceneObject? target) => pooler.TrySendToPool(target);

    // A none matcher (a type without a name) is a missing definition, not a crash of the dictionary lookup.
    private bool TryGetKind(TMatcher? type, out PooledObjectType kind)
    {
        kind = default;
        return type is not null && typesMatching.TryGetValue(type, out kind);
    }

    private static string NotContained(TMatcher? type) => $"typesMatching not contains definition for {(type is null ? "none" : type)}";
}
