/*
 * Answers the game's advert and analytics requests on the desktop. A request is counted first,
 * then either refused at once through its callback or turned into a card by
 * AdvertCardBuilder.Build and AdvertCard.Begin. From then on the card runs itself and calls back
 * when closed; the kit keeps a reference only to tell whether an advert is still on screen.
 */
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora.Publisher;

/// <summary>
/// The desktop stand-in of the services kit. A rewarded advert is a full-screen card with a countdown; closing it
/// before the countdown ends fails the advert. Interstitial requests are counted and shown as cards only when
/// <see cref="ServicesKit.ShowInterstitials"/> is on. Analytics go to <see cref="AnalyticsLog"/>.
/// </summary>
public sealed class DesktopServicesKit : IServicesKit
{
    public const float RewardedCountdownSeconds = 5f;
    public const float InterstitialCountdownSeconds = 5f;

    private readonly AnalyticsLog analytics = new();
    private AdvertCard? rewardedCard;
    private AdvertCard? interstitialCard;

    public int InterstitialRequests { get; private set; }

    public int RewardedRequests { get; private set; }

    /// <summary>The rewarded card on screen, or none.</summary>
    public AdvertCard? RewardedCard => IsShowing(rewardedCard) ? rewardedCard : null;

    public AdvertCard? InterstitialCard => IsShowing(interstitialCard) ? interstitialCard : null;

    public bool IsShowingAdvert => RewardedCard is not null || InterstitialCard is not null;

    /// <summary>
    /// A refusal calls onClosed(false) before returning false, so the caller must be ready for the
    /// callback inside this call. True means only that the card is up; whether the reward was
    /// earned comes later through onClosed.
    /// </summary>
    public bool ShowRewarded(Action<bool> onClosed)
    {
        RewardedRequests++;
        var scene = Scene.Active;
        if (scene is null || scene.IsTornDown)
        {
            Log.Warning("Rewarded advert asked for with no running scene to show it in; the advert failed.");
            onClosed(false);
            return false;
        }

        if (RewardedCard is not null)
        {
            Log.Warning("Rewarded advert asked for while another is on screen; the new one failed.");
            onClosed(false);
            return false;
        }

        var card = AdvertCardBuilder.Build(scene, AdvertKind.Rewarded);
        card.Begin(AdvertKind.Rewarded, RewardedCountdownSeconds, onClosed);
        rewardedCard = card;
        Log.Info("Rewarded advert shown.");
        return true;
    }

    public bool ShowInterstitial(Action onComplete, float delay, bool force)
    {
        InterstitialRequests++;
        var scene = Scene.Active;
        var show = ServicesKit.ShowInterstitials && scene is not null && !scene.IsTornDown
            && InterstitialCard is null && RewardedCard is null;
        if (!show)
        {
            // With nothing to show, completion is reported at once, so a caller waiting on it
            // carries on.
            onComplete();
            return false;
        }

        var card = AdvertCardBuilder.Build(scene!, AdvertKind.Interstitial);
        // The countdown result is dropped: an interstitial closed after 1 second completes just
        // like one watched for all 5.
        card.Begin(AdvertKind.Interstitial, InterstitialCountdownSeconds, _ => onComplete());
        interstitialCard = card;
        return true;
    }

    public void GameStarted(int level) =>
        analytics.Append("game_started", writer => writer.WriteNumber("level", level));

    public void GameFinished(bool levelComplete, int score) =>
        analytics.Append("game_finished", writer =>
        {
            writer.WriteBoolean("levelComplete", levelComplete);
            writer.WriteNumber("score", score);
        });

    /// <summary>
    /// The card fields are not cleared on closing, so the card's own state decides.
    /// AdvertCard.Close sets IsClosed before it calls back, which lets a callback ask for the next
    /// advert straight away.
    /// </summary>
    private static bool IsShowing(AdvertCard? card) => card is not null && !card.IsClosed && !card.IsDestroyed;
}
