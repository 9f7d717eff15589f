/*
 * Decides where UiFrameLayout puts a label's measured letters across its rectangle.
 */
namespace Velmora.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
