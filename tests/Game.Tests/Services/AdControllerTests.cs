/*
 * Checks when AdController asks the services kit for interstitials, and how it passes on the
 * result of a rewarded advert. A ServicesWorld supplies the controller and a recording kit;
 * settings are changed before Init, and time moves only when a test runs frames. Rewarded adverts
 * stay open until the test calls the stored callback, so the moment of closing is under its
 * control.
 */
using General;
using Velmora;

namespace Game.Tests.Services;

public sealed class AdControllerTests
{
    /// <summary>
    /// The delay is used up in whole steps, so it is in effect rounded up to a multiple of the
    /// step. A delay of 3 with steps of 2 ends after two steps, giving requests at 0, 4 and 8; a
    /// delay of 10 with steps of 2.5 fits exactly four steps.
    /// </summary>
    [Theory]
    [InlineData(45f, 1f, 100f, new[] { 0f, 45f, 90f })]
    [InlineData(10f, 2.5f, 31f, new[] { 0f, 10f, 20f, 30f })]
    [InlineData(3f, 2f, 9f, new[] { 0f, 4f, 8f })]
    public void Interstitials_are_requested_at_once_then_every_delay_counted_in_steps(float delay, float step, float seconds, float[] expectedTimes)
    {
        using var world = new ServicesWorld();
        world.AdController.delayBetweenInterstitialShowing = delay;
        world.AdController.timerUpdateTime = step;

        world.AdController.Init();
        world.RunSeconds(seconds);

        Assert.Equal(expectedTimes.Length, world.Kit.InterstitialTimes.Count);
        for (var i = 0; i < expectedTimes.Length; i++)
        {
            // The tolerance of 0.05 seconds is three frames at 60 frames per second, as steps can
            // only end on a frame.
            Assert.InRange(world.Kit.InterstitialTimes[i], expectedTimes[i] - 0.05f, expectedTimes[i] + 0.05f);
        }

        Assert.All(world.Kit.InterstitialArguments, call => Assert.Equal((-1f, false), call));
    }

    /// <summary>
    /// With the fallback of 45 seconds in steps of 1, a run of 50 seconds holds two requests, at 0
    /// and 45. A stalled timer would leave only the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "AdController: delayBetweenInterstitialShowing must be greater than 0 but is 0; using 45.")]
    [InlineData(-5f, 1f, "AdController: delayBetweenInterstitialShowing must be greater than 0 but is -5; using 45.")]
    [InlineData(45f, 0f, "AdController: timerUpdateTime must be greater than 0 but is 0; using 1.")]
    public void Settings_that_would_stall_the_pacing_fall_back_to_the_defaults_with_a_warning(float delay, float step, string warning)
    {
        using var world = new ServicesWorld();
        world.AdController.delayBetweenInterstitialShowing = delay;
        world.AdController.timerUpdateTime = step;

        world.AdController.Init();
        world.RunSeconds(50f);

        Assert.Contains(warning, world.Log.Warnings);
        Assert.Equal(2, world.Kit.InterstitialTimes.Count);
    }

    [Fact]
    public void Init_publishes_the_controller_in_the_registry()
    {
        using var world = new ServicesWorld();

        world.AdController.Init();

        Assert.True(MC.Instance.GetSingleComponent(world, out AdController? found));
        Assert.Same(world.AdController, found);
    }

    /// <summary>
    /// The first flag is how the advert closed, the next two say which actions are supplied. In the
    /// last two rows the matching action is null: nothing may be called, neither the other action
    /// nor the missing one.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "complete")]
    [InlineData(false, true, true, "failed")]
    [InlineData(true, false, true, "")]
    [InlineData(false, true, false, "")]
    public void A_rewarded_advert_calls_the_action_that_matches_how_it_closed(bool watched, bool withComplete, bool withFailed, string expected)
    {
        using var world = new ServicesWorld();
        world.AdController.Init();
        var calls = new List<string>();

        world.AdController.TryShowRewarded(
            withComplete ? () => calls.Add("complete") : null,
            withFailed ? () => calls.Add("failed") : null);
        // Asking for the advert must not reward anything; the action waits for the close.
        Assert.Empty(calls);
        world.Kit.PendingRewarded.Single()(watched);

        Assert.Equal(expected.Length == 0 ? [] : [expected], calls);
    }

    /// <summary>
    /// Twenty seconds into the 45 second delay 25 remain, and the same value must be left after a
    /// watched advert. A reset would put it back to 45.
    /// </summary>
    [Fact]
    public void A_rewarded_advert_does_not_reset_the_interstitial_timer()
    {
        using var world = new ServicesWorld();
        world.AdController.Init();
        world.RunSeconds(20f);
        var before = world.AdController.CurrentDelayTime;

        world.AdController.TryShowRewarded(null, null);
        world.Kit.PendingRewarded.Single()(true);

        Assert.Equal(before, world.AdController.CurrentDelayTime);
        Assert.Equal(25f, before, 3);
    }
}
