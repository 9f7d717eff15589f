using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// The root of a user-interface tree. A screen overlay scales its layout from <see cref="ReferenceResolution"/>
/// to the window by height, so a layout made for 1280x720 keeps its proportions in any window.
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

    /// <summary>
    /// A fixed layout-to-screen scale the player chose; none leaves the scale to the window's size. The one place the
    /// player's interface scale setting reaches the engine's UI.
    /// </summary>
    public float? ScaleOverride { get; set; }

    /// <summary>Layout pixels to screen pixels for a screen overlay.</summary>
    public float ScaleFor(Vector2 screenSize) =>
        ScaleOverride is > 0f ? ScaleOverride.Value :
        ReferenceResolution.Y > 0f && screenSize.Y > 0f ? screenSize.Y / ReferenceResolution.Y : 1f;

    /// <summary>The layout size of the canvas root: the window in layout pixels.</summary>
    public Vector2 LayoutSizeFor(Vector2 screenSize)
    {
        var scale = ScaleFor(screenSize);
        return screenSize / scale;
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
