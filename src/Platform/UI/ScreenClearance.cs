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

    private const int MaxPushes = 6;

    private readonly List<ReservedScreenArea> areas = new();
    private readonly List<UiRect> reserved = new();
    private Vector2 screen;

    /// <summary>The reserved rectangles found by the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<UiRect> Reserved => reserved;

    /// <summary>Gathers the rectangles of every shown reserved area of <paramref name="scene"/>.</summary>
    public void Collect(Scene scene, Vector2 screenSize)
    {
        screen = screenSize;
        reserved.Clear();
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
                reserved.Add(OverlayRect(rect, canvas, screenSize));
            }
        }
    }

    /// <summary>How far to move a popup drawn at <paramref name="popup"/> so that it lies under no reserved area.</summary>
    public Vector2 Shift(UiRect popup)
    {
        var total = Vector2.Zero;
        for (var push = 0; push < MaxPushes; push++)
        {
            var moved = Offset(popup, total);
            var step = Vector2.Zero;
            foreach (var area in reserved)
            {
                if (Overlaps(moved, Grow(area, Margin)))
                {
                    step = ShortestWayOut(moved, Grow(area, Margin));
                    break;
                }
            }

            if (step == Vector2.Zero)
            {
                break;
            }

            total += step;
        }

        return total;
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

        scale = camera.PixelsPerMetreAt(projected.Z, screenSize.Y) * canvas.WorldUnitsPerPixel;
        var own = new Vector2(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);
        return rect.Layout(new UiRect(projected.X, projected.Y, 0f, 0f), new Vector2(scale), own);
    }

    public static bool Overlaps(UiRect a, UiRect b) =>
        a.Width > 0f && a.Height > 0f && b.Width > 0f && b.Height > 0f
        && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static UiRect Offset(UiRect rect, Vector2 by) => rect with { X = rect.X + by.X, Y = rect.Y + by.Y };

    private static UiRect Grow(UiRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    // Of the four ways out (down, left, right, up), the shortest that keeps the popup's centre on screen.
    private Vector2 ShortestWayOut(UiRect popup, UiRect area)
    {
        Span<Vector2> ways =
        [
            new(0f, area.Y - (popup.Y + popup.Height)),
            new(area.X - (popup.X + popup.Width), 0f),
            new(area.X + area.Width - popup.X, 0f),
            new(0f, area.Y + area.Height - popup.Y),
        ];

        var best = Vector2.Zero;
        var bestLength = float.MaxValue;
        foreach (var way in ways)
        {
            var centre = popup.Center + way;
            var onScreen = centre.X >= 0f && centre.X <= screen.X && centre.Y >= 0f && centre.Y <= screen.Y;
            var length = way.Length();
            if (onScreen && length < bestLength)
            {
                best = way;
                bestLength = length;
            }
        }

        // Nothing stays on screen (a popup bigger than the free area): downwards, away from the top bar.
        return bestLength < float.MaxValue ? best : ways[0];
    }
}
