namespace Velmora.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels.</summary>
    ScreenOverlay,

    /// <summary>Placed in the 3D world and drawn facing the camera.</summary>
    WorldSpace,
}
