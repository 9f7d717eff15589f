/*
 * Tests how a colour gradient is evaluated: interpolation between keys, holding the end values
 * outside them, and the cases of no keys and of two keys at one time. Colour and alpha have
 * separate key lists, so the expected values combine two independent lookups.
 */
using Velmora.Platform.Particles;

namespace Velmora.Platform.Tests.Particles;

public sealed class GradientTests
{
    // Red to green to blue, given out of order; alpha from opaque to clear over the second half.
    private static readonly Gradient Fade = new(
        new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
        new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0.5f) });

    /// <summary>
    /// At 0.25 the colour is halfway from red to green while alpha, before its first key at 0.5,
    /// holds 1. At 0.75 both are halfway: green to blue, and alpha 1 to 0.
    /// </summary>
    public static TheoryData<float, Color> Table => new()
    {
        { -1f, new Color(1f, 0f, 0f, 1f) },
        { 0f, new Color(1f, 0f, 0f, 1f) },
        { 0.25f, new Color(0.5f, 0.5f, 0f, 1f) },
        { 0.5f, new Color(0f, 1f, 0f, 1f) },
        { 0.75f, new Color(0f, 0.5f, 0.5f, 0.5f) },
        { 1f, new Color(0f, 0f, 1f, 0f) },
        { 2f, new Color(0f, 0f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EvaluatesBetweenKeysAndHoldsBeyondThem(float time, Color expected) =>
        AssertColor(expected, Fade.Evaluate(time));

    [Fact]
    public void GradientWithoutKeysIsOpaqueWhite() => AssertColor(Color.White, new Gradient().Evaluate(0.3f));

    [Fact]
    public void KeysAtOneTimeMakeAStepRatherThanADivisionByZero()
    {
        // The two keys at 0.5 leave an interval of zero width; sampling just before and after it
        // shows a hard change with no blend.
        var step = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Red, 0.5f), new GradientColorKey(Color.Blue, 0.5f), new GradientColorKey(Color.Blue, 1f) },
            Array.Empty<GradientAlphaKey>());

        AssertColor(Color.Red, step.Evaluate(0.49f));
        AssertColor(Color.Blue, step.Evaluate(0.51f));
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Channels are compared to four decimals, since interpolation leaves small rounding
        // errors.
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
