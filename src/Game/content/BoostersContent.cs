using Velmora.Platform.Content;

namespace Velmora;

/// <summary>How long the boosters run and how fast the walking booster makes the worker (content/shop/boosters.json).</summary>
[Serializable]
public sealed class BoostersContent : IValidatedContent
{
    public const string ContentPath = "shop/boosters";

    public float walkingDuration;
    public float walkingSpeed;
    public float machineDuration;

    public void Validate(ContentCheck check)
    {
        check.Positive(nameof(walkingDuration), walkingDuration);
        check.Positive(nameof(walkingSpeed), walkingSpeed);
        check.Positive(nameof(machineDuration), machineDuration);
        check.AtMost(nameof(walkingDuration), walkingDuration, 3600f);
        check.AtMost(nameof(walkingSpeed), walkingSpeed, 50f);
        check.AtMost(nameof(machineDuration), machineDuration, 3600f);
    }
}
