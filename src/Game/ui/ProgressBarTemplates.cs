/*
 * Each builder sizes the root, adds a dark backing and a fill image, then attaches a ProgressBar
 * wired to that fill. The straight bar turns on the sliced image slot and the ring the plain one;
 * ProgressBar.SetPercent01 writes only to a slot that is both switched on and assigned, so the
 * flag and the reference must be set together.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>The two bar templates: a rounded straight bar and a ring, both running orange to green as they fill.</summary>
public static class ProgressBarTemplates
{
    /// <summary>
    /// Builds a new gradient on each call, so bars do not share one.
    /// </summary>
    public static Gradient FillGradient() => new(
        [new GradientColorKey(UiStyle.BarEmpty, 0f), new GradientColorKey(UiStyle.BarHalf, 0.5f), new GradientColorKey(UiStyle.BarFull, 1f)],
        []);

    public static Template Inline() => new("InlineProgressBar", root =>
    {
        UiElements.Rect(root, new Vector2(160f, 28f));
        UiElements.Panel(root, UiStyle.PanelShade, 14f);
        var fill = UiElements.Stretched(root, "Fill", 4f);
        var fillImage = UiElements.Panel(fill, UiStyle.BarEmpty, 10f);
        fillImage.FillDirection = FillMethod.Horizontal;
        // Starts empty in the BarEmpty colour, which is also the gradient's key at 0.
        fillImage.FillAmount = 0f;

        var bar = root.AddComponent<ProgressBar>();
        bar.gradient = FillGradient();
        bar.useSlicedFilledImage = true;
        bar.slicedFilledImage = fillImage;
        bar.useRelativeColors = true;
    });

    public static Template Radial() => new("RadialProgressBar", root =>
    {
        UiElements.Rect(root, new Vector2(96f, 96f));
        // The track uses the same ring sprite and is not given to the ProgressBar, so it stays
        // whole while the fill grows.
        var track = UiElements.Stretched(root, "Track");
        UiElements.Picture(track, UiSprites.Ring, UiStyle.RingTrack);
        var fill = UiElements.Stretched(root, "Fill");
        var fillImage = UiElements.Picture(fill, UiSprites.Ring, UiStyle.BarEmpty);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Radial360;
        fillImage.FillClockwise = true;
        fillImage.FillAmount = 0f;

        var bar = root.AddComponent<ProgressBar>();
        bar.gradient = FillGradient();
        bar.usePlainImage = true;
        bar.plainImage = fillImage;
        bar.useRelativeColors = true;
    });
}
