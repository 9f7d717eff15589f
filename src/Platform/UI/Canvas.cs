using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// The root of a user-interface tree. A screen overlay scales its layout from <see cref="ReferenceResolution"/>
/// to the window by the smaller of the width and height ratios, so a layout made for 1280x720 fits any window.
/// A world-space canvas may follow a transform; its elements are placed at their objects' world positions and sized
/// <see cref="WorldUnitsPerPixel"/> metres per layout pixel.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenOverlay;

    /// <summary>Canvases draw in ascending order; later ones lie on top and get clicks first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>For a world-space canvas: the transform it stays over, at <see cref="FollowOffset"/>.</summary>
    public Transform? FollowTarget { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>Bounds of the automatic scale: tiny windows keep text readable, huge ones keep buttons thumb-sized.</summary>
    public const float MinimumScale = 0.5f;

    public const float MaximumScale = 2f;

    /// <summary>The current game's chosen scale of every screen overlay (0.75 is 75 %); none scales with the window.</summary>
    public static float? ScaleOverride
    {
        get => EngineContext.Current.Application.UiScale;
        set => EngineContext.Current.Application.UiScale = value;
    }

    /// <summary>Layout pixels to screen pixels for a screen overlay.</summary>
    public float ScaleFor(Vector2 screenSize) => ScaleOverride ?? AutomaticScale(screenSize, ReferenceResolution);

    /// <summary>The smaller of width and height over the reference, within <see cref="MinimumScale"/>..<see cref="MaximumScale"/>.</summary>
    public static float AutomaticScale(Vector2 screenSize, Vector2 referenceResolution)
    {
        if (!(referenceResolution.X > 0f && referenceResolution.Y > 0f && screenSize.X > 0f && screenSize.Y > 0f))
        {
            return 1f;
        }

        var ratio = MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);
        return Math.Clamp(ratio, MinimumScale, MaximumScale);
    }

    protected internal override void OnLateUpdate()
    {
        var target = FollowTarget;
        if (RenderMode == RenderMode.WorldSpace && target is not null && !target.SceneObject.IsDestroyed)
        {
            Transform.Position = target.Position + FollowOffset;
        }
    }
}
