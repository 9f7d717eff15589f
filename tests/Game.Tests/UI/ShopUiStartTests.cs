using General;
using Velmora;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class ShopUiStartTests : IDisposable
{
    private readonly GameHost host = new(LevelBuilder.SceneName, LevelBuilder.Build);

    public ShopUiStartTests()
    {
        MC.Reset();
        ContentLibrary.Clear();
    }

    public void Dispose()
    {
        host.Shutdown();
        ContentLibrary.Clear();
        MC.Reset();
    }

    [Fact]
    public void The_shop_starts_with_the_money_counter_shown_and_rewards_rising()
    {
        host.Start();
        host.RunFrames(1, 0.02f);

        var screens = host.Scene.FindComponent<ScreensController>()!;
        var screen = Assert.IsType<GameScreen>(screens.CurrentScreen);
        Assert.Equal("0", screen.currencyPanel.currencyText.Text);

        Assert.True(MC.Instance.GetSingleComponent<ShopUiStartTests, GameEventSystem>(this, out var hub));
        hub!.HandlePlayerRewardResources(2, System.Numerics.Vector3.Zero);
        var popups = host.Scene.FindComponent<PopupsController>()!;
        Assert.Equal("+20", ((RewardPopup)popups.Popups[0]).rewardCount.Text);
    }
}
