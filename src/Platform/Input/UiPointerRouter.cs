/*
 * Finds the control under a screen point by walking the overlay canvases from highest to lowest
 * sort order and each canvas's tree from front to back. FindTarget converts the point to a
 * canvas's layout units, then FindInChildren lays out rectangles on the way down and tests them on
 * the way back up. The first usable control ends the search, and TryClick passes the click to it.
 * Nothing is cached between calls except the canvas list's storage.
 */
using System.Numerics;
using Velmora.Platform.UI;

namespace Velmora.Platform.Input;

/// <summary>
/// Sends a click at a screen point to the topmost button, toggle or text input of the screen-overlay canvases
/// (higher sort order first, later siblings over earlier ones). A press that hits one does not move the joystick.
/// </summary>
public sealed class UiPointerRouter
{
    /// <summary>
    /// Reused by each search to avoid a new list per call, so one router must not run two searches
    /// at once.
    /// </summary>
    private readonly List<Canvas> canvases = new();

    /// <summary>The element a press at <paramref name="screenPoint"/> lands on, or none when it falls through to the game.</summary>
    public Component? FindTarget(Scene scene, Vector2 screenPoint, Vector2 screenSize)
    {
        canvases.Clear();
        scene.FindComponents(canvases);
        SortBySortOrderDescending(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode != RenderMode.ScreenOverlay)
            {
                continue;
            }

            var scale = canvas.ScaleFor(screenSize);
            // The point and the root rectangle are divided by the same scale so both are in layout
            // units: at scale 2, a 1920 by 1080 screen becomes 960 by 540 and the point (960, 540)
            // becomes (480, 270).
            var layoutPoint = screenPoint / scale;
            var root = new UiRect(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
            var hit = FindInChildren(canvas.Transform, root, Vector2.One, layoutPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Clicks what lies under the point; true when a control took the click.</summary>
    public bool TryClick(Scene scene, Vector2 screenPoint, Vector2 screenSize)
    {
        return FindTarget(scene, screenPoint, screenSize) switch
        {
            Button button => button.Click(),
            Toggle toggle => toggle.Click(),
            TextInput input => input.Click(),
            _ => false,
        };
    }

    /// <summary>
    /// Goes from the last sibling to the first and tries descendants before the element itself,
    /// because later siblings and children lie on top. An inactive child hides its whole subtree.
    /// </summary>
    private static Component? FindInChildren(Transform parent, UiRect parentRect, Vector2 parentScale, Vector2 point)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            // A child without a RectTransform cannot be hit itself, but hands its parent's
            // rectangle and scale on to its children.
            var rect = parentRect;
            var scale = parentScale;
            var rectTransform = child.GetComponent<RectTransform>();
            if (rectTransform is not null)
            {
                var own = new Vector2(child.Transform.LocalScale.X, child.Transform.LocalScale.Y);
                rect = rectTransform.Layout(parentRect, parentScale, own);
                scale = parentScale * own;
            }

            var deeper = FindInChildren(child.Transform, rect, scale, point);
            if (deeper is not null)
            {
                return deeper;
            }

            // Tested only after the children, which can therefore be hit outside this rectangle.
            // An element with no usable control does not block: the search goes on to what lies
            // beneath.
            if (rectTransform is not null && rect.Contains(point) && IsHittable(child))
            {
                var control = FindControl(child);
                if (control is not null)
                {
                    return control;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// An element without a graphic is hittable; a graphic can opt out for its own element, while
    /// its children are still searched.
    /// </summary>
    private static bool IsHittable(SceneObject element)
    {
        var graphic = element.GetComponent<Graphic>();
        return graphic is null || graphic.RaycastTarget;
    }

    private static Component? FindControl(SceneObject element)
    {
        Component? control = element.GetComponent<Button>();
        control ??= element.GetComponent<Toggle>();
        control ??= element.GetComponent<TextInput>();
        return control is not null && control.IsActiveAndEnabled ? control : null;
    }

    /// <summary>
    /// An insertion sort, because it is stable where List.Sort is not: canvases of equal order keep
    /// the order they were found in.
    /// </summary>
    private static void SortBySortOrderDescending(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder < item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
