using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Layout of a user-interface element inside its parent's rectangle (or the canvas for a top element).
/// Anchors are shares of the parent (0,0 bottom-left, 1,1 top-right). With both anchors equal the element has
/// <see cref="SizeDelta"/> as its size and sits with its <see cref="Pivot"/> at the anchor plus
/// <see cref="AnchoredPosition"/>; with spread anchors it stretches, and <see cref="SizeDelta"/> adds to the spread.
/// Its object's local scale scales the element about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Sets both anchors to one point (a corner, an edge centre, the middle).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>
    /// This element's rectangle inside <paramref name="parent"/>. <paramref name="parentScale"/> is the scale the parents
    /// carry (it scales sizes and offsets given in pixels), <paramref name="ownScale"/> this element's own.
    /// </summary>
    public UiRect Layout(UiRect parent, Vector2 parentScale, Vector2 ownScale)
    {
        var anchorMin = parent.Min + (AnchorMin * parent.Size);
        var anchorMax = parent.Min + (AnchorMax * parent.Size);
        var size = (anchorMax - anchorMin + (SizeDelta * parentScale)) * ownScale;
        var pivotPoint = anchorMin + ((anchorMax - anchorMin) * Pivot) + (AnchoredPosition * parentScale);
        var min = pivotPoint - (size * Pivot);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The canvas this element belongs to: the nearest one up the hierarchy.</summary>
    public Canvas? FindCanvas() => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The element's rectangle in layout pixels of its screen-overlay canvas (the whole canvas is <paramref name="canvasSize"/>).
    /// Parents without a rect transform pass their parent's rectangle through.
    /// </summary>
    public UiRect ComputeCanvasRect(Vector2 canvasSize) => ComputeCanvasRect(canvasSize, out _);

    private UiRect ComputeCanvasRect(Vector2 canvasSize, out Vector2 scale)
    {
        var parentRect = new UiRect(0f, 0f, canvasSize.X, canvasSize.Y);
        var parentScale = Vector2.One;
        var parent = Transform.Parent;
        while (parent is not null && parent.SceneObject.GetComponent<Canvas>() is null)
        {
            var parentRectTransform = parent.SceneObject.GetComponent<RectTransform>();
            if (parentRectTransform is not null)
            {
                parentRect = parentRectTransform.ComputeCanvasRect(canvasSize, out parentScale);
                break;
            }

            parent = parent.Parent;
        }

        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        scale = parentScale * own;
        return Layout(parentRect, parentScale, own);
    }
}
