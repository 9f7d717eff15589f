/*
 * Checks that a sound gate lets one sound through per interval, with the times passed in by the
 * test instead of read from a clock.
 */
using Velmora.Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class SoundGateTests
{
    /// <summary>
    /// In the first row 0.06 opens because exactly one interval is enough; 0.1 is then 0.04 later
    /// and stays shut, while 0.121 is 0.061 later and opens.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.01, 0.059, 0.06, 0.1, 0.121 }, new[] { true, false, false, true, false, true })]
    [InlineData(new[] { 5.0, 5.0 }, new[] { true, false })]
    [InlineData(new[] { 1.0, 2.0, 3.0 }, new[] { true, true, true })]
    public void AtMostOneSoundPerInterval(double[] times, bool[] expected)
    {
        var gate = new SoundGate(0.06);

        var opened = times.Select(gate.TryOpen).ToArray();

        Assert.Equal(expected, opened);
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(-1d)]
    [InlineData(double.NaN)]
    public void ANonsenseIntervalLetsEverySoundThrough(double interval)
    {
        var gate = new SoundGate(interval);

        Assert.True(gate.TryOpen(1d) && gate.TryOpen(1d));
    }

    [Fact]
    public void ResetOpensTheGateAtOnce()
    {
        var gate = new SoundGate(10d);
        gate.TryOpen(0d);

        // Without this the request at 0.5 would fall inside the 10 s interval and be refused.
        gate.Reset();

        Assert.True(gate.TryOpen(0.5d));
    }
}
