using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// How customers walk and what the tutorial's first customer orders (content/shop/customers.json). The pace of the
/// customer flow, order sizes and think times are the progress steps' settings (content/config/NpcManagerConfigStep*.json);
/// what they pay for each type is the item table's.
/// </summary>
[Serializable]
public sealed class CustomersContent : IValidatedContent
{
    public const string ContentPath = "shop/customers";

    /// <summary>The first customer of a run orders exactly this many items, so it pays what the first building costs.</summary>
    public int firstOrderSize;
    public float walkingSpeed;
    public float stoppingDistance;
    public float turningSpeed;
    public float agentRadius;
    public float rewardViewHeight;

    /// <summary>Seconds from the game's start to the first customer, a customer's wave on arrival, and its cheer when served.</summary>
    public float firstSpawnDelay;
    public float greetingTime;
    public float celebrationTime;

    /// <summary>Seconds a waiting customer's patience ring takes from full to empty.</summary>
    public float patienceSeconds = 45f;

    public void Validate(ContentCheck check)
    {
        check.Within(nameof(firstOrderSize), firstOrderSize, 1f, 99f);
        check.Positive(nameof(walkingSpeed), walkingSpeed);
        check.AtLeast(nameof(stoppingDistance), stoppingDistance, 0f);
        check.Positive(nameof(turningSpeed), turningSpeed);
        check.Within(nameof(agentRadius), agentRadius, 0.05f, 1f);
        check.AtLeast(nameof(rewardViewHeight), rewardViewHeight, 0f);
        check.AtLeast(nameof(firstSpawnDelay), firstSpawnDelay, 0f);
        check.AtLeast(nameof(greetingTime), greetingTime, 0f);
        check.AtLeast(nameof(celebrationTime), celebrationTime, 0f);
        check.Within(nameof(patienceSeconds), patienceSeconds, 1f, 3600f);
        check.AtMost(nameof(walkingSpeed), walkingSpeed, 20f);
        check.AtMost(nameof(stoppingDistance), stoppingDistance, 5f);
        check.AtMost(nameof(turningSpeed), turningSpeed, 3600f);
        check.AtMost(nameof(rewardViewHeight), rewardViewHeight, 20f);
    }
}
