using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Draws the hand from a few shapes: the parts follow the palm's alpha, and the pressing picture shows a tap ripple and
/// a bent finger.
/// </summary>
public sealed class TutorialHandLook : Component
{
    public Image? palm;
    public Graphic[] parts = Array.Empty<Graphic>();
    public SceneObject? tapRipple;
    public RectTransform? finger;
    public string tapSprite = string.Empty;
    public float fingerLength = 56f;
    public float pressedFingerLength = 40f;

    protected override void OnLateUpdate()
    {
        if (palm is null)
        {
            return;
        }

        var alpha = palm.Alpha;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].Alpha = alpha;
        }

        var pressed = palm.Sprite == tapSprite;
        if (tapRipple is not null && tapRipple.ActiveSelf != pressed)
        {
            tapRipple.SetActive(pressed);
        }

        if (finger is not null)
        {
            finger.SizeDelta = finger.SizeDelta with { Y = pressed ? pressedFingerLength : fingerLength };
        }
    }
}
