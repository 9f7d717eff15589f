/*
 * Tests the rewarded advert from request to result: the countdown, the close button, a second
 * request, and a missing or vanishing scene. Each test passes a list's Add method or an empty
 * callback to ShowRewarded, so a list shows both the answer and how many times it came. Time is
 * advanced through KitWorld, and the reward counts as earned once 5 s have passed.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Publisher;

namespace Publisher.Tests;

public sealed class RewardedAdvertTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// A point inside the close button on a 1280x720 screen; it has to follow if the card's layout
    /// changes.
    /// </summary>
    private static readonly Vector2 CloseButtonCentre = new(640f, 230f);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(4.5f, false)]
    [InlineData(5f, true)]
    [InlineData(12f, true)]
    public void Closing_reports_whether_the_countdown_had_run_out(float watchedSeconds, bool expected)
    {
        using var world = new KitWorld();
        var results = new List<bool>();

        Assert.True(world.Kit.ShowRewarded(results.Add));
        world.RunSeconds(watchedSeconds);
        // The card is kept in a local because the kit lets go of it on closing, and it is still
        // inspected afterwards.
        var card = world.Kit.RewardedCard!;
        card.Close();
        // The second Close must be harmless: the results below may hold one entry only.
        card.Close();
        // One frame passes before the checks, so the card need not be destroyed within Close
        // itself.
        world.Host.Step(KitWorld.Frame);

        Assert.Equal([expected], results);
        Assert.True(card.SceneObject.IsDestroyed);
        Assert.Null(world.Kit.RewardedCard);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_and_is_shown_on_the_card()
    {
        using var world = new KitWorld();
        world.Kit.ShowRewarded(_ => { });
        var card = world.Kit.RewardedCard!;
        Assert.Equal("Reward in 5 s", card.CountdownLabel!.Text);
        Assert.Equal("Skip", card.CloseLabel!.Text);

        // With game time stopped, only a countdown that ignores the time scale can finish. The
        // scale is put back before the assertions so that a failing one does not leave it at 0.
        Time.TimeScale = 0f;
        world.RunSeconds(5f);
        Time.TimeScale = 1f;

        Assert.True(card.CountdownFinished);
        Assert.Equal("Reward earned!", card.CountdownLabel.Text);
        Assert.Equal("Close", card.CloseLabel.Text);
    }

    [Fact]
    public void The_close_button_closes_and_presses_elsewhere_stay_on_the_card()
    {
        using var world = new KitWorld();
        var results = new List<bool>();
        world.Kit.ShowRewarded(results.Add);
        var router = new UiPointerRouter();
        world.RunSeconds(6f);

        // The click counts as handled although it hits no button, so the card keeps presses from
        // reaching what lies behind it.
        Assert.True(router.TryClick(world.Host.Scene, new Vector2(100f, 100f), Screen));
        Assert.Empty(results);

        Assert.True(router.TryClick(world.Host.Scene, CloseButtonCentre, Screen));
        Assert.Equal([true], results);
    }

    [Fact]
    public void A_second_advert_while_one_shows_fails_at_once_and_the_first_goes_on()
    {
        using var world = new KitWorld();
        var first = new List<bool>();
        var second = new List<bool>();
        world.Kit.ShowRewarded(first.Add);

        Assert.False(world.Kit.ShowRewarded(second.Add));

        // The refused request gets its false answer at once, while the first one stays unanswered
        // until its own card closes.
        Assert.Equal([false], second);
        Assert.Empty(first);
        Assert.Contains("Rewarded advert asked for while another is on screen; the new one failed.", world.Log.Warnings);
        world.RunSeconds(5f);
        world.Kit.RewardedCard!.Close();
        Assert.Equal([true], first);
    }

    [Fact]
    public void Without_a_running_scene_the_advert_fails_with_a_warning()
    {
        using var world = new KitWorld();
        // Dispose shuts the host down again at the end of the test, so Shutdown has to bear being
        // called twice.
        world.Host.Shutdown();
        var results = new List<bool>();

        Assert.False(world.Kit.ShowRewarded(results.Add));

        Assert.Equal([false], results);
        Assert.Contains("Rewarded advert asked for with no running scene to show it in; the advert failed.", world.Log.Warnings);
    }

    [Fact]
    public void A_card_torn_down_with_its_scene_reports_nothing()
    {
        using var world = new KitWorld();
        var results = new List<bool>();
        world.Kit.ShowRewarded(results.Add);

        world.Host.Shutdown();

        // Losing the scene is not a close, so the callback gets neither true nor false, but the
        // kit must still drop its card.
        Assert.Empty(results);
        Assert.Null(world.Kit.RewardedCard);
    }
}
