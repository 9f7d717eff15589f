/*
 * Progress bars are tested from creation through filling to colour lookup. The bars controller
 * picks a template by type and places the copy; the bar then writes its fraction to whichever of
 * its two images are switched on and, if relative colours are on, tints them from its gradient.
 * Filling takes effect at once, so no test here runs a frame. The last two tests need no bar: they
 * check the shop's gradient and a separate threshold table, which steps between colours instead of
 * blending.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class ProgressBarTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Create_bar_picks_the_template_by_shape_and_places_it_under_the_parent()
    {
        var rotation = Rotations.FromEulerDegrees(50f, 0f, 0f);
        var position = new Vector3(2f, 3f, 4f);

        var radial = world.Bars.CreateBar(position, rotation, ProgressBarType.Radial)!;
        var inline = world.Bars.CreateBar(position, rotation, ProgressBarType.Inline)!;
        // The value 7 is cast to the enum to stand for a type with no template of its own; the
        // controller answers with the inline bar, not null.
        var other = world.Bars.CreateBar(position, rotation, (ProgressBarType)7)!;

        Assert.Equal("RadialProgressBar", radial.Name);
        Assert.True(radial.usePlainImage);
        Assert.Equal(FillMethod.Radial360, radial.plainImage!.FillMethod);
        Assert.Equal("InlineProgressBar", inline.Name);
        Assert.True(inline.useSlicedFilledImage);
        Assert.Equal("InlineProgressBar", other.Name);
        Assert.Equal(position, inline.CacheTransform.Position);
        Assert.Same(world.Bars.parent, inline.CacheTransform.Parent);
        Assert.True(Quaternion.Dot(rotation, inline.CacheTransform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// The gradient from red to blue makes the expected colour easy to derive: at 0.25 it is (0.75,
    /// 0, 0.25). The rows include both ends, where the fill must be exactly 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_bar_fills_and_colours_along_its_gradient(float fraction)
    {
        var bar = world.Bars.CreateBar(Vector3.Zero, Quaternion.Identity, ProgressBarType.Inline)!;
        bar.gradient = Gradient.Between(Red, Blue);

        bar.SetPercent01(fraction);

        Assert.Equal(fraction, bar.slicedFilledImage!.FillAmount);
        Assert.Equal(new Color(1f - fraction, 0f, fraction), bar.slicedFilledImage.Color);
    }

    [Fact]
    public void Set_percent_fifty_is_half_full_and_both_images_are_driven_when_asked()
    {
        var bar = world.Bars.CreateBar(Vector3.Zero, Quaternion.Identity, ProgressBarType.Radial)!;
        // The radial template drives its plain image, so the sliced one is added and switched on
        // by hand to have both active on one bar.
        bar.useSlicedFilledImage = true;
        bar.slicedFilledImage = bar.SceneObject.AddComponent<SlicedFilledImage>();

        bar.SetPercent(50f);
        var byPercent = (bar.plainImage!.FillAmount, bar.slicedFilledImage.FillAmount);
        // Going to 0.2 first moves the bar away from half, so the next call must really write 0.5
        // and cannot pass on what SetPercent(50) left behind.
        bar.SetPercent01(0.2f);
        bar.SetPercent01(0.5f);

        Assert.Equal((0.5f, 0.5f), byPercent);
        Assert.Equal(byPercent, (bar.plainImage.FillAmount, bar.slicedFilledImage.FillAmount));
        Assert.Equal(bar.gradient.Evaluate(0.5f), bar.plainImage.Color);
    }

    [Fact]
    public void Without_relative_colours_the_bar_keeps_its_template_colour()
    {
        var bar = world.Bars.CreateBar(Vector3.Zero, Quaternion.Identity, ProgressBarType.Inline)!;
        // The flag is cleared before filling. The fill still moves to 0.9, so only the tint
        // depends on it.
        bar.useRelativeColors = false;
        var templateColour = bar.slicedFilledImage!.Color;

        bar.SetPercent01(0.9f);

        Assert.Equal(0.9f, bar.slicedFilledImage.FillAmount);
        Assert.Equal(templateColour, bar.slicedFilledImage.Color);
    }

    [Fact]
    public void With_both_images_off_filling_changes_nothing_and_hide_and_show_switch_the_bar()
    {
        var bar = world.Bars.CreateBar(Vector3.Zero, Quaternion.Identity, ProgressBarType.Inline)!;
        // The inline bar fills its sliced image, so switching that off leaves the bar with nothing
        // to drive. SetPercent01 must then return quietly, leaving the fill amount as it was.
        bar.useSlicedFilledImage = false;
        var before = bar.slicedFilledImage!.FillAmount;

        bar.SetPercent01(0.7f);
        bar.Hide();
        var hidden = bar.SceneObject.ActiveSelf;
        bar.Show();

        Assert.Equal(before, bar.slicedFilledImage.FillAmount);
        Assert.False(hidden);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_bars_run_from_orange_through_gold_to_green()
    {
        var gradient = ProgressBarTemplates.FillGradient();

        // Inputs outside 0 to 1 are held at the end colours: -1 gives the empty colour and 2 the
        // full one. Gold sits at 0.5, so 0.25 is halfway between orange and gold, hence the Lerp
        // by 0.5 below.
        Assert.Equal(UiStyle.BarEmpty, gradient.Evaluate(-1f));
        Assert.Equal(UiStyle.BarHalf, gradient.Evaluate(0.5f));
        Assert.Equal(UiStyle.BarFull, gradient.Evaluate(2f));
        Assert.Equal(Color.Lerp(UiStyle.BarEmpty, UiStyle.BarHalf, 0.5f), gradient.Evaluate(0.25f));
    }

    /// <summary>
    /// An option applies only when the percent is greater than its threshold. With red at 0.25 and
    /// green at 0.5, 0.25 itself gives clear, 0.3 and 0.5 give red, and 0.75 passes both thresholds
    /// and gives the later one, green.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "clear")]
    [InlineData(0.3f, "red")]
    [InlineData(0.5f, "red")]
    [InlineData(0.75f, "green")]
    [InlineData(0f, "clear")]
    public void Find_color_takes_the_last_option_strictly_below(float percent, string expected)
    {
        var colours = new PercentRelativeColors
        {
            list = [new PercentRelativeColorOption(0.25f, Color.Red), new PercentRelativeColorOption(0.5f, Color.Green)],
        };
        var wanted = expected switch { "red" => Color.Red, "green" => Color.Green, _ => Color.Clear };

        Assert.Equal(wanted, colours.FindColor01(percent));
        // FindColor takes the same value on a scale of 0 to 100 and must agree with FindColor01,
        // also exactly on a threshold.
        Assert.Equal(wanted, colours.FindColor(percent * 100f));
    }
}
