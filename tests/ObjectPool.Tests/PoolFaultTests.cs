/*
 * Checks how ObjectPooler answers faulty configurations and requests: it writes to the log and
 * returns null or false instead of throwing. Each test builds a PoolWorld around one fault and
 * then reads ObjectPooler.Instance, since faults in the configuration are reported at that point.
 * Most assertions compare the whole list of messages, so an additional or repeated message fails
 * the test too.
 */
using Velmora.Platform;

namespace ObjectPool.Tests;

public class PoolFaultTests
{
    [Fact]
    public void A_kind_without_a_pool_gives_none_with_one_error_naming_the_kind()
    {
        var cup = new CountingTemplate("Cup");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.Cup, cup.Template, 1)));
        var pooler = ObjectPooler.Instance;

        Assert.Null(pooler.GetObject(PooledObjectType.Menu));

        Assert.Equal(new[] { "No pool is configured for PooledObjectType.Menu; no object was handed out." }, world.Log.Errors);
    }

    /// <summary>
    /// The stray object has a valid tag, but the configuration is empty. It stays active, so the
    /// pooler must look for the pool before it deactivates anything.
    /// </summary>
    [Fact]
    public void Returning_an_object_tagged_with_a_kind_without_a_pool_is_refused_with_an_error()
    {
        using var world = new PoolWorld(PoolWorld.Info());
        var pooler = ObjectPooler.Instance;
        var stray = world.Scene.CreateObject("stray");
        stray.AddComponent<IPooledObject>().Type = PooledObjectType.Dollar;

        Assert.False(pooler.TrySendToPool(stray));

        Assert.True(stray.ActiveSelf);
        Assert.Equal(new[] { "No pool is configured for PooledObjectType.Dollar; stray was not taken back." }, world.Log.Errors);
    }

    [Fact]
    public void A_missing_configuration_asset_is_reported_once_and_the_pooler_still_answers()
    {
        // Another kind of asset at the path counts as no asset.
        using var world = new PoolWorld("not a pool configuration");

        var pooler = ObjectPooler.Instance;

        var error = Assert.Single(world.Log.Errors);
        Assert.Contains(ObjectPooler.PooledObjectsInfoPath, error);
        Assert.True(pooler.IsInitialized);
        Assert.Empty(pooler.Transform.Children);

        // Drops the error about the asset, so the next assertion sees just the one caused by the
        // request.
        world.Log.Clear();
        Assert.Null(pooler.GetObject(PooledObjectType.Cacke));
        Assert.Equal(new[] { "No pool is configured for PooledObjectType.Cacke; no object was handed out." }, world.Log.Errors);
    }

    /// <summary>
    /// The start number is 3, yet building the pool reports the missing template once, not three
    /// times. The request then adds a second, identical message, and the container exists but stays
    /// empty.
    /// </summary>
    [Fact]
    public void A_missing_template_is_reported_when_the_pool_is_built_and_on_each_request()
    {
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.CackeGreen, null, 3)));
        const string Missing = "The pool configuration has no template for PooledObjectType.CackeGreen; no object of that kind was made.";

        var pooler = ObjectPooler.Instance;
        Assert.Equal(new[] { Missing }, world.Log.Errors);

        Assert.Null(pooler.GetObject(PooledObjectType.CackeGreen));
        Assert.Equal(new[] { Missing, Missing }, world.Log.Errors);
        Assert.Empty(pooler.Transform.Find("CackeGreenPool")!.Children);
    }

    /// <summary>
    /// A negative start number is a warning and not an error, because the kind remains usable: the
    /// request at the end finds the pool empty and builds an object.
    /// </summary>
    [Fact]
    public void A_negative_start_number_starts_the_pool_empty_with_a_warning()
    {
        var cake = new CountingTemplate("Cake");
        using var world = new PoolWorld(PoolWorld.Info(new ObjectInfo(PooledObjectType.CackeYellow, cake.Template, -2)));

        var pooler = ObjectPooler.Instance;

        Assert.Equal(0, cake.Builds);
        Assert.Equal(new[] { "The pool of PooledObjectType.CackeYellow has a negative start number (-2); it starts empty." }, world.Log.Warnings);
        Assert.NotNull(pooler.GetObject(PooledObjectType.CackeYellow));
    }
}
