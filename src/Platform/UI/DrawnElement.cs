namespace Velmora.Platform.UI;

/// <summary>
/// One picture, panel or line of text as the frame draws it: its graphic, its rectangle in screen pixels (from the
/// bottom-left, y up; for text the letters' own box), the scale its sizes carry, its layer, and the top element it
/// belongs to (a popup of a world canvas, a panel or button of the screen overlay).
/// </summary>
public readonly record struct DrawnElement(Component Graphic, UiRect Rect, float Scale, DrawnLayer Layer, SceneObject Top);
