using Velmora.Platform;

namespace ObjectPool;

/// <summary>One configured pool: the kind it serves, the template its objects are built from, and how many are made up front.</summary>
[Serializable]
public struct ObjectInfo
{
    public PooledObjectType type;
    public Template? template;
    public int startNumber;

    public ObjectInfo(PooledObjectType type, Template? template, int startNumber)
    {
        this.type = type;
        this.template = template;
        this.startNumber = startNumber;
    }
}
