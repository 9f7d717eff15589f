/*
 * Checks how ObjectPooler fills its pools, hands objects out and takes them back. Each test first
 * builds a PoolWorld, which registers the configuration and starts a scene, and then reads
 * ObjectPooler.Instance, which creates the pooler from that asset. The order matters, because the
 * pools are filled during that first read. GetObject and TrySendToPool are then called directly,
 * and the build counts of the CountingTemplates tell a reused object from a newly built one.
 */
using System.Numerics;
using Velmora.Platform;

namespace ObjectPool.Tests;

public class ObjectPoolerTests
{
    /// <summary>
    /// The build counts are read before any GetObject call, so 3 and 2 prove that the start numbers
    /// are met while the instance is created. A container's name is the enum member's name plus
    /// "Pool", so the spelling in PooledObjectType decides what Find must be given.
    /// </summary>
    [Fact]
    public void Instance_creates_one_pooler_with_a_container_per_kind_filled_up_front()
    {
        var cake = new CountingTemplate("Cake");
        var dollar = new CountingTemplate("Dollar");
        using var world = new PoolWorld(PoolWorld.Info(
            new ObjectInfo(PooledObjectType.Cacke, cake.Template, 3),
            new ObjectInfo(PooledObjectType.Dollar, dollar.Template, 2)));

        var pooler = ObjectPooler.Instance;

        Assert.Same(pooler, ObjectPooler.Instance);
        Assert.Equal("ObjectPooler", pooler.Name);
        Assert.True(pooler.IsInitialized);
        Assert.Equal(new[] { "CackePool", "DollarPool" }, pooler.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal((3, 2), (cake.Builds, dollar.Builds));

        var cakes = pooler.Transform.Find("CackePool")!.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(3, cakes.Count);
        // A waiting object is inactive, carries the tag of its kind and keeps the local position
        // its template set, so placing it under the container must not shift it.
        Assert.All(cakes, made =>
        {
            Assert.False(made.ActiveSelf);
            Assert.Equal(PooledObjectType.Cacke, made.GetComponent<IPooledObject>()!.Type);
            Assert.Equal(new Vector3(0f, 1f, 0f), made.Transform.LocalPosition);
        });
        Assert.Empty(world.Log.Warnings);
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// With a start number of 0, a and b are each built on request. They go back as a, b and come
    /// out as a, b; the third request then finds the pool empty and builds, which gives 3 builds in
    /// total.
    /// </summary>
    [Fact]
    public void Objects_leave_a_pool_in_the_order_they_came_back_then_new_ones_are_made()
    {
        var cup = new CountingTemplate("Cup");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.Cup, cup.Template, 0)));
        var pooler = ObjectPooler.Instance;
        var a = pooler.GetObject(PooledObjectType.Cup)!;
        var b = pooler.GetObject(PooledObjectType.Cup)!;

        Assert.True(pooler.TrySendToPool(a));
        Assert.True(pooler.TrySendToPool(b));
        Assert.False(a.ActiveSelf || b.ActiveSelf);

