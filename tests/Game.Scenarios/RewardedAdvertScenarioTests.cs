using Velmora;
using Velmora.Publisher;

namespace Game.Scenarios;

/// <summary>The booster buttons of the real shop against the desktop's advert card: only a card watched to its end pays.</summary>
public sealed class RewardedAdvertScenarioTests : IDisposable
{
    private readonly ShopRun run = new(name: "adverts");

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1f, false)]
    [InlineData(4.8f, false)]
    [InlineData(5.2f, true)]
    public void Closing_the_card_grants_the_booster_only_after_the_countdown(float watchedSeconds, bool granted)
    {
        var booster = run.Scene.FindComponent<PlayerBooster>()!;
        var kit = (DesktopServicesKit)ServicesKit.Manager;
        var speed = run.Part<PlayerDB>().speed;

        booster.RequestRewardedAd();
        run.Run(watchedSeconds);
        kit.RewardedCard!.Close();
        run.Run(0.5f);

        Assert.Equal(granted, booster.IsRunning);
        Assert.Equal(granted, run.Part<PlayerDB>().speed > speed);
        Assert.Equal(!granted, booster.view!.ActiveSelf);
    }
}
