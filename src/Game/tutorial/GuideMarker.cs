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

    /// <summary>Pixels between the marker's lowest point and the popup it hovers over; room for the camera easing on after it is placed.</summary>
    public const float PopupGap = 12f;

    /// <summary>The drawn marker; this component's own object stays active so it can follow its target.</summary>
    public SceneObject? look;

    private readonly ScreenClearance clearance = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<UiRect> popups = new();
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
        var bounce = KeepClearOfScreenElements(camera, camera.ScreenSize);
        rect.AnchoredPosition += new Vector2(0f, bounce * MathF.Abs(MathF.Sin(Time.TimeSinceStart * BounceSpeed)));
        SetShown(true);
    }

    // The marker hovers at its target between the popups there (a bubble, a cost, a bar): on one it rises over it, and
    // under one its bounce stops short of it. A bare target near the top of the view would put it over the money
    // counter: it drops below it, still over its target, rather than sideways away from it.
    private float KeepClearOfScreenElements(Camera camera, Vector2 screen)
    {
        var canvas = rect!.FindCanvas();
        if (canvas is null)
        {
            return BounceHeight;
        }

        clearance.Collect(Scene, screen);
        CollectPopups(camera);
        var scale = canvas.ScaleFor(screen);
        var drawn = ScreenClearance.OverlayRect(rect, canvas, screen);
        var raise = RaiseOverPopups(drawn, screen);
        var lifted = drawn with { Y = drawn.Y + raise };

        // Over a bubble near the counter band the bubble wins: a marker pushed back down would cover what it points at.
        var shift = raise > 0f ? Vector2.Zero : clearance.ShiftDown(lifted);
        rect.AnchoredPosition += new Vector2(0f, raise + shift.Y) / scale;
        return Math.Clamp(RoomAbove(lifted with { Y = lifted.Y + shift.Y }) / scale, 0f, BounceHeight);
    }

    private void CollectPopups(Camera camera)
    {
        popups.Clear();
        canvases.Clear();
        Scene.FindComponents(canvases);
        foreach (var world in canvases)
        {
            if (world.RenderMode == RenderMode.WorldSpace && world.SceneObject.ActiveInHierarchy)
            {
                CollectPopups(world.Transform, world, camera);
            }
        }
    }

    // The popups of a world canvas as the renderer finds them: nodes without a rect transform pass through.
    private void CollectPopups(Transform parent, Canvas world, Camera camera)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var node = parent.GetChild(i);
            if (!node.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (node.SceneObject.GetComponent<RectTransform>() is not { } popupRect)
            {
                CollectPopups(node, world, camera);
            }
            else if (clearance.Place(popupRect, world, camera, out _, out _) is { } placed)
            {
                popups.Add(placed);
            }
        }
    }

    private float RaiseOverPopups(UiRect marker, Vector2 screen)
    {
        var raise = 0f;
        for (var pass = 0; pass < 4; pass++)
        {
            var before = raise;
            foreach (var placed in popups)
            {
                if (ScreenClearance.Overlaps(marker with { Y = marker.Y + raise }, placed))
                {
                    raise = placed.Y + placed.Height + PopupGap - marker.Y;
                }
            }

            // A caption low on the screen is passed the same way: over it, still above the target.
            foreach (var area in clearance.Reserved)
            {
                if (area.Center.Y < screen.Y * 0.5f && ScreenClearance.Overlaps(marker with { Y = marker.Y + raise }, area))
                {
                    raise = area.Y + area.Height + ScreenClearance.Margin - marker.Y;
                }
            }

            if (raise == before)
            {
                break;
            }
        }

        return raise;
    }

    // Screen pixels between the marker's top and the lowest popup above it, less the gap.
    private float RoomAbove(UiRect marker)
    {
        var room = float.MaxValue;
        foreach (var placed in popups)
        {
            if (placed.X < marker.X + marker.Width && marker.X < placed.X + placed.Width && placed.Y >= marker.Y + marker.Height - 0.5f)
            {
                room = MathF.Min(room, placed.Y - (marker.Y + marker.Height) - PopupGap);
            }
        }

        return room;
    }

    private void SetShown(bool shown)
    {
        if (look is not null && look.ActiveSelf != shown)
        {
            look.SetActive(shown);
        }
    }
}
