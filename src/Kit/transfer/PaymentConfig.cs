namespace Tessel.CraftModule.Resource;

/// <summary>The beat of item transfers: the first and longest pause, how much each further pause shrinks, the shortest, and the hop time.</summary>
[Serializable]
public sealed class PaymentConfig
{
    public float defaultCooldownTime = 0.25f;

    public float stepProgression = 0.03f;

    public float minCooldownTime = 0.06f;

    public float resourceJumpDuration = 0.25f;

    public float DefaultCooldownTime => defaultCooldownTime;

    public float StepProgression => stepProgression;

    public float MinCooldownTime => minCooldownTime;

    public float ResourceJumpDuration => resourceJumpDuration;

    /// <summary>The pause before transfer number <paramref name="paymentNumber"/> of a run.</summary>
    public float CalculateCooldownTime(int paymentNumber)
    {
        var value = defaultCooldownTime - (stepProgression * paymentNumber);
        if (value < minCooldownTime)
        {
            return minCooldownTime;
        }

        return value > defaultCooldownTime ? defaultCooldownTime : value;
    }
}
