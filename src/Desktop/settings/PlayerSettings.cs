namespace Velmora.Desktop.Settings;

/// <summary>What the player chose in the settings page; every value is kept within its range when set.</summary>
internal sealed class PlayerSettings
{
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;
    public const int MinUiScalePercent = 75;
    public const int MaxUiScalePercent = 150;
    public const int UiScaleStep = 5;
    public const int DefaultVolume = 80;

    private int effectsVolume = DefaultVolume;
    private int? uiScalePercent;

    public int EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0, MaxVolume);
    }

    public bool Muted { get; set; }

    public bool Fullscreen { get; set; }

    public bool VerticalSync { get; set; } = true;

    /// <summary>None follows the window's size; otherwise a fixed scale in percent.</summary>
    public int? UiScalePercent
    {
        get => uiScalePercent;
        set => uiScalePercent = value is null ? null : Math.Clamp(value.Value, MinUiScalePercent, MaxUiScalePercent);
    }

    public bool ShowFrameFigures { get; set; }

    /// <summary>The volume the sound device gets: nothing while muted.</summary>
    public float OutputVolume => Muted ? 0f : effectsVolume / (float)MaxVolume;

    /// <summary>
    /// Steps the UI scale along automatic, 75 %, 80 % ... 150 %, one step at a time; it stops at either end rather than
    /// wrapping round, so holding Left never jumps from automatic to the largest scale.
    /// </summary>
    public void StepUiScale(int direction)
    {
        if (direction == 0)
        {
            return;
        }

        if (uiScalePercent is null)
        {
            uiScalePercent = direction > 0 ? MinUiScalePercent : null;
            return;
        }

        var next = uiScalePercent.Value + (Math.Sign(direction) * UiScaleStep);
        uiScalePercent = next < MinUiScalePercent ? null : Math.Min(next, MaxUiScalePercent);
    }

    public PlayerSettings Copy() => (PlayerSettings)MemberwiseClone();
}
