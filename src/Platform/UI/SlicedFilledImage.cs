namespace Velmora.Platform.UI;

/// <summary>
/// A nine-slice image (the corners keep their size, the edges and middle stretch) that can also be filled part way,
/// for progress bars with round ends.
/// </summary>
public sealed class SlicedFilledImage : Graphic
{
    private float fillAmount = 1f;

    public string? Sprite { get; set; } = "rounded";

    /// <summary>Size of the unstretched corners in layout pixels.</summary>
    public float Border { get; set; } = 12f;

    public FillMethod FillDirection { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