        Assert.Same(a, pooler.GetObject(PooledObjectType.Cup));
        Assert.Same(b, pooler.GetObject(PooledObjectType.Cup));
        var fresh = pooler.GetObject(PooledObjectType.Cup)!;

        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.True(a.ActiveSelf && b.ActiveSelf && fresh.ActiveSelf);
        Assert.Equal(3, cup.Builds);
    }

    /// <summary>
    /// A start number of 0 still creates the container, and an object built on demand is placed
    /// under it. The count staying at 1 after the second request shows that the returned object was
    /// reused.
    /// </summary>
    [Fact]
    public void With_start_number_zero_the_first_request_makes_one_and_its_return_is_handed_out_again()
    {
        var menu = new CountingTemplate("Menu");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.Menu, menu.Template, 0)));
        var pooler = ObjectPooler.Instance;
        Assert.Equal(0, menu.Builds);

        var first = pooler.GetObject(PooledObjectType.Menu)!;
        Assert.Equal(1, menu.Builds);
        Assert.True(first.ActiveSelf);
        Assert.Same(pooler.Transform.Find("MenuPool"), first.Transform.Parent);

        pooler.TrySendToPool(first);
        Assert.Same(first, pooler.GetObject(PooledObjectType.Menu));
        Assert.Equal(1, menu.Builds);
    }

    [Fact]
    public void The_object_that_waited_longest_comes_out_first()
    {
        var cake = new CountingTemplate("Cake");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.CackePink, cake.Template, 2)));
        var pooler = ObjectPooler.Instance;
        // Copied to an array before any request, so made[0] and made[1] keep the building order
        // whatever happens to the pool later.
        var made = pooler.Transform.Find("CackePinkPool")!.Children.Select(c => c.SceneObject).ToArray();

        var first = pooler.GetObject(PooledObjectType.CackePink)!;
        pooler.TrySendToPool(first);

        // The queue starts as made[0], made[1]; handing out and returning made[0] turns it into
        // made[1], made[0]. A last-in, first-out pool would give made[0] again on the next
        // request.
        Assert.Same(made[0], first);
        Assert.Same(made[1], pooler.GetObject(PooledObjectType.CackePink));
        Assert.Same(made[0], pooler.GetObject(PooledObjectType.CackePink));
    }

    /// <summary>
    /// The returned object stays under wallet at (2, 0, 0) and is still handed out by the next
    /// request, so being in the pool does not depend on being a child of the container. Callers
    /// must set parent and position themselves, because an object arrives as its last user left it.
    /// </summary>
    [Fact]
    public void Handing_out_and_taking_back_leave_parent_and_placement_to_the_caller()
    {
        var dollar = new CountingTemplate("Dollar");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.Dollar, dollar.Template, 1)));
        var pooler = ObjectPooler.Instance;
        var wallet = world.Scene.CreateObject("wallet").Transform;

        var item = pooler.GetObject(PooledObjectType.Dollar)!;
        item.Transform.SetParent(wallet, keepWorldPlacement: false);
        item.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        pooler.TrySendToPool(item);

        Assert.Same(wallet, item.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), item.Transform.LocalPosition);
        Assert.Same(item, pooler.GetObject(PooledObjectType.Dollar));
    }

    /// <summary>
    /// GetObject must pass over a waiting object that has since been destroyed. One build fills the
    /// pool and one replaces the lost object, hence 2.
    /// </summary>
    [Fact]
    public void An_object_destroyed_while_waiting_is_replaced_by_a_fresh_one()
    {
        var cake = new CountingTemplate("Cake");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.Cacke, cake.Template, 1)));
        var pooler = ObjectPooler.Instance;
        var waiting = pooler.Transform.Find("CackePool")!.GetChild(0).SceneObject;
        world.Scene.Destroy(waiting);
        world.Step();

        var handed = pooler.GetObject(PooledObjectType.Cacke)!;

        Assert.NotSame(waiting, handed);
        Assert.False(handed.IsDestroyed);
        Assert.True(handed.ActiveInHierarchy);
        Assert.Equal(2, cake.Builds);
    }

    /// <summary>
    /// Both entries get a container and objects, but requests go to the later entry's pool, which
    /// holds 1 object. The second request therefore has to build, although the two objects in the
    /// earlier container are still waiting.
    /// </summary>
    [Fact]
    public void A_kind_listed_twice_serves_from_the_later_container_but_builds_from_the_first_template()
    {
        var first = new CountingTemplate("First");
        var second = new CountingTemplate("Second");
        using var world = new PoolWorld(PoolWorld.Info(
            new ObjectInfo(PooledObjectType.Cacke, first.Template, 2),
            new ObjectInfo(PooledObjectType.Cacke, second.Template, 1)));
        var pooler = ObjectPooler.Instance;
        // Both containers are named CackePool, so they are told apart by their order and not with
        // Find.
        var containers = pooler.Transform.Children.ToArray();
        var earlier = containers[0].Children.Select(c => c.SceneObject).ToArray();
        var later = containers[1].GetChild(0).SceneObject;

        var handed = new[] { pooler.GetObject(PooledObjectType.Cacke)!, pooler.GetObject(PooledObjectType.Cacke)! };

        Assert.Equal(new[] { "CackePool", "CackePool" }, containers.Select(c => c.SceneObject.Name));
        Assert.Same(later, handed[0]);
        Assert.Same(containers[1], handed[1].Transform.Parent);
        Assert.DoesNotContain(handed[1], earlier);
        Assert.All(earlier, waiting => Assert.False(waiting.ActiveSelf));
        // The first template makes 2 objects for the first container, 1 for the second and 1 for
        // the request that found the pool empty. The second template is not built at all.
        Assert.Equal((4, 0), (first.Builds, second.Builds));
        Assert.Equal(
            new[] { "PooledObjectType.Cacke is listed more than once in the pool configuration; the later entry's pool replaces the earlier one." },
            world.Log.Warnings);
    }
}
