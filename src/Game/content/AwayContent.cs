/*
 * Holds the numbers for earnings while away and checks their ranges, and that the longest counted
 * time reaches the minimum absence.
 */
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>What the shop earns while the game is closed (content/shop/away.json).</summary>
[Serializable]
public sealed class AwayContent : IValidatedContent
{
    public const string ContentPath = "shop/away";

    public float minimumMinutesAway = 5f;
    public float longestHoursCounted = 8f;
    public float moneyPerMachineMinute;

    public void Validate(ContentCheck check)
    {
        check.AtLeast(nameof(minimumMinutesAway), minimumMinutesAway, 0f);
        check.Within(nameof(longestHoursCounted), longestHoursCounted, 0f, 24f * 365f);
        // Hours become minutes before the comparison: the defaults give 8 * 60 = 480 against 5 and
        // pass, while 0.05 hours gives 3 and fails; equal values pass.
        if (longestHoursCounted * 60f < minimumMinutesAway)
        {
            check.Fail(nameof(longestHoursCounted), ContentCheck.Show(longestHoursCounted), $"it must cover at least minimumMinutesAway ({ContentCheck.Show(minimumMinutesAway)} minutes)");
        }

        check.Within(nameof(moneyPerMachineMinute), moneyPerMachineMinute, 0f, 1000f);
    }
}
