namespace ObjectPool;

/// <summary>The pool configuration asset: one entry per kind.</summary>
[Serializable]
public sealed class PooledObjectsInfo
{
    public List<ObjectInfo> list = new();
}
