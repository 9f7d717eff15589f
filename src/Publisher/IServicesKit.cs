namespace Velmora.Publisher;

/// <summary>What the game asks of the publisher's services kit: adverts and level analytics.</summary>
public interface IServicesKit
{
    /// <summary>
    /// Shows a rewarded advert. <paramref name="onClosed"/> is called once, after the advert closes, with true when it was
    /// watched to the end and false when it failed or was skipped. Answers whether the advert could be started.
    /// </summary>
    bool ShowRewarded(Action<bool> onClosed);

    /// <summary>Asks for an interstitial; the kit decides whether one is shown. <paramref name="delay"/> -1 means now.</summary>
    bool ShowInterstitial(Action onComplete, float delay, bool force);

    /// <summary>An advert (rewarded or interstitial) is on screen now; a kit that shows nothing itself never says so.</summary>
    bool IsShowingAdvert => false;

    void GameStarted(int level);

    void GameFinished(bool levelComplete, int score);
}
