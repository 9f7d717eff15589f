using Velmora.Platform;

namespace ObjectPool;

/// <summary>The tag the pooler puts on every object it makes: which pool the object goes back to. A component, not an interface.</summary>
public sealed class IPooledObject : Component
{
    public PooledObjectType Type { get; set; }
}
