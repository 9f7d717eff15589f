/*
 * Checks the limits that PlayerSettings and WindowPlacement put on their values, using neither a
 * file nor a window. Volume and interface scale come out clamped to their ranges, and a null scale
 * means automatic, the step below 75 %. A kept window is limited in two separate ways: OpeningSize
 * bounds its size alone, and HeldWithin fits size and position to a given screen.
 */
using Velmora.Desktop.Settings;

namespace Desktop.Tests.Settings;

public sealed class PlayerSettingsTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(55, 55)]
    [InlineData(130, 100)]
    public void VolumeStaysBetweenNothingAndFull(int asked, int kept)
    {
        Assert.Equal(kept, new PlayerSettings { EffectsVolume = asked }.EffectsVolume);
    }

    [Fact]
    public void MuteSilencesWithoutForgettingTheVolume()
    {
        var settings = new PlayerSettings { EffectsVolume = 40, Muted = true };

        // Muting sets only the output to 0; EffectsVolume stays 40, so unmuting gives 40 / 100 =
        // 0.4 again.
        Assert.Equal(0f, settings.OutputVolume);
        settings.Muted = false;
        Assert.Equal(0.4f, settings.OutputVolume, 3);
    }

    [Fact]
    public void TheInterfaceScaleRunsFromAutomaticThroughEveryStepAndStopsAtBothEnds()
    {
        var settings = new PlayerSettings();
        var seen = new List<int?>();
        // From automatic, sixteen steps lead through 75, 80 and so on to 75 + 5 * 15 = 150; the
        // seventeenth shows that the scale stays there.
        for (var i = 0; i < 17; i++)
        {
            settings.StepUiScale(1);
            seen.Add(settings.UiScalePercent);
        }

        Assert.Equal(Enumerable.Range(0, 16).Select(i => (int?)(75 + (5 * i))).Append(150), seen);
        Assert.Equal(150, new PlayerSettings { UiScalePercent = 400 }.UiScalePercent);
        Assert.Equal(75, new PlayerSettings { UiScalePercent = 10 }.UiScalePercent);
    }

    [Theory]
    [InlineData(null, -1, null)]
    [InlineData(75, -1, null)]
    [InlineData(null, 1, 75)]
    [InlineData(150, 1, 150)]
    [InlineData(100, -1, 95)]
    public void TheInterfaceScaleStepsOneWayOrTheOtherAndNeverWraps(int? from, int direction, int? expected)
    {
        var settings = new PlayerSettings { UiScalePercent = from };

        settings.StepUiScale(direction);

        Assert.Equal(expected, settings.UiScalePercent);
    }

    /// <summary>
    /// The size is settled before the position. In the last row 100 by 50 grows to 320 by 320, and
    /// only then do the edges give x = 1920 - 320 = 1600 and y = 1080 - 320 = 760.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 800, 600, 100, 100, 800, 600)] // on screen: unchanged
    [InlineData(3000, 100, 800, 600, 1120, 100, 800, 600)] // off to the right: moved back
    [InlineData(-400, -300, 800, 600, 0, 0, 800, 600)] // above and left: moved back
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)] // larger than the screen: shrunk to it
    [InlineData(1800, 1000, 100, 50, 1600, 760, 320, 320)] // too small: grown to the least size
    public void AKeptWindowIsHeldWithinTheScreen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var screen = new WindowPlacement(0, 0, 1920, 1080);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).HeldWithin(screen));
    }

    [Theory]
    [InlineData(1600, 900, 1600, 900)] // a real window: unchanged
    [InlineData(40000, 40000, 4096, 4096)] // beyond what the display takes: opened smaller, then fitted to the monitor
    [InlineData(65536, 720, 4096, 720)]
    [InlineData(100, 2147483647, 320, 4096)]
    public void AKeptWindowOpensAtASizeTheDisplayTakes(int w, int h, int ew, int eh)
    {
        // Width and height are each held between 320 and 4096 on their own. The far-off position
        // is there to show that it has no influence on the size.
        Assert.Equal((ew, eh), new WindowPlacement(-70000, 90000, w, h).OpeningSize());
    }

    [Fact]
    public void ASecondMonitorsOriginIsRespected()
    {
        var right = new WindowPlacement(1920, 0, 1280, 1024);

        // The left edge of this screen is 1920, not 0, so x moves from 10 to 1920 while y = 24
        // already fits.
        Assert.Equal(new WindowPlacement(1920, 24, 800, 600), new WindowPlacement(10, 24, 800, 600).HeldWithin(right));
    }
}
