/*
 * Pins down how UI images limit their fill amount and how labels and images take a new alpha
 * through IAlphaTarget. The elements are built directly, without a scene or host, because only
 * their property setters are under test.
 */
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public sealed class FillAndAlphaTests
{
    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a plain min/max clamp
    /// can let it through. It must become 0, while positive infinity becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountStaysWithinZeroAndOneForEveryFillKind(float assigned, float expected)
    {
        var radial = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = assigned };
        var horizontal = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = assigned };
        var sliced = new SlicedFilledImage { FillAmount = assigned };

        Assert.Equal(expected, radial.FillAmount);
        Assert.Equal(expected, horizontal.FillAmount);
        Assert.Equal(expected, sliced.FillAmount);
    }

    [Fact]
    public void AlphaTargetsChangeOnlyTheAlphaAndClampIt()
    {
        var label = new TextLabel { Color = new Color(0.2f, 0.4f, 0.6f) };
        var image = new Image { Color = Color.Red };
        // Going through the interface exercises the same path a fade uses, for two different
        // element types.
        IAlphaTarget[] targets = [label, image];

        foreach (var target in targets)
        {
            target.Alpha = 0.25f;
        }

        // Red, green and blue must come through untouched; only the fourth component changes.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), label.Color);
        Assert.Equal(Color.Red.WithAlpha(0.25f), image.Color);

        image.Alpha = 3f;
        Assert.Equal(1f, image.Alpha);
    }
}
