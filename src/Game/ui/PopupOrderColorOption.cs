using Velmora.Platform;

namespace Velmora.UI;

/// <summary>The number colour an order popup takes when its icon is this sprite.</summary>
[Serializable]
public sealed class PopupOrderColorOption
{
    public string? sprite;
    public Color color = Color.White;

    public PopupOrderColorOption()
    {
    }

    public PopupOrderColorOption(string? sprite, Color color)
    {
        this.sprite = sprite;
        this.color = color;
    }
}
