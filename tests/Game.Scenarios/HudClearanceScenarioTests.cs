using System.Numerics;
using Velmora;
using Velmora.Platform.Cameras;

namespace Game.Scenarios;

/// <summary>
/// Fifteen minutes of the autopilot from a fresh save at each window size, measured on the frame as drawn: no
/// customer's bubble, site cost or mat sign under a screen element, and no two customers' bubbles on each other.
/// Before the view was framed around the screen's elements, 1280x720 counted 2956 such frames in these minutes.
/// </summary>
public sealed class HudClearanceScenarioTests
{
    private const float Minutes = 15f;

    [Theory]
    [MemberData(nameof(CheckedWindows.Sizes), MemberType = typeof(CheckedWindows))]
    public void Nothing_that_matters_is_drawn_under_the_hud(float width, float height)
    {
        var size = new Vector2(width, height);
        using var run = new ShopRun(seed: 1, level: AutoplayedLevel.Build);
        var screen = new ClearScreenCheck();
        ShopWindows.Play(run.Host, size, (int)(Minutes * 60f * 60f), screen);

        Assert.True(screen.FramesWithOverlap == 0, $"{screen.FramesWithOverlap} of {screen.FramesChecked} frames hid something; {screen.FirstOverlap}");
        Assert.True(run.Scene.FindComponent<PlayCounters>()!.CustomersServed > 5, "the autopilot hardly played, so little was checked");
    }
}
