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

    /// <summary>The drawn marker; this component's own object stays active so it can follow its target.</summary>
    public SceneObject? look;

    private readonly ScreenClearance clearance = new();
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
        rect.AnchoredPosition = new Vector2(0f, BounceHeight * MathF.Abs(MathF.Sin(Time.TimeSinceStart * BounceSpeed)));
        KeepClearOfScreenElements(camera.ScreenSize);
        SetShown(true);
    }

    // A target near the top of the view would put the marker over the caption or the money counter: it drops below
    // them, still over its target, rather than sideways away from it.
    private void KeepClearOfScreenElements(Vector2 screen)
    {
        var canvas = rect!.FindCanvas();
        if (canvas is null)
        {
            return;
        }

        clearance.Collect(Scene, screen);
        var shift = clearance.ShiftDown(ScreenClearance.OverlayRect(rect, canvas, screen));
        if (shift != Vector2.Zero)
        {
            rect.AnchoredPosition += shift / canvas.ScaleFor(screen);
        }
    }

    private void SetShown(bool shown)
    {
        if (look is not null && look.ActiveSelf != shown)
        {
            look.SetActive(shown);
        }
    }
}
