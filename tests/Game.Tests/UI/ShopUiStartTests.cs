/*
 * The whole shop level is started here, not just the user interface, to show that its start-up
 * connects the wallet to the money counter and the reward event to the popups. Controllers are
 * looked up in the running scene, and the log must end without warnings or errors.
 */
using Game.Tests.Record;
using ObjectPool;
using Velmora;
using Velmora.Platform.Content;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class ShopUiStartTests : IDisposable
{
    private readonly RecordWorld world = new();

    // The shop's item pools are not part of this; an empty pool list keeps their missing asset out of the log.
    public ShopUiStartTests() => ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_shop_starts_with_the_money_counter_on_the_wallet_and_rewards_rising()
    {
        world.Start(LevelBuilder.Build);
        world.Host.RunFrames(1, 0.02f);

        var screens = world.Host.Scene.FindComponent<ScreensController>()!;
        var panel = Assert.IsType<GameScreen>(screens.CurrentScreen).currencyPanel;
        Assert.Equal("0", panel.currencyText.Text);

        world.Player.walletResources[RecordWorld.Dollar] = 5;
        // Twenty frames of a sixtieth make a third of a second, time for the counter to roll from
        // 0 to 50.
        world.Host.RunFrames(20, 1f / 60f);
        Assert.Equal("50", panel.currencyText.Text);

        world.Part<GameEventSystem>().HandlePlayerRewardResources(2, System.Numerics.Vector3.Zero);
        var popups = world.Host.Scene.FindComponent<PopupsController>()!;
        // The popup is read before another frame runs; Single also fails if the level subscribed
        // the popups twice.
        Assert.Equal("+20", popups.Popups.OfType<RewardPopup>().Single().rewardCount.Text);
        Assert.Empty(world.Log.Warnings);
        Assert.Empty(world.Log.Errors);
    }
}
