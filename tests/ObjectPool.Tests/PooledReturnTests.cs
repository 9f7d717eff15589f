/*
 * Checks that TrySendToPool refuses a bad return with one warning and without changing the pool.
 * The theory takes its cases from FailedReturns, prepares a pool holding one object, attempts the
 * faulty return and then empties the pool to see what it held.
 */
namespace ObjectPool.Tests;

public class PooledReturnTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Returned
    {
        Missing,
        Destroyed,
        Untagged,
        AlreadyInPool,
    }

    /// <summary>
    /// Missing and Destroyed expect the same text, since a destroyed object is treated like null.
    /// </summary>
    public static TheoryData<Returned, string> FailedReturns => new()
    {
        { Returned.Missing, "Velmora.Platform.SceneObject is null. The return to the pool failed." },
        { Returned.Destroyed, "Velmora.Platform.SceneObject is null. The return to the pool failed." },
        { Returned.Untagged, "Velmora.Platform.SceneObject has no interface ObjectPool.IPooledObject. The return to the pool failed." },
        { Returned.AlreadyInPool, "The pool already contains the target." },
    };

    [Theory]
    [MemberData(nameof(FailedReturns))]
    public void A_failed_return_warns_once_and_leaves_the_pool_as_it_was(Returned returned, string warning)
    {
        var cup = new CountingTemplate("Cup");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.Cup, cup.Template, 0)));
        var pooler = ObjectPooler.Instance;
        var pooled = pooler.GetObject(PooledObjectType.Cup)!;
        pooler.TrySendToPool(pooled);
        var stranger = world.Scene.CreateObject("stranger");
        var target = returned switch
        {
            Returned.Missing => null,
            Returned.Destroyed => stranger,
            Returned.Untagged => stranger,
            _ => pooled,
        };
        if (returned == Returned.Destroyed)
        {
            world.Scene.Destroy(stranger);
            world.Step();
        }

        // Leaves just the failed return's own messages to be compared.
        world.Log.Clear();

        Assert.False(pooler.TrySendToPool(target));
        Assert.Equal(new[] { warning }, world.Log.Warnings);
        if (returned == Returned.Untagged)
        {
            Assert.True(stranger.ActiveSelf);
        }

        // The pool still holds exactly the one object given back.
        Assert.Same(pooled, pooler.GetObject(PooledObjectType.Cup));
        // Had the repeated return queued the object twice, this second request would hand out
        // pooled again.
        Assert.NotSame(pooled, pooler.GetObject(PooledObjectType.Cup));
    }
}
