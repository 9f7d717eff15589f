using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Builders for user-interface hierarchies: a child with a rect transform and the graphic it shows. Every screen,
/// popup and card is made of these, so an element is laid out the same way wherever it is built.
/// Graphics built here let presses through; a caller that wants one to catch them says so.
/// </summary>
public static class UiElements
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RectTransform Rect(SceneObject target, Vector2 size)
    {
        var rect = target.GetComponent<RectTransform>() ?? target.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child sitting with its centre at <paramref name="anchor"/> of the parent plus <paramref name="position"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var child = parent.Scene.CreateObject(name, parent.Transform);
        var rect = Rect(child, size);
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        return child;
    }

    /// <summary>A child placed from the parent's centre.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 size, Vector2 position) =>
        Child(parent, name, size, Centre, position);

    /// <summary>A child filling the parent, less <paramref name="inset"/> pixels on every side.</summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var child = parent.Scene.CreateObject(name, parent.Transform);
        var rect = Rect(child, new Vector2(-2f * inset));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return child;
    }

    /// <summary>A rounded panel whose corners keep <paramref name="border"/> pixels however it stretches.</summary>
    public static SlicedFilledImage Panel(SceneObject target, Color color, float border)
    {
        var panel = target.AddComponent<SlicedFilledImage>();
        panel.Color = color;
        panel.Border = border;
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>A picture kept square in its rect (icons, discs, arrows).</summary>
    public static Image Picture(SceneObject target, string? sprite, Color color)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture stretched over its whole rect (backdrops, cards).</summary>
    public static Image Fill(SceneObject target, string? sprite, Color color)
    {
        var image = Picture(target, sprite, color);
        image.PreserveAspect = false;
        return image;
    }

    public static TextLabel Text(SceneObject target, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = target.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Outline = true;
        label.RaycastTarget = false;
        return label;
    }
}
