/*
 * Holds the designers' values for the hand demonstration in public fields and gives readers
 * get-only properties over them. Validate hands each value, with its field's name, to a
 * ContentCheck, so renaming a field also changes the name passed there. The numbers are not
 * converted here: readers get them exactly as stored.
 */
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>Timing and pictures of the hand that demonstrates the joystick.</summary>
[Serializable]
public sealed class ControllingAnimationConfig : IValidatedContent
{
    /// <summary>Where the designers keep the asset, under content/.</summary>
    public const string ContentPath = "config/ControllingAnimationConfig";

    public float startDelay;
    public float switchAlfaTime;
    public float beforeStartTapDelay;
    public float afterStartTapDelay;
    public float afterMoveDelay;
    public float movementDuration;
    public float moveOffset;
    public string handDefaultSprite = string.Empty;
    public string handTapSprite = string.Empty;

    public float StartDelay => startDelay;

    public float SwitchAlfaTime => switchAlfaTime;

    public float BeforeStartTapDelay => beforeStartTapDelay;

    public float AfterStartTapDelay => afterStartTapDelay;

    public float AfterMoveDelay => afterMoveDelay;

    public float MovementDuration => movementDuration;

    public float MoveOffset => moveOffset;

    public string HandDefaultSprite => handDefaultSprite;

    public string HandTapSprite => handTapSprite;

    /// <summary>
    /// Zero passes for the delays, switchAlfaTime and moveOffset, so a pause can be switched off,
    /// but movementDuration has to be above zero. Both sprite names must be filled in.
    /// </summary>
    public void Validate(ContentCheck check)
    {
        check.AtLeast(nameof(startDelay), startDelay, 0f);
        check.AtLeast(nameof(switchAlfaTime), switchAlfaTime, 0f);
        check.AtLeast(nameof(beforeStartTapDelay), beforeStartTapDelay, 0f);
        check.AtLeast(nameof(afterStartTapDelay), afterStartTapDelay, 0f);
        check.AtLeast(nameof(afterMoveDelay), afterMoveDelay, 0f);
        check.Positive(nameof(movementDuration), movementDuration);
        check.AtLeast(nameof(moveOffset), moveOffset, 0f);
        check.NotEmpty(nameof(handDefaultSprite), handDefaultSprite);
        check.NotEmpty(nameof(handTapSprite), handTapSprite);
    }
}
