/*
 * Holds the ranges from which NpcManager draws at random: the pause after each spawn attempt, the
 * item count of an order and the think time. The values have no setters, so a different flow means
 * handing the manager another instance through SwitchConfig. Validate reports ranges that are
 * reversed or out of bounds.
 */
using Velmora.Platform.Content;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>The customer flow: pause between spawn attempts, order size and think time.</summary>
[Serializable]
public sealed class NpcManagerConfig : IValidatedContent
{
    [KeptField]
    private float minSpawnTime;

    [KeptField]
    private float maxSpawnTime;

    [KeptField]
    private int minResourcesAmount;

    [KeptField]
    private int maxResourcesAmount;

    [KeptField]
    private float minThinkTime;

    [KeptField]
    private float maxThinkTime;

    public NpcManagerConfig()
    {
    }

    public NpcManagerConfig(float minSpawnTime, float maxSpawnTime, int minResourcesAmount, int maxResourcesAmount, float minThinkTime, float maxThinkTime)
    {
        this.minSpawnTime = minSpawnTime;
        this.maxSpawnTime = maxSpawnTime;
        this.minResourcesAmount = minResourcesAmount;
        this.maxResourcesAmount = maxResourcesAmount;
        this.minThinkTime = minThinkTime;
        this.maxThinkTime = maxThinkTime;
    }

    /// <summary>
    /// Seconds, before NpcManager divides the drawn pause by its spawn pace: a draw of 6 at pace 2
    /// waits 3.
    /// </summary>
    public float MinSpawnTime => minSpawnTime;

    public float MaxSpawnTime => maxSpawnTime;

    /// <summary>
    /// Inclusive: 2 with a maximum of 5 gives orders of 2, 3 or 4 items, and 3 with a maximum of 3
    /// always gives 3, unless the manager's first order size overrides it.
    /// </summary>
    public int MinResourcesAmount => minResourcesAmount;

    /// <summary>Exclusive: an order never holds this many items unless it equals <see cref="MinResourcesAmount"/>.</summary>
    public int MaxResourcesAmount => maxResourcesAmount;

    public float MinThinkTime => minThinkTime;

    public float MaxThinkTime => maxThinkTime;

    public void Validate(ContentCheck check)
    {
        // The pause must be above zero, since it is all that separates one spawn attempt from the
        // next; think time may be 0.
        check.Positive(nameof(minSpawnTime), minSpawnTime);
        check.Ordered(nameof(minSpawnTime), minSpawnTime, nameof(maxSpawnTime), maxSpawnTime);
        check.Within(nameof(minResourcesAmount), minResourcesAmount, 1f, 99f);
        check.Ordered(nameof(minResourcesAmount), minResourcesAmount, nameof(maxResourcesAmount), maxResourcesAmount);
        check.AtLeast(nameof(minThinkTime), minThinkTime, 0f);
        check.Ordered(nameof(minThinkTime), minThinkTime, nameof(maxThinkTime), maxThinkTime);

        // A pause of hours between customers, or an hour's thinking, is a shop nobody visits.
        check.AtMost(nameof(maxSpawnTime), maxSpawnTime, 600f);
        check.AtMost(nameof(maxThinkTime), maxThinkTime, 600f);
    }
}
