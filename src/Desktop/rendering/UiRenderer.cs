/*
 * Turns the elements that UiFrameLayout lays out into raylib draw calls. BeginFrame has to run
 * first in a frame, because it starts the layout and stores the screen height that the rectangle
 * flip in ToWindow reads. Each world or overlay call then adds to the layout's Drawn list and
 * DrawFrom paints just the new tail, so the order of the calls is the order of painting. DrawFrom
 * picks a painter by the graphic's type, and images go on to DrawSprite or DrawRadial. The
 * joystick bypasses the layout and is given its screen size by the caller.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Input;
using Velmora.Platform.Rendering;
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
    private readonly UiFrameLayout layout = new();
    /// <summary>
    /// Zero until the first BeginFrame, and a rectangle flipped with zero lands above the window's
    /// top edge.
    /// </summary>
    private float screenHeight;

    /// <summary>Pictures for sprite names the built-in shapes do not cover (item icons).</summary>
    public Func<string, Texture2D?>? TextureLookup { get; set; }

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        // Layout measures with the same font library that later draws, so the boxes it works out
        // fit the letters.
        layout.MeasureText = fonts.Measure;
    }

    /// <summary>What this frame drew, laid out by the same pass the checks read.</summary>
    public UiFrameLayout Layout => layout;

    /// <summary>Starts the frame's layout: finds the screen elements world popups must keep clear of.</summary>
    public void BeginFrame(Scene scene, Vector2 screen)
    {
        screenHeight = screen.Y;
        layout.Begin(scene, screen);
    }

    public void DrawWorldText(WorldText text, Camera camera)
    {
        // The count before adding marks where this text's elements begin; starting from zero would
        // paint earlier elements a second time.
        var from = layout.Drawn.Count;
        layout.AddWorldText(text, camera);
        DrawFrom(from);
    }

    public void DrawWorldCanvas(Canvas canvas, Camera camera)
    {
        var from = layout.Drawn.Count;
        layout.AddWorldCanvas(canvas, camera);
        DrawFrom(from);
    }

    public void DrawOverlayCanvas(Canvas canvas)
    {
        var from = layout.Drawn.Count;
        layout.AddOverlayCanvas(canvas);
        DrawFrom(from);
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
        // Painted back to front: base disc, its rim, the knob's shadow, the knob, then its
        // highlight. With a radius of 100 the base reaches 106 and the rim covers 98 to 106.
        DrawCircle(origin, radius + 6f, new Raylib_cs.Color(255, 255, 255, 70));
        shapes.DrawRing(origin, radius - 2f, radius + 6f, new Raylib_cs.Color(255, 255, 255, 170));
        // Window y grows downwards, so adding 4 puts the shadow below the knob, while the
        // highlight subtracts to sit up and to the left.
        DrawCircle(knob + new Vector2(0f, 4f), radius * 0.45f, new Raylib_cs.Color(90, 50, 60, 90));
        DrawCircle(knob, radius * 0.45f, new Raylib_cs.Color(255, 250, 245, 235));
        DrawCircle(knob - new Vector2(radius * 0.1f, radius * 0.12f), radius * 0.2f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>
    /// Releases the shape atlas only; the font library was passed in and stays the caller's to
    /// release.
    /// </summary>
    public void Dispose() => shapes.Dispose();

    private void DrawCircle(Vector2 centre, float radius, Raylib_cs.Color color) =>
        shapes.DrawDisc(new Rectangle(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), color);

    /// <summary>
    /// Flips a point between y up and y down: in a window 720 high, y 100 becomes 620.
    /// </summary>
    private static Vector2 ToWindow(Vector2 point, float height) => new(point.X, height - point.Y);

    /// <summary>
    /// Paints in list order, so a later element covers an earlier one; a graphic of a type not
    /// listed here draws nothing.
    /// </summary>
    private void DrawFrom(int first)
    {
        var drawn = layout.Drawn;
        for (var i = first; i < drawn.Count; i++)
        {
            var element = drawn[i];
            switch (element.Graphic)
            {
                case Image image:
                    DrawImage(image, element.Rect);
                    break;
                case SlicedFilledImage sliced:
                    DrawSliced(sliced, element.Rect, element.Scale);
                    break;
                case TextLabel label:
                    DrawLabel(label, element.Rect, element.Scale);
                    break;
                case WorldText text:
                    var window = ToWindow(element.Rect);
                    // For world text the element's scale is itself the font size, whereas a label
                    // multiplies its own FontSize by it.
                    fonts.Draw(text.Text, new Vector2(window.X, window.Y), element.Scale, text.Color.ToRaylib(), outline: true);
                    break;
            }
        }
    }

    /// <summary>
    /// The model's Y is the lower edge but raylib wants the upper one, so the height comes off as
    /// well: with a screen of 720, Y 100 and height 50 give a top of 570 and a bottom of 620.
    /// </summary>
    private Rectangle ToWindow(UiRect rect) => new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    private void DrawImage(Image image, UiRect rect)
    {
        if (image.Color.A <= 0.003f)
        {
            return;
        }

        if (image.PreserveAspect)
        {
            // Keeps the largest centred square, so 100 by 60 becomes 60 by 60; the picture's own
            // proportions are not consulted.
            var side = MathF.Min(rect.Width, rect.Height);
            rect = new UiRect(rect.Center.X - (side / 2f), rect.Center.Y - (side / 2f), side, side);
        }

        var window = ToWindow(rect);
        var color = image.Color.ToRaylib();
        var sprite = image.Sprite ?? "rect";
        // A fill of 0.999 or more counts as whole and takes the plain path, the only one that
        // passes the element's rotation on.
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
                // Clips the sprite at full size instead of squashing it. The visible part is
                // measured up from the bottom: at height 40 and fill 0.25, 10 pixels show,
                // starting 30 below the top. EndScissorMode must follow, or later elements would
                // be clipped too.
                Raylib.BeginScissorMode((int)window.X, (int)(window.Y + window.Height - visible), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(visible));
                DrawSprite(sprite, window, color, 0f);
                Raylib.EndScissorMode();
                break;
            default:
                // Any other fill method reveals the sprite from its left edge.
                Raylib.BeginScissorMode((int)window.X, (int)window.Y, (int)MathF.Ceiling(window.Width * image.FillAmount), (int)MathF.Ceiling(window.Height));
                DrawSprite(sprite, window, color, 0f);
                Raylib.EndScissorMode();
                break;
        }
    }

    private static float RotationOf(Transform transform)
    {
        // Flipping y reverses the sense of a turn, hence the minus: 30 becomes -30. Angles within
        // 0.01 of 0 or 360 give exactly 0, which lets DrawSprite take its unrotated path for
        // rectangles.
        var z = transform.EulerAngles.Z;
        return z > 0.01f && z < 359.99f ? -z : 0f;
    }

    private void DrawSprite(string sprite, Rectangle r, Raylib_cs.Color color, float rotation)
    {
        // The lookup sees the full name, before any "ui/" is cut off, and wins over a built-in
        // shape of the same name.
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
                // Uses the same hole ratio as DrawRadial, so a ring keeps its thickness when a
                // partial fill becomes whole.
                shapes.DrawRing(centre, radius * ShapeCells.RingHole, radius, color);
                break;
            case "coin":
                DrawCircle(centre, radius, new Raylib_cs.Color(214, 150, 30, (int)color.A));
                // The face is smaller than the rim and lifted, so more rim shows below: at radius
                // 50 the face is 43 and raised by 4, leaving 3 at the top and 11 at the bottom.
                DrawCircle(centre - new Vector2(0f, radius * 0.08f), radius * 0.86f, Tint(new Raylib_cs.Color(255, 204, 64, 255), color));
                shapes.DrawRing(centre - new Vector2(0f, radius * 0.08f), radius * 0.55f, radius * 0.66f, new Raylib_cs.Color(255, 240, 170, (int)color.A));
                break;
            case "arrow":
                var up = Rotate(new Vector2(0f, -radius), rotation);
                var left = Rotate(new Vector2(-radius * 0.8f, radius * 0.6f), rotation);
                var right = Rotate(new Vector2(radius * 0.8f, radius * 0.6f), rotation);
                // Raylib needs the corners counter-clockwise on screen, and up, left, right is
                // that order; swapping two would make the arrow vanish. Turning the corners keeps
                // the order.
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
                    // Raylib places the origin point at the rectangle's position, so the centre
                    // with half the size as origin turns it about its middle.
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width / 2f, r.Height / 2f), rotation, color);
                }
                else
                {
                    Raylib.DrawRectangleRec(r, color);
                }

                break;
            default:
                // A name with neither a texture nor a shape of its own still shows, as a rounded
                // panel in the element's colour.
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
        // With y down, positive degrees turn clockwise, as in raylib: (0, -10) turned by 90
        // becomes (10, 0), from up to right.
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private void DrawRadial(string sprite, Rectangle r, Raylib_cs.Color color, float fill, bool clockwise)
    {
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        var sweep = 360f * fill;
        // Raylib's angle 0 points right and -90 points up, so both directions touch the top. A
        // fill of 0.25 runs from -90 to 0 clockwise, or from -180 to -90 the other way.
        var start = clockwise ? -90f : -90f - sweep;
        var end = start + sweep;
        // One segment per 8 degrees but at least 6: a sweep of 90 gets 11, and one of 30 gets 6.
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
            // Moves the top down by what was cut, so the bar grows from its bottom edge. Unlike a
            // filled image, the rectangle itself shrinks and its corners are rounded anew.
            window = new Rectangle(window.X, window.Y + window.Height - height, window.Width, height);
        }
        else
        {
            window = window with { Width = window.Width * image.FillAmount };
        }

        var shortSide = MathF.Min(window.Width, window.Height);
        // Measured after the fill is cut, so corners adapt to the bar: border 8 at scale 1.5 on a
        // short side of 48 gives 0.5, and on 12 it is capped at 1. The check avoids dividing by
        // zero.
        var roundness = shortSide > 0f ? Math.Clamp(2f * image.Border * scale / shortSide, 0f, 1f) : 0f;
        shapes.DrawRoundedRectangle(window, roundness, image.Color.ToRaylib());
    }

    // The layout measured the letters with this font; the rectangle is their box.
    private void DrawLabel(TextLabel label, UiRect rect, float scale)
    {
        var window = ToWindow(rect);
        // Labels start on a whole pixel, while world text in DrawFrom keeps its fractional
        // position.
        fonts.Draw(label.Text, new Vector2(MathF.Round(window.X), MathF.Round(window.Y)), label.FontSize * scale, label.Color.ToRaylib(), label.Outline);
    }
}
