namespace Velmora.Platform.UI;

/// <summary>
/// Marks a screen-overlay element that world popups must never be drawn under (a counter, a button, a caption).
/// While the element is shown, <see cref="ScreenClearance"/> moves popups out of its rectangle.
/// </summary>
public sealed class ReservedScreenArea : Component
{
    /// <summary>
    /// For a large panel over the shop for a while (the upgrade desk's card): a popup that would lie under it is not
    /// drawn until it closes, since moved that far it would name the wrong place. Such an area frames no camera.
    /// </summary>
    public bool popupsYield;
}
