using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Points an arrow from the worker towards a target the camera does not show, and a bouncing marker at it while the
/// camera does. The arrow stays where the worker was on screen at set-up: the camera follows the worker, so that is
/// over the worker.
/// </summary>
public sealed class TutorialIndicatorController : Component
{
    public Camera? cameraMain;
    public Transform? cameraTransform;
    public Transform? playerTransform;
    public Transform? targetTransform;
    public TutorialIndicator? indicator;

    /// <summary>Euler angles of the arrow; x and y are the designers', z is rewritten every frame.</summary>
    public Vector3 indicatorRotation;
    public bool isActive;

    /// <summary>The marker over an on-screen target; it follows whatever the arrow is set to point at.</summary>
    public GuideMarker? marker;

    public void Setup(TutorialIndicator indicator, Transform playerTransform)
    {
        this.indicator = indicator;
        this.playerTransform = playerTransform;
        cameraMain = Camera.Main;
        cameraTransform = cameraMain?.Transform;
        if (cameraMain is null)
        {
            return;
        }

        // Anchored at the worker's viewport point, so the place holds when the window changes size.
        var viewport = cameraMain.WorldToViewport(playerTransform.Position);
        var rect = indicator.SceneObject.GetComponent<RectTransform>() ?? indicator.SceneObject.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(viewport.X, viewport.Y));
        rect.AnchoredPosition = Vector2.Zero;
    }

    public void StartIndication(Transform targetTransform)
    {
        this.targetTransform = targetTransform;
        isActive = true;
        FollowWithMarker();
    }

    public void StopIndication()
    {
        isActive = false;
        FollowWithMarker();
        if (indicator is { IsDestroyed: false })
        {
            indicator.CacheSceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        FollowWithMarker();
        if (!isActive || cameraMain is null || indicator is null || indicator.IsDestroyed
            || targetTransform is null || targetTransform.SceneObject.IsDestroyed || playerTransform is null)
        {
            return;
        }

        var viewport = cameraMain.WorldToViewport(targetTransform.Position);
        if (IsOnScreen(viewport))
        {
            if (indicator.CacheSceneObject.ActiveSelf)
            {
                indicator.CacheSceneObject.SetActive(false);
            }

            return;
        }

        UpdateIndicatorView(CalculateIndicatorRotation());
    }

    private void FollowWithMarker()
    {
        if (marker is null || marker.IsDestroyed)
        {
            return;
        }

        var wanted = isActive ? targetTransform : null;
        if (marker.Target != wanted)
        {
            marker.PointAt(wanted);
        }
    }

    /// <summary>The signed ground-plane angle from the worker-to-target direction to the camera's forward.</summary>
    private Vector3 CalculateIndicatorRotation()
    {
        var toTarget = targetTransform!.Position - playerTransform!.Position;
        toTarget.Y = 0f;
        var d = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var forward = cameraTransform?.Forward ?? Vector3.UnitZ;
        var f = new Vector3(forward.X, 0f, forward.Z);
        indicatorRotation.Z = SignedAngle(d, f, Vector3.UnitY);
        return new Vector3(indicatorRotation.X, indicatorRotation.Y, indicatorRotation.Z);
    }

    private void UpdateIndicatorView(Vector3 rotation)
    {
        var arrow = indicator!.CacheSceneObject;
        if (!arrow.ActiveSelf)
        {
            arrow.SetActive(true);
        }

        indicator.CacheTransform.Rotation = Rotations.FromEulerDegrees(rotation.X, rotation.Y, rotation.Z);
    }

    /// <summary>In front of the camera and strictly inside the view; a point on the view's edge counts as off screen.</summary>
    public static bool IsOnScreen(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f;

    /// <summary>Degrees between two vectors, negative when the turn from <paramref name="from"/> to <paramref name="to"/> runs clockwise about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cosine = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        var angle = MathF.Acos(cosine) * (180f / MathF.PI);
        var cross = new Vector3(
            (from.Y * to.Z) - (from.Z * to.Y),
            (from.Z * to.X) - (from.X * to.Z),
            (from.X * to.Y) - (from.Y * to.X));
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }
}
