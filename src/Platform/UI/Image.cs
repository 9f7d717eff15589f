namespace Velmora.Platform.UI;

/// <summary>
/// A coloured picture filling its rect transform. <see cref="Sprite"/> names one of the renderer's built-in pictures
/// ("circle", "rounded", "ring", "coin", ...); none draws a plain rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Share of the image drawn when filled, kept within 0..1; a value that is not a number reads as empty.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite square, centred in its rect, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
