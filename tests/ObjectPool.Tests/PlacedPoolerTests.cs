/*
 * Checks a pooler that a level places in the scene itself, with its configuration set on the
 * component instead of registered as an asset. Place runs inside the level callback of PoolWorld,
 * so its pools can be built by the scene start or by an earlier read of ObjectPooler.Instance.
 */
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;

namespace ObjectPool.Tests;

public class PlacedPoolerTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("placedpooler");

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The configuration is assigned after AddComponent, so adding the component must not build the
    /// pools yet.
    /// </summary>
    private static ObjectPooler Place(Scene scene, CountingTemplate template)
    {
        var pooler = scene.CreateObject("Pools").AddComponent<ObjectPooler>();
        pooler.pooledObjectsInfo = PoolWorld.Info(new ObjectInfo(PooledObjectType.Dollar, template.Template, 2));
        return pooler;
    }

    [Fact]
    public void A_placed_pooler_builds_its_pools_when_the_scene_starts_and_is_the_instance()
    {
        var dollar = new CountingTemplate("Dollar");
        ObjectPooler? placed = null;
        using var world = new PoolWorld(registeredAsset: null, scene => placed = Place(scene, dollar));

        Assert.True(placed!.IsInitialized);
        Assert.Equal(2, dollar.Builds);
        Assert.Same(placed, ObjectPooler.Instance);
        // The placed object is named "Pools", so finding nothing under SceneObjectName shows that
        // no second pooler was created.
        Assert.Null(world.Scene.FindObject(ObjectPooler.SceneObjectName));
    }

    [Fact]
    public void Asking_for_the_instance_before_scene_start_builds_the_placed_pools_once()
    {
        var dollar = new CountingTemplate("Dollar");
        var unused = new CountingTemplate("Unused");
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, PoolWorld.Info(new ObjectInfo(PooledObjectType.Dollar, unused.Template, 5)));
        ObjectPooler? placed = null;
        // Recorded inside the callback, because after the PoolWorld constructor returns the scene
        // start would have initialized the pooler anyway.
        var builtBeforeStart = false;
        using var world = new PoolWorld(registeredAsset: null, scene =>
        {
            placed = Place(scene, dollar);
            builtBeforeStart = ObjectPooler.Instance == placed && placed.IsInitialized;
        });

        Assert.True(builtBeforeStart);
        // A second build at scene start would make this 4.
        Assert.Equal(2, dollar.Builds);
        Assert.Equal(0, unused.Builds);
        Assert.Single(placed!.Transform.Children);
    }
}
