using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Keeps the booster buttons where a thumb finds them: stacked on the right edge of a landscape window, side by side
/// on the bottom edge of a portrait one, where the right edge is too narrow to spare.
/// </summary>
public sealed class BoosterLayout : Component
{
    public static readonly Vector2 RightEdge = new(1f, 0.5f);
    public static readonly Vector2 BottomEdge = new(0.5f, 0f);

    /// <summary>Button centres from the anchor, first booster then second, in layout pixels.</summary>
    public static readonly Vector2[] RightEdgePlaces = [new(-86f, 78f), new(-86f, -78f)];
    public static readonly Vector2[] BottomEdgePlaces = [new(-78f, 96f), new(78f, 96f)];

    private bool? portrait;

    public bool IsPortrait => portrait == true;

    protected override void OnLateUpdate()
    {
        var screen = Camera.Main?.ScreenSize ?? new Vector2(1280f, 720f);
        var nowPortrait = screen.Y > screen.X;
        if (portrait == nowPortrait)
        {
            return;
        }

        portrait = nowPortrait;
        var rect = SceneObject.GetComponent<RectTransform>();
        rect?.SetAnchor(nowPortrait ? BottomEdge : RightEdge);
        var places = nowPortrait ? BottomEdgePlaces : RightEdgePlaces;
        var index = 0;
        for (var i = 0; i < Transform.ChildCount && index < places.Length; i++)
        {
            var button = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (button is not null)
            {
                button.AnchoredPosition = places[index++];
            }
        }
    }
}
