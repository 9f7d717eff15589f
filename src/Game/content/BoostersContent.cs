using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// How long the boosters run and how fast the walking booster makes the worker, and the pace of the adverts and the
/// analytics level events that go with them (content/shop/boosters.json).
/// </summary>
[Serializable]
public sealed class BoostersContent : IValidatedContent
{
    public const string ContentPath = "shop/boosters";

    public float walkingDuration;
    public float walkingSpeed;
    public float machineDuration;

    /// <summary>Seconds between interstitial requests, counted down in steps of this many seconds.</summary>
    public float interstitialInterval;
    public float interstitialTimerStep;

    /// <summary>Seconds of play an analytics level event stands for.</summary>
    public float analyticsLevelTime;

    public void Validate(ContentCheck check)
    {
        check.Positive(nameof(walkingDuration), walkingDuration);
        check.Positive(nameof(walkingSpeed), walkingSpeed);
        check.Positive(nameof(machineDuration), machineDuration);
        check.Positive(nameof(interstitialInterval), interstitialInterval);
        check.Positive(nameof(interstitialTimerStep), interstitialTimerStep);
        check.Positive(nameof(analyticsLevelTime), analyticsLevelTime);
        check.AtMost(nameof(walkingDuration), walkingDuration, 3600f);
        check.AtMost(nameof(walkingSpeed), walkingSpeed, 50f);
        check.AtMost(nameof(machineDuration), machineDuration, 3600f);
    }
}
