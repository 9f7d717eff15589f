using Velmora.Platform.Tweens;

namespace Velmora.Platform.UI;

/// <summary>Something a canvas draws, with a colour whose alpha tweens can drive.</summary>
public abstract class Graphic : Component, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether a press on this graphic reaches the button it belongs to.</summary>
    public bool RaycastTarget { get; set; } = true;
}
