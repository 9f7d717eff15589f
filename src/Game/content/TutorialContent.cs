/*
 * Checks the tutorial's restart points, times and highlight scales, each on its own: Validate sets
 * the lower bounds first and the upper bounds after them.
 */
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>The tutorial's settings (content/shop/tutorial.json); its steps and their order are the level's.</summary>
[Serializable]
public sealed class TutorialContent : IValidatedContent
{
    public const string ContentPath = "shop/tutorial";

    /// <summary>Indices of the steps a restarted tutorial goes back to.</summary>
    public int[] checkpoints = Array.Empty<int>();
    /// <summary>
    /// Stays 0 when the content leaves it out, and Validate requires a positive value, so it must
    /// be set; the three highlight scales follow the same rule.
    /// </summary>
    public float controlDragTime;
    public float customerFocusTime;
    public int menuPassStates;
    public float buildingFocusTime;
    public float zoneHighlightScale;
    public float customerHighlightScale;
    public float moneyHighlightScale;

    public void Validate(ContentCheck check)
    {
        // A restart needs a step to go back to, so the default empty list does not pass.
        check.NotEmpty(nameof(checkpoints), checkpoints);
        for (var i = 0; i < checkpoints.Length; i++)
        {
            // The step count belongs to the level, so only the lower end is checked here: 0
            // passes, -1 does not.
            check.AtLeast($"{nameof(checkpoints)}[{i}]", checkpoints[i], 0f);
        }

        check.Positive(nameof(controlDragTime), controlDragTime);
        check.AtLeast(nameof(customerFocusTime), customerFocusTime, 0f);
        check.AtLeast(nameof(menuPassStates), menuPassStates, 0f);
        check.AtLeast(nameof(buildingFocusTime), buildingFocusTime, 0f);
        check.Positive(nameof(zoneHighlightScale), zoneHighlightScale);
        check.Positive(nameof(customerHighlightScale), customerHighlightScale);
        check.Positive(nameof(moneyHighlightScale), moneyHighlightScale);
        // With the lower bound above, this leaves a range over 0 and up to 60.
        check.AtMost(nameof(controlDragTime), controlDragTime, 60f);
        check.AtMost(nameof(customerFocusTime), customerFocusTime, 60f);
        check.AtMost(nameof(menuPassStates), menuPassStates, 99f);
        check.AtMost(nameof(buildingFocusTime), buildingFocusTime, 60f);
        check.AtMost(nameof(zoneHighlightScale), zoneHighlightScale, 10f);
        check.AtMost(nameof(customerHighlightScale), customerHighlightScale, 10f);
        check.AtMost(nameof(moneyHighlightScale), moneyHighlightScale, 10f);
    }
}
