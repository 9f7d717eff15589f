/*
 * Runs the record on the real shop level instead of the small test shop, to check that the level's
 * own configuration and wiring are complete. The constructor starts the world with
 * LevelBuilder.Build, and the tests then read the GameStart found in that scene.
 */
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Content;

namespace Game.Tests.Record;

public sealed class ShopLevelRecordTests : IDisposable
{
    private readonly RecordWorld world = new();

    public ShopLevelRecordTests()
    {
        // An empty pool list is registered before the start, so it is in place while the level is
        // being built.
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// RecordWorld sets its own GameStart property only in its small shop builder, which is not
    /// used here, so the component is looked up in the scene.
    /// </summary>
    private GameStart GameStart => world.Host.Scene.FindComponent<GameStart>()!;

    [Theory]
    [InlineData("Cup", PooledObjectType.Cup)]
    [InlineData("Cake", PooledObjectType.Cacke)]
    [InlineData("PinkCake", PooledObjectType.CackePink)]
    [InlineData("GreenCake", PooledObjectType.CackeGreen)]
    [InlineData("PurpleCake", PooledObjectType.CackePurple)]
    [InlineData("YellowCake", PooledObjectType.CackeYellow)]
    [InlineData("Dollar", PooledObjectType.Dollar)]
    [InlineData("Menu", PooledObjectType.Menu)]
    public void The_shops_game_configuration_sends_each_type_to_its_pool(string type, PooledObjectType kind)
    {
        Assert.Equal(kind, GameStart.config.TypesMatchingForResourcesCreator[new ResourceType(type)]);
    }

    /// <summary>
    /// The count check catches an item added to the content without a matching pool entry, or the
    /// reverse. The creator in the registry must be the very one GameStart holds, and the start
    /// must log no warning or error.
    /// </summary>
    [Fact]
    public void The_shop_starts_its_record_through_its_own_local_database_with_a_creator_from_its_configuration()
    {
        // One pool per item of content/shop/items.json.
        Assert.Equal(ContentLibrary.Load<ShopItemsContent>(ShopItemsContent.ContentPath).items.Length, GameStart.config.TypesMatchingForResourcesCreator.Count);
        Assert.Same(GameStart.localDB, GameStart.LocalDb);
        Assert.NotNull(GameStart.ResourceCreator);
        Assert.Same(GameStart.ResourceCreator, world.Part<ResourceCreator>());
        Assert.Equal(0, world.Part<TutorialDB>().tutorialIndex);
        Assert.Empty(world.Log.Errors);
        Assert.Empty(world.Log.Warnings);

        world.Pause();

        Assert.StartsWith("{\"levelsDB\":", world.StoredJson());
    }
}
