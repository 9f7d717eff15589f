using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// A marker bouncing over a target in the world, drawn on the screen overlay at the target's projected point. It shows
/// only while the target is on screen; the off-screen arrow takes over otherwise.
/// </summary>
public sealed class GuideMarker : Component
{
    /// <summary>Metres above a target's origin: over a floor zone or an item, and over a customer's bubble.</summary>
    public const float DefaultHeight = 1.1f;
    public const float CustomerHeight = 3.4f;

    public const float BounceHeight = 18f;
    public const float BounceSpeed = 6f;

    /// <summary>Pixels between the marker's lowest point and the popup it hovers over.</summary>
    public const float PopupGap = 6f;

    /// <summary>The drawn marker; this component's own object stays active so it can follow its target.</summary>
    public SceneObject? look;

    private readonly ScreenClearance clearance = new();
    private readonly List<Canvas> canvases = new();
    private Transform? target;
    private float height;
    private RectTransform? rect;

    public Transform? Target => target;

    /// <summary>Whether the marker is drawn over its target this frame.</summary>
    public bool IsShown => look is { ActiveSelf: true };

    public void PointAt(Transform? newTarget)
    {
        target = newTarget;
        height = newTarget?.SceneObject.GetComponent<Npc>() is not null ? CustomerHeight : DefaultHeight;
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        var camera = Camera.Main;
        if (look is null || target is null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy || camera is null)
        {
            SetShown(false);
            return;
        }

        // The same test as the off-screen arrow's, so exactly one of the two shows.
        if (!TutorialIndicatorController.IsOnScreen(camera.WorldToViewport(target.Position)))
        {
            SetShown(false);
            return;
        }

        var viewport = camera.WorldToViewport(target.Position + new Vector3(0f, height, 0f));
        rect ??= look.GetComponent<RectTransform>() ?? look.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(viewport.X, viewport.Y));
        rect.AnchoredPosition = Vector2.Zero;
        KeepClearOfScreenElements(camera, camera.ScreenSize);
        rect.AnchoredPosition += new Vector2(0f, BounceHeight * MathF.Abs(MathF.Sin(Time.TimeSinceStart * BounceSpeed)));
        SetShown(true);
    }

    // The marker hovers over the popups at its target (a bubble, a cost, a bar) rather than on them, at the low end of
    // its bounce. A target near the top of the view would then put it over the caption or the money counter: it drops
    // below them, still over its target, rather than sideways away from it.
    private void KeepClearOfScreenElements(Camera camera, Vector2 screen)
    {
        var canvas = rect!.FindCanvas();
        if (canvas is null)
        {
            return;
        }

        clearance.Collect(Scene, screen);
        var scale = canvas.ScaleFor(screen);
        var raise = RaiseOverPopups(ScreenClearance.OverlayRect(rect, canvas, screen), camera, screen);
        var shift = clearance.ShiftDown(ScreenClearance.OverlayRect(rect, canvas, screen) with { Y = ScreenClearance.OverlayRect(rect, canvas, screen).Y + raise });
        rect.AnchoredPosition += new Vector2(0f, raise + shift.Y) / scale;
    }

    private float RaiseOverPopups(UiRect marker, Camera camera, Vector2 screen)
    {
        canvases.Clear();
        Scene.FindComponents(canvases);
        var raise = 0f;
        for (var pass = 0; pass < 4; pass++)
        {
            var moved = false;
            foreach (var world in canvases)
            {
                if (world.RenderMode != RenderMode.WorldSpace || !world.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                var root = world.Transform;
                for (var i = 0; i < root.ChildCount; i++)
                {
                    var popup = root.GetChild(i).SceneObject;
                    if (!popup.ActiveInHierarchy || popup.GetComponent<RectTransform>() is not { } popupRect
                        || clearance.Place(popupRect, world, camera, out _, out _) is not { } placed)
                    {
                        continue;
                    }

                    var lifted = marker with { Y = marker.Y + raise };
                    if (ScreenClearance.Overlaps(lifted, placed))
                    {
                        raise = placed.Y + placed.Height + PopupGap - marker.Y;
                        moved = true;
                    }
                }
            }

            // A caption low on the screen is passed the same way: over it, still above the target.
            foreach (var area in clearance.Reserved)
            {
                if (area.Center.Y < screen.Y * 0.5f && ScreenClearance.Overlaps(marker with { Y = marker.Y + raise }, area))
                {
                    raise = area.Y + area.Height + ScreenClearance.Margin - marker.Y;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return raise;
    }

    private void SetShown(bool shown)
    {
        if (look is not null && look.ActiveSelf != shown)
        {
            look.SetActive(shown);
        }
    }
}
