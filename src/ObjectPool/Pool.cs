using Velmora.Platform;

namespace ObjectPool;

/// <summary>One kind's pool: the container its objects live under and the inactive objects waiting, oldest first.</summary>
public sealed class Pool
{
    public Pool(Transform container)
    {
        Container = container;
    }

    public Transform Container { get; }

    public Queue<SceneObject> Objects { get; } = new();
}
