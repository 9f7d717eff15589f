using System.Numerics;

namespace Velmora.Platform.Cameras;

/// <summary>
/// A perspective camera placed by its object's transform; it looks along the transform's forward (+z) with +y up.
/// Viewport coordinates run 0..1 from the bottom-left corner, z is the depth in front of the camera in metres.
/// Screen coordinates are pixels from the bottom-left corner, y up, the same as the UI model's layout.
/// </summary>
public sealed class Camera : Component
{
    private LensKey? lensKey;
    private (float TanHalf, float BackOff) lens;

    /// <summary>Vertical field of view in degrees, as a window of <see cref="FitAspect"/> or wider shows it.</summary>
    public float FieldOfView { get; set; } = 40f;

    /// <summary>
    /// A window narrower than this width/height keeps the horizontal view this one shows: the vertical field of view
    /// widens up to <see cref="MaxFieldOfView"/>, then the eye backs off along its view. 0 keeps the field fixed.
    /// </summary>
    public float FitAspect { get; set; }

    public float MaxFieldOfView { get; set; } = 90f;

    /// <summary>Depth of the point the camera frames; backing off keeps the fitted width there.</summary>
    public float FitDepth { get; set; }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 200f;

    /// <summary>Size of the surface the camera draws to; the desktop keeps it in step with the window.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public Color BackgroundColor { get; set; } = new(0.96f, 0.87f, 0.76f);

    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The first active camera of the current game's active scene.</summary>
    public static Camera? Main => EngineContext.Current.MainCamera;

    public Vector3 WorldToViewport(Vector3 world) => WorldToViewport(world, Aspect);

    /// <summary>The vertical field of view in degrees a surface of <paramref name="aspect"/> is drawn with.</summary>
    public float FieldOfViewAt(float aspect) => Fits(aspect) ? MathF.Atan(Lens(aspect).TanHalf) * 360f / MathF.PI : FieldOfView;

    /// <summary>Where the eye is for a surface of <paramref name="aspect"/>: the transform's place, backed off when too narrow.</summary>
    public Vector3 EyeAt(float aspect) => Transform.Position - (Transform.Forward * Lens(aspect).BackOff);

    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        var (tanHalf, backOff) = Lens(aspect);
        var view = Transform.InverseTransformPoint(world);
        view.Z += backOff;
        if (MathF.Abs(view.Z) < 1e-6f)
        {
            // On the camera's plane: push it far out on its side rather than divide by zero.
            view.Z = view.Z < 0f ? -1e-6f : 1e-6f;
        }

        var x = 0.5f + (0.5f * view.X / (view.Z * tanHalf * aspect));
        var y = 0.5f + (0.5f * view.Y / (view.Z * tanHalf));
        return new Vector3(x, y, view.Z);
    }

    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, ScreenSize);

    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        var viewport = WorldToViewport(world, aspect);
        return new Vector3(viewport.X * screenSize.X, viewport.Y * screenSize.Y, viewport.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, Aspect);

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        var viewport = new Vector2(screenSize.X > 0f ? screen.X / screenSize.X : 0.5f, screenSize.Y > 0f ? screen.Y / screenSize.Y : 0.5f);
        return ViewportPointToRay(viewport, aspect);
    }

    /// <summary>Pixels per metre at <paramref name="depth"/> in front of the eye, for sizing world-space canvases.</summary>
    public float PixelsPerMetreAt(float depth, Vector2 screenSize)
    {
        var tanHalf = Lens(screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f).TanHalf;
        return depth <= 1e-6f ? 0f : screenSize.Y / (2f * depth * tanHalf);
    }

    /// <summary>True when a sphere may be seen: the culling test of the renderer.</summary>
    public bool CanSee(Vector3 centre, float radius) => CanSee(centre, radius, Aspect);

    public bool CanSee(Vector3 centre, float radius, float aspect)
    {
        var (tanY, backOff) = Lens(aspect);
        var view = Transform.InverseTransformPoint(centre);
        view.Z += backOff;
        if (view.Z < NearClip - radius || view.Z > FarClip + radius)
        {
            return false;
        }

        var tanX = tanY * aspect;

        // Distances to the four side planes, each through the eye with a unit normal.
        var invY = 1f / MathF.Sqrt(1f + (tanY * tanY));
        var invX = 1f / MathF.Sqrt(1f + (tanX * tanX));
        return ((view.Z * tanX) - view.X) * invX >= -radius
            && ((view.Z * tanX) + view.X) * invX >= -radius
            && ((view.Z * tanY) - view.Y) * invY >= -radius
            && ((view.Z * tanY) + view.Y) * invY >= -radius;
    }

    protected internal override void OnDestroyed() => Engine.ForgetMainCamera(this);

    private Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var tanHalf = Lens(aspect).TanHalf;
        var local = new Vector3(((viewport.X * 2f) - 1f) * tanHalf * aspect, ((viewport.Y * 2f) - 1f) * tanHalf, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(EyeAt(aspect), direction);
    }

    private bool Fits(float aspect) => FitAspect > 0f && aspect > 0f && aspect < FitAspect;

    // The half-height tangent and the back-off both projections use, so what is drawn and what is placed agree.
    // Kept for the last settings and aspect: the renderer asks once per shape each frame.
    private (float TanHalf, float BackOff) Lens(float aspect)
    {
        var key = new LensKey(FieldOfView, FitAspect, MaxFieldOfView, FitDepth, aspect);
        if (key != lensKey)
        {
            lens = ComputeLens(aspect);
            lensKey = key;
        }

        return lens;
    }

    private (float TanHalf, float BackOff) ComputeLens(float aspect)
    {
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (!Fits(aspect))
        {
            return (tanHalf, 0f);
        }

        var wanted = tanHalf * FitAspect / aspect;
        var widest = MathF.Tan(MathF.Min(MathF.Max(MaxFieldOfView, FieldOfView), 170f) * MathF.PI / 360f);
        return wanted <= widest ? (wanted, 0f) : (widest, MathF.Max(FitDepth, 0f) * ((wanted / widest) - 1f));
    }

    private readonly record struct LensKey(float FieldOfView, float FitAspect, float MaxFieldOfView, float FitDepth, float Aspect);
}
