namespace Velmora.Platform.UI;

/// <summary>
/// Marks a screen-overlay element that world popups must never be drawn under (a counter, a button, a caption).
/// While the element is shown, <see cref="ScreenClearance"/> moves popups out of its rectangle.
/// </summary>
public sealed class ReservedScreenArea : Component
{
}
