namespace Velmora.Platform.UI;

/// <summary>Where a drawn element lives: over the world (popups, labels) or on the screen overlay (the HUD).</summary>
public enum DrawnLayer
{
    /// <summary>A world text label over a scene object (a building's name).</summary>
    WorldText = 0,

    /// <summary>An element of a world-space canvas: a customer's bubble, a site's cost, a reward.</summary>
    WorldPopup = 1,

    /// <summary>An element of a screen overlay: counters, buttons, captions, markers.</summary>
    Overlay = 2,
}
