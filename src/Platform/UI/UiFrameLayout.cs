using System.Numerics;
using Velmora.Platform.Cameras;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// Lays out one frame of the user interface the way it is drawn: world labels, then world-space canvases (each popup
/// placed at its projected point and moved clear of the reserved screen areas), then the screen overlays by sort order.
/// The desktop draws exactly <see cref="Drawn"/>, in order; checks read the same list headless, so what they measure is
/// what the player sees. Reusable: one list refilled each frame.
/// </summary>
public sealed class UiFrameLayout
{
    /// <summary>Width of a glyph over its height when no font measures text (headless): the font's average, generous.</summary>
    public const float EstimatedGlyphWidth = 0.62f;

    private readonly ScreenClearance clearance = new();
    private readonly List<DrawnElement> drawn = new();
    private readonly List<Canvas> overlays = new();
    private readonly List<Canvas> worlds = new();
    private readonly List<WorldText> texts = new();
    private Vector2 screen;

    /// <summary>Every element of the frame in drawing order.</summary>
    public IReadOnlyList<DrawnElement> Drawn => drawn;

    /// <summary>The size of a line of text at a pixel height; the desktop hands in its font's measure.</summary>
    public Func<string, float, Vector2> MeasureText { get; set; } = Estimate;

    public static Vector2 Estimate(string text, float pixelHeight) => new(text.Length * pixelHeight * EstimatedGlyphWidth, pixelHeight);

    /// <summary>Starts a frame: forgets the last one and finds the reserved areas popups keep clear of.</summary>
    public void Begin(Scene scene, Vector2 screenSize)
    {
        screen = screenSize;
        drawn.Clear();
        clearance.Collect(scene, screenSize);
    }

    /// <summary>The whole frame of <paramref name="scene"/>, for a caller without a renderer of its own.</summary>
    public void LayOut(Scene scene, Camera? camera, Vector2 screenSize)
    {
        Begin(scene, screenSize);
        overlays.Clear();
        worlds.Clear();
        texts.Clear();
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        if (camera is not null)
        {
            foreach (var text in texts)
            {
                AddWorldText(text, camera);
            }

            foreach (var canvas in worlds)
            {
                AddWorldCanvas(canvas, camera);
            }
        }

        SortBySortOrder(overlays);
        foreach (var canvas in overlays)
        {
            AddOverlayCanvas(canvas);
        }
    }

    public void AddWorldText(WorldText text, Camera camera)
    {
        var point = camera.WorldToScreen(text.Transform.TransformPoint(text.LocalOffset), screen);
        if (point.Z <= camera.NearClip)
        {
            return;
        }

        var height = text.Height * camera.PixelsPerMetreAt(point.Z, screen);
        var size = MeasureText(text.Text, height);
        var rect = new UiRect(point.X - (size.X / 2f), point.Y - (size.Y / 2f), size.X, size.Y);
        drawn.Add(new DrawnElement(text, rect, height, DrawnLayer.WorldText, text.SceneObject));
    }

    public void AddWorldCanvas(Canvas canvas, Camera camera)
    {
        var root = canvas.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            AddWorldNode(root.GetChild(i), canvas, camera);
        }
    }

    public void AddOverlayCanvas(Canvas canvas)
    {
        var scale = canvas.ScaleFor(screen);
        var root = new UiRect(0f, 0f, screen.X, screen.Y);
        var transform = canvas.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var top = transform.GetChild(i).SceneObject;
            AddElement(top, root, new Vector2(scale), DrawnLayer.Overlay, top);
        }
    }

    private void Collect(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case WorldText text when text.Enabled && text.Text.Length > 0:
                    texts.Add(text);
                    break;
                case Canvas canvas when canvas.Enabled:
                    (canvas.RenderMode == RenderMode.WorldSpace ? worlds : overlays).Add(canvas);
                    return;
            }
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).SceneObject);
        }
    }

    // Nodes without a rect transform pass through to their children; the first with one is a popup, placed as a whole.
    private void AddWorldNode(Transform node, Canvas canvas, Camera camera)
    {
        var element = node.SceneObject;
        if (!element.ActiveInHierarchy)
        {
            return;
        }

        var rect = element.GetComponent<RectTransform>();
        if (rect is null)
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                AddWorldNode(node.GetChild(i), canvas, camera);
            }

            return;
        }

        if (clearance.Place(rect, canvas, camera, out var scale, out var shift) is null)
        {
            return;
        }

        var projected = camera.WorldToScreen(node.Position, screen);
        AddElement(element, new UiRect(projected.X + shift.X, projected.Y + shift.Y, 0f, 0f), new Vector2(scale), DrawnLayer.WorldPopup, element);
    }

    private void AddElement(SceneObject element, UiRect parentRect, Vector2 parentScale, DrawnLayer layer, SceneObject top)
    {
        if (!element.ActiveInHierarchy)
        {
            return;
        }

        var rect = parentRect;
        var scale = parentScale;
        var rectTransform = element.GetComponent<RectTransform>();
        if (rectTransform is not null)
        {
            var own = new Vector2(element.Transform.LocalScale.X, element.Transform.LocalScale.Y);
            rect = rectTransform.Layout(parentRect, parentScale, own);
            scale = parentScale * own;
        }

        if (rect.Width > 0.5f && rect.Height > 0.5f)
        {
            var components = element.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Image image when image.Enabled && image.Color.A > 0.003f && (image.Type != ImageType.Filled || image.FillAmount > 0.001f):
                        drawn.Add(new DrawnElement(image, image.PreserveAspect ? Square(rect) : rect, scale.Y, layer, top));
                        break;
                    case SlicedFilledImage sliced when sliced.Enabled && sliced.Color.A > 0.003f && sliced.FillAmount > 0.001f:
                        drawn.Add(new DrawnElement(sliced, rect, scale.Y, layer, top));
                        break;
                    case TextLabel label when label.Enabled && label.Text.Length > 0 && label.Color.A > 0.003f:
                        drawn.Add(new DrawnElement(label, LettersOf(label, rect, scale.Y), scale.Y, layer, top));
                        break;
                }
            }
        }

        var transform = element.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            AddElement(transform.GetChild(i).SceneObject, rect, scale, layer, top);
        }
    }

    // The letters' box: aligned in the element's rectangle and centred on its height, as the text is drawn.
    private UiRect LettersOf(TextLabel label, UiRect rect, float scale)
    {
        var measured = MeasureText(label.Text, label.FontSize * scale);
        var x = label.Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + ((rect.Width - measured.X) / 2f),
        };
        return new UiRect(x, rect.Y + ((rect.Height - measured.Y) / 2f), measured.X, measured.Y);
    }

    private static UiRect Square(UiRect rect)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        return new UiRect(rect.Center.X - (side / 2f), rect.Center.Y - (side / 2f), side, side);
    }

    private static void SortBySortOrder(List<Canvas> list)
    {
        // Stable, so canvases of one order keep the scene's order, as the renderer draws them.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
