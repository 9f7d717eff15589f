namespace Velmora.Platform.UI;

/// <summary>A line of text in its rect transform, vertically centred and aligned by <see cref="Alignment"/>.</summary>
public sealed class TextLabel : Graphic
{
    private float fontSize = 32f;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the text in layout pixels, at least 1.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(1f, value) : fontSize;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark rim around the letters that keeps light text readable over the scene.</summary>
    public bool Outline { get; set; } = true;
}
