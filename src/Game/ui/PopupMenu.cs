using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>A still bubble over a customer asking for the menu card.</summary>
public sealed class PopupMenu : PopupBase
{
    public Image menuImage = null!;

    public void Init(string? menuSprite) => menuImage.Sprite = menuSprite;
}
