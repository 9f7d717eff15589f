using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Image = Velmora.Platform.UI.Image;
using PlatformColor = Velmora.Platform.Color;
using Transform = Velmora.Platform.Transform;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws the user-interface model: world-space canvases as flat panels facing the camera at their elements' world
/// positions, then the screen overlay, then the floating joystick. Layout is the model's (y up); only here is it
/// turned into the window's y-down pixels.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly ShapeAtlas shapes = new();
    private readonly ScreenClearance clearance = new();
    private float screenHeight;

    /// <summary>Pictures for sprite names the built-in shapes do not cover (item icons).</summary>
    public Func<string, Texture2D?>? TextureLookup { get; set; }

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Finds the screen elements world popups must keep clear of; once a frame, before the world canvases.</summary>
    public void BeginFrame(Scene scene, Vector2 screen) => clearance.Collect(scene, screen);

    public void DrawWorldCanvas(Canvas canvas, Camera camera, Vector2 screen)
    {
        screenHeight = screen.Y;
        var root = canvas.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            DrawWorldNode(root.GetChild(i), canvas, camera, screen);
        }
    }

    public void DrawOverlayCanvas(Canvas canvas, Vector2 screen)
    {
        screenHeight = screen.Y;
        var scale = canvas.ScaleFor(screen);
        var root = new UiRect(0f, 0f, screen.X, screen.Y);
        var transform = canvas.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawElement(transform.GetChild(i).SceneObject, root, new Vector2(scale));
        }
    }

    public void DrawWorldText(string text, Vector3 screenPoint, float pixelHeight, PlatformColor color)
    {
        var size = fonts.Measure(text, pixelHeight);
        var topLeft = new Vector2(screenPoint.X - (size.X / 2f), screenHeight - screenPoint.Y - (size.Y / 2f));
        fonts.Draw(text, topLeft, pixelHeight, color.ToRaylib(), outline: true);
    }

    public void DrawJoystick(Joystick joystick, Vector2 screen)
    {
        if (!joystick.IsPressed)
        {
            return;
        }

        var origin = ToWindow(joystick.PressOrigin, screen.Y);
        var knob = ToWindow(joystick.KnobPoint, screen.Y);
        var radius = joystick.Radius;
        DrawCircle(origin, radius + 6f, new Raylib_cs.Color(255, 255, 255, 70));
        shapes.DrawRing(origin, radius - 2f, radius + 6f, new Raylib_cs.Color(255, 255, 255, 170));
        DrawCircle(knob + new Vector2(0f, 4f), radius * 0.45f, new Raylib_cs.Color(90, 50, 60, 90));
        DrawCircle(knob, radius * 0.45f, new Raylib_cs.Color(255, 250, 245, 235));
        DrawCircle(knob - new Vector2(radius * 0.1f, radius * 0.12f), radius * 0.2f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    public void Dispose() => shapes.Dispose();

    private void DrawCircle(Vector2 centre, float radius, Raylib_cs.Color color) =>
        shapes.DrawDisc(new Rectangle(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), color);

    private static Vector2 ToWindow(Vector2 point, float height) => new(point.X, height - point.Y);

    private void DrawWorldNode(Transform node, Canvas canvas, Camera camera, Vector2 screen)
    {
        var element = node.SceneObject;
        if (!element.ActiveInHierarchy)
        {
            return;
        }

        if (element.GetComponent<RectTransform>() is null)
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                DrawWorldNode(node.GetChild(i), canvas, camera, screen);
            }

            return;
        }

        if (clearance.Place(element.GetComponent<RectTransform>()!, canvas, camera, out var scale, out var shift) is null)
        {
            return;
        }

        var projected = camera.WorldToScreen(node.Position, screen);
        DrawElement(element, new UiRect(projected.X + shift.X, projected.Y + shift.Y, 0f, 0f), new Vector2(scale));
    }

    private void DrawElement(SceneObject element, UiRect parentRect, Vector2 parentScale)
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
                    case Image image when image.Enabled:
                        DrawImage(image, rect);
                        break;
                    case SlicedFilledImage sliced when sliced.Enabled:
                        DrawSliced(sliced, rect, scale.Y);
                        break;
                    case TextLabel label when label.Enabled:
                        DrawLabel(label, rect, scale.Y);
                        break;
                }
            }
        }

        var transform = element.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawElement(transform.GetChild(i).SceneObject, rect, scale);
        }
    }

    private Rectangle ToWindow(UiRect rect) => new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    private void DrawImage(Image image, UiRect rect)
    {
        if (image.Color.A <= 0.003f)
        {
            return;
        }

        if (image.PreserveAspect)
        {
            var side = MathF.Min(rect.Width, rect.Height);
            rect = new UiRect(rect.Center.X - (side / 2f), rect.Center.Y - (side / 2f), side, side);
        }

        var window = ToWindow(rect);
        var color = image.Color.ToRaylib();
        var sprite = image.Sprite ?? "rect";
        if (image.Type != ImageType.Filled || image.FillAmount >= 0.999f)
        {
            DrawSprite(sprite, window, color, RotationOf(image.Transform));
            return;
        }

        if (image.FillAmount <= 0.001f)
        {
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                DrawRadial(sprite, window, color, image.FillAmount, image.FillClockwise);
                break;
            case FillMethod.Vertical:
                var visible = window.Height * image.FillAmount;
                Raylib.BeginScissorMode((int)window.X, (int)(window.Y + window.Height - visible), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(visible));
                DrawSprite(sprite, window, color, 0f);
                Raylib.EndScissorMode();
                break;
            default:
                Raylib.BeginScissorMode((int)window.X, (int)window.Y, (int)MathF.Ceiling(window.Width * image.FillAmount), (int)MathF.Ceiling(window.Height));
                DrawSprite(sprite, window, color, 0f);
                Raylib.EndScissorMode();
                break;
        }
    }

    private static float RotationOf(Transform transform)
    {
        var z = transform.EulerAngles.Z;
        return z > 0.01f && z < 359.99f ? -z : 0f;
    }

    private void DrawSprite(string sprite, Rectangle r, Raylib_cs.Color color, float rotation)
    {
        if (TextureLookup?.Invoke(sprite) is { } texture)
        {
            // Render targets are stored upside down; a negative source height turns them the right way.
            var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
            Raylib.DrawTexturePro(texture, source, r, Vector2.Zero, 0f, color);
            return;
        }

        sprite = sprite.StartsWith("ui/", StringComparison.Ordinal) ? sprite[3..] : sprite;
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        switch (sprite)
        {
            case "circle" or "dot":
                // Raylib's ellipse is centred on a whole pixel.
                shapes.DrawDisc(new Rectangle((int)centre.X - (r.Width / 2f), (int)centre.Y - (r.Height / 2f), r.Width, r.Height), color);
                break;
            case "ring":
                shapes.DrawRing(centre, radius * ShapeCells.RingHole, radius, color);
                break;
            case "coin":
                DrawCircle(centre, radius, new Raylib_cs.Color(214, 150, 30, (int)color.A));
                DrawCircle(centre - new Vector2(0f, radius * 0.08f), radius * 0.86f, Tint(new Raylib_cs.Color(255, 204, 64, 255), color));
                shapes.DrawRing(centre - new Vector2(0f, radius * 0.08f), radius * 0.55f, radius * 0.66f, new Raylib_cs.Color(255, 240, 170, (int)color.A));
                break;
            case "arrow":
                var up = Rotate(new Vector2(0f, -radius), rotation);
                var left = Rotate(new Vector2(-radius * 0.8f, radius * 0.6f), rotation);
                var right = Rotate(new Vector2(radius * 0.8f, radius * 0.6f), rotation);
                Raylib.DrawTriangle(centre + up, centre + left, centre + right, color);
                break;
            case "tray":
                // An empty tray seen from the side: a wooden rim around a pale dish.
                var dish = new Rectangle(r.X, r.Y + (r.Height * 0.3f), r.Width, r.Height * 0.4f);
                shapes.DrawRoundedRectangle(dish, 0.6f, Tint(new Raylib_cs.Color(150, 104, 72, 255), color));
                var inner = new Rectangle(dish.X + (dish.Width * 0.1f), dish.Y + (dish.Height * 0.18f), dish.Width * 0.8f, dish.Height * 0.45f);
                shapes.DrawRoundedRectangle(inner, 0.6f, Tint(new Raylib_cs.Color(240, 222, 196, 255), color));
                break;
            case "rect" or "square":
                if (rotation != 0f)
                {
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width / 2f, r.Height / 2f), rotation, color);
                }
                else
                {
                    Raylib.DrawRectangleRec(r, color);
                }

                break;
            default:
                shapes.DrawRoundedRectangle(r, 0.45f, color);
                break;
        }
    }

    /// <summary>A built-in colour scaled by the element's own colour, so white keeps the built-in one.</summary>
    private static Raylib_cs.Color Tint(Raylib_cs.Color baseColor, Raylib_cs.Color tint) => new(
        baseColor.R * tint.R / 255,
        baseColor.G * tint.G / 255,
        baseColor.B * tint.B / 255,
        baseColor.A * tint.A / 255);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private void DrawRadial(string sprite, Rectangle r, Raylib_cs.Color color, float fill, bool clockwise)
    {
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        var sweep = 360f * fill;
        var start = clockwise ? -90f : -90f - sweep;
        var end = start + sweep;
        var segments = Math.Max(6, (int)(sweep / 8f));
        // A partial sweep changes every frame, so it stays tessellated.
        if (sprite is "ring" or "ui/ring")
        {
            Raylib.DrawRing(centre, radius * ShapeCells.RingHole, radius, start, end, segments, color);
        }
        else
        {
            Raylib.DrawCircleSector(centre, radius, start, end, segments, color);
        }
    }

    private void DrawSliced(SlicedFilledImage image, UiRect rect, float scale)
    {
        if (image.Color.A <= 0.003f || image.FillAmount <= 0.001f)
        {
            return;
        }

        var window = ToWindow(rect);
        if (image.FillDirection == FillMethod.Vertical)
        {
            var height = window.Height * image.FillAmount;
            window = new Rectangle(window.X, window.Y + window.Height - height, window.Width, height);
        }
        else
        {
            window = window with { Width = window.Width * image.FillAmount };
        }

        var shortSide = MathF.Min(window.Width, window.Height);
        var roundness = shortSide > 0f ? Math.Clamp(2f * image.Border * scale / shortSide, 0f, 1f) : 0f;
        shapes.DrawRoundedRectangle(window, roundness, image.Color.ToRaylib());
    }

    private void DrawLabel(TextLabel label, UiRect rect, float scale)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0.003f)
        {
            return;
        }

        var size = label.FontSize * scale;
        var measured = fonts.Measure(label.Text, size);
        var window = ToWindow(rect);
        var x = label.Alignment switch
        {
            TextAlignment.Left => window.X,
            TextAlignment.Right => window.X + window.Width - measured.X,
            _ => window.X + ((window.Width - measured.X) / 2f),
        };
        var y = window.Y + ((window.Height - measured.Y) / 2f);
        fonts.Draw(label.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, label.Color.ToRaylib(), label.Outline);
    }
}
