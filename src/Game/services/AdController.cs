/*
 * Paces interstitial requests and passes on the outcome of rewarded adverts. Init registers the
 * component, repairs its two settings and only then starts the pacing routine, which builds its
 * wait from timerUpdateTime once and would otherwise run on a bad value. Rewarded adverts stand
 * apart from that countdown: showing one neither reads nor resets it.
 */
using System.Collections;
using General;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;
using Velmora.Publisher;

namespace Velmora;

/// <summary>Asks the services kit for an interstitial at a fixed pace and shows rewarded adverts for the boosters.</summary>
public sealed class AdController : Component, ISingleComponent
{
    public const float DefaultDelayBetweenInterstitialShowing = 45f;
    public const float DefaultTimerUpdateTime = 1f;

    public float delayBetweenInterstitialShowing = DefaultDelayBetweenInterstitialShowing;

    public float timerUpdateTime = DefaultTimerUpdateTime;

    /// <summary>
    /// Starts at zero, so the routine requests its first interstitial before any wait.
    /// </summary>
    private float currentDelayTime;

    private static readonly Action DoNothing = () => { };

    /// <summary>Seconds left until the next interstitial request.</summary>
    public float CurrentDelayTime => currentDelayTime;

    public void Init()
    {
        MC.Instance.Add(this, SetMode.Force);
        FixSettings();
        StartRoutine(InterstitialPacing());
    }

    /// <summary>
    /// Either callback may be null; onLoadingFailed runs whenever the kit answers false.
    /// </summary>
    public void TryShowRewarded(Action? onCompleteRewarded, Action? onLoadingFailed)
    {
        ServicesKit.Manager.ShowRewarded(watched =>
        {
            if (watched)
            {
                onCompleteRewarded?.Invoke();
            }
            else
            {
                onLoadingFailed?.Invoke();
            }
        });
    }

    private IEnumerator InterstitialPacing()
    {
        var wait = new WaitForSeconds(timerUpdateTime);
        while (true)
        {
            while (currentDelayTime <= 0f)
            {
                ServicesKit.Manager.ShowInterstitial(DoNothing, -1f, false);
                // Set afresh rather than added to, so overshoot is dropped: a delay of 2.5 with a
                // step of 1 runs 2.5, 1.5, 0.5, -0.5 and requests again after three waits.
                currentDelayTime = delayBetweenInterstitialShowing;
            }

            yield return wait;
            currentDelayTime -= timerUpdateTime;
        }
    }

    // A delay of zero or less would request interstitials forever within one frame; a step of zero would never count down.
    private void FixSettings()
    {
        // Written as a negation because NaN fails every comparison and must be replaced too; the
        // second test catches positive infinity.
        if (!(delayBetweenInterstitialShowing > 0f) || !float.IsFinite(delayBetweenInterstitialShowing))
        {
            Log.Warning($"AdController: delayBetweenInterstitialShowing must be greater than 0 but is {delayBetweenInterstitialShowing}; using {DefaultDelayBetweenInterstitialShowing}.");
            delayBetweenInterstitialShowing = DefaultDelayBetweenInterstitialShowing;
        }

        if (!(timerUpdateTime > 0f) || !float.IsFinite(timerUpdateTime))
        {
            Log.Warning($"AdController: timerUpdateTime must be greater than 0 but is {timerUpdateTime}; using {DefaultTimerUpdateTime}.");
            timerUpdateTime = DefaultTimerUpdateTime;
        }
    }
}
