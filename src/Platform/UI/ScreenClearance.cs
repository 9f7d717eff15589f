using System.Numerics;
using Velmora.Platform.Cameras;

namespace Velmora.Platform.UI;

/// <summary>
/// Screen rectangles of the user interface, in pixels from the bottom-left, and the rule that keeps world popups clear
/// of the screen overlay: a popup whose rectangle would lie under a reserved area is moved by the shortest way out
/// that stays on screen. The renderer draws popups where this puts them, and checks measure with the same numbers.
/// Reusable: <see cref="Collect"/> refills one list each frame and allocates nothing once it has grown.
/// </summary>
public sealed class ScreenClearance
{
    /// <summary>Pixels kept free around a reserved area, so a popup does not touch it.</summary>
    public const float Margin = 6f;

    private const int MaxCandidates = 64;

    private readonly List<ReservedScreenArea> areas = new();
    private readonly List<UiRect> reserved = new();
    private readonly List<UiRect> yieldedTo = new();
    private Vector2 screen;

    /// <summary>The reserved rectangles found by the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<UiRect> Reserved => reserved;

    /// <summary>Gathers the rectangles of every shown reserved area of <paramref name="scene"/>.</summary>
    public void Collect(Scene scene, Vector2 screenSize)
    {
        screen = screenSize;
        reserved.Clear();
        yieldedTo.Clear();
        areas.Clear();
        scene.FindComponents(areas);
        foreach (var area in areas)
        {
            if (!area.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var rect = area.SceneObject.GetComponent<RectTransform>();
            var canvas = rect?.FindCanvas();
            if (rect is not null && canvas is { RenderMode: RenderMode.ScreenOverlay })
            {
                var scale = canvas.ScaleFor(screenSize);
                (area.popupsYield ? yieldedTo : reserved).Add(WithChildren(rect.SceneObject, OverlayRect(rect, canvas, screenSize), new Vector2(scale) * Own(rect)));
            }
        }
    }

    /// <summary>
    /// How far to move a popup drawn at <paramref name="popup"/> so that it lies under no reserved area: the shortest
    /// of the moves found by stepping out of one area after another (a popup between two buttons leaves them both).
    /// </summary>
    public Vector2 Shift(UiRect popup)
    {
        if (FirstOverlapped(popup) < 0)
        {
            return Vector2.Zero;
        }

        Span<Vector2> tried = stackalloc Vector2[MaxCandidates];
        Span<Vector2> ways = stackalloc Vector2[4];
        tried[0] = Vector2.Zero;
        var count = 1;
        var best = Vector2.Zero;
        var bestLength = float.MaxValue;
        for (var start = 0; start < count; start++)
        {
            var from = tried[start];
            var moved = Offset(popup, from);
            var area = FirstOverlapped(moved);
            if (area < 0)
            {
                continue;
            }

            WaysOut(moved, Grow(reserved[area], Margin), ways);
            foreach (var way in ways)
            {
                var shift = from + way;
                var length = shift.Length();
                if (length >= bestLength || !CentreOnScreen(Offset(popup, shift)))
                {
                    continue;
                }

                if (FirstOverlapped(Offset(popup, shift)) < 0)
                {
                    best = shift;
                    bestLength = length;
                }
                else if (count < MaxCandidates)
                {
                    tried[count++] = shift;
                }
            }
        }

        // Nowhere free on screen (a popup bigger than the room left): straight down, away from the top bar.
        return bestLength < float.MaxValue ? best : DownAndOut(popup);
    }

    /// <summary>
    /// How far to move <paramref name="rect"/> straight down so that it lies under no reserved area: for a marker that
    /// must keep pointing at what lies below it.
    /// </summary>
    public Vector2 ShiftDown(UiRect rect)
    {
        var shift = 0f;
        for (var push = 0; push < reserved.Count + 1; push++)
        {
            var area = FirstOverlapped(rect with { Y = rect.Y + shift });
            if (area < 0)
            {
                break;
            }

            var grown = Grow(reserved[area], Margin);
            shift = grown.Y - (rect.Y + rect.Height);
        }

        return new Vector2(0f, shift);
    }

    /// <summary>
    /// Where a top element of a world-space canvas is drawn: laid out at its projected position and moved clear of the
    /// reserved areas by <paramref name="shift"/>. None when it lies behind the near plane or under an area popups yield to.
    /// </summary>
    public UiRect? Place(RectTransform rect, Canvas canvas, Camera camera, out float scale, out Vector2 shift)
    {
        shift = Vector2.Zero;
        if (WorldRect(rect, canvas, camera, screen, out scale) is not { } laidOut)
        {
            return null;
        }

        shift = Shift(laidOut);
        var placed = laidOut with { X = laidOut.X + shift.X, Y = laidOut.Y + shift.Y };
        foreach (var area in yieldedTo)
        {
            if (Overlaps(placed, area))
            {
                return null;
            }
        }

        return placed;
    }

    /// <summary>True when <paramref name="popup"/> lies under any reserved area found by the last <see cref="Collect"/>.</summary>
    public bool IsUnderReserved(UiRect popup)
    {
        foreach (var area in reserved)
        {
            if (Overlaps(popup, area))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A screen-overlay element's rectangle in screen pixels.</summary>
    public static UiRect OverlayRect(RectTransform rect, Canvas canvas, Vector2 screenSize)
    {
        var scale = canvas.ScaleFor(screenSize);
        var layout = rect.ComputeCanvasRect(screenSize / scale);
        return new UiRect(layout.X * scale, layout.Y * scale, layout.Width * scale, layout.Height * scale);
    }

    /// <summary>
    /// A top element of a world-space canvas as the renderer lays it out before any clearance shift: centred on its
    /// projected position, sized by the camera's depth. None when it lies behind the near plane.
    /// </summary>
    public static UiRect? WorldRect(RectTransform rect, Canvas canvas, Camera camera, Vector2 screenSize, out float scale)
    {
        var projected = camera.WorldToScreen(rect.Transform.Position, screenSize);
        scale = 0f;
        if (projected.Z <= camera.NearClip)
        {
            return null;
        }

        scale = camera.PixelsPerMetreAt(projected.Z, screenSize) * canvas.WorldUnitsPerPixel;
        var own = Own(rect);
        return WithChildren(rect.SceneObject, rect.Layout(new UiRect(projected.X, projected.Y, 0f, 0f), new Vector2(scale), own), new Vector2(scale) * own);
    }

    /// <summary>
    /// <paramref name="rect"/> grown to hold every shown part under <paramref name="element"/> (a name under a cost, a
    /// shadow under a button), laid out as the renderer lays them out.
    /// </summary>
    public static UiRect WithChildren(SceneObject element, UiRect rect, Vector2 scale)
    {
        var (min, max) = (rect.Min, rect.Max);
        Grow(element.Transform, rect, scale, ref min, ref max);
        return UiRect.FromMinMax(min, max);
    }

    private static void Grow(Transform parent, UiRect parentRect, Vector2 parentScale, ref Vector2 min, ref Vector2 max)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            var (rect, scale) = (parentRect, parentScale);
            if (child.SceneObject.GetComponent<RectTransform>() is { } childRect)
            {
                var own = Own(childRect);
                rect = childRect.Layout(parentRect, parentScale, own);
                scale = parentScale * own;
                if (rect.Width > 0.5f && rect.Height > 0.5f)
                {
                    min = Vector2.Min(min, rect.Min);
                    max = Vector2.Max(max, rect.Max);
                    if (child.SceneObject.GetComponent<TextLabel>() is { Text.Length: > 0 } label)
                    {
                        // A long text runs past its box on both sides, as wide as the letters need.
                        var letters = UiFrameLayout.Estimate(label.Text, label.FontSize * scale.Y);
                        var centre = rect.Center;
                        min = Vector2.Min(min, centre - (letters / 2f));
                        max = Vector2.Max(max, centre + (letters / 2f));
                    }
                }
            }

            Grow(child, rect, scale, ref min, ref max);
        }
    }

    private static Vector2 Own(RectTransform rect) => new(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);

    public static bool Overlaps(UiRect a, UiRect b) =>
        a.Width > 0f && a.Height > 0f && b.Width > 0f && b.Height > 0f
        && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static UiRect Offset(UiRect rect, Vector2 by) => rect with { X = rect.X + by.X, Y = rect.Y + by.Y };

    private static UiRect Grow(UiRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    private int FirstOverlapped(UiRect popup)
    {
        for (var i = 0; i < reserved.Count; i++)
        {
            if (Overlaps(popup, Grow(reserved[i], Margin)))
            {
                return i;
            }
        }

        return -1;
    }

    private bool CentreOnScreen(UiRect popup)
    {
        var centre = popup.Center;
        return centre.X >= 0f && centre.X <= screen.X && centre.Y >= 0f && centre.Y <= screen.Y;
    }

    // Down, left, right and up: just far enough to leave the area on that side.
    private static void WaysOut(UiRect popup, UiRect area, Span<Vector2> ways)
    {
        ways[0] = new Vector2(0f, area.Y - (popup.Y + popup.Height));
        ways[1] = new Vector2(area.X - (popup.X + popup.Width), 0f);
        ways[2] = new Vector2(area.X + area.Width - popup.X, 0f);
        ways[3] = new Vector2(0f, area.Y + area.Height - popup.Y);
    }

    private Vector2 DownAndOut(UiRect popup)
    {
        var lowest = popup.Y;
        foreach (var area in reserved)
        {
            if (popup.X < area.X + area.Width && area.X < popup.X + popup.Width)
            {
                lowest = MathF.Min(lowest, area.Y - Margin - popup.Height);
            }
        }

        return new Vector2(0f, lowest - popup.Y);
    }
}
