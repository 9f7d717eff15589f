/*
 * Reward popups are created by an event, not by a direct call: the hub reports a reward, and the
 * popups controller, subscribed in Init, opens a popup above the given position. The popup then
 * animates and removes itself as frames run. The tests raise the event on the hub and read the
 * result from the controller's list.
 */
using System.Numerics;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class RewardPopupTests : IDisposable
{
    private static readonly Vector3 Worker = new(1f, 0.5f, -3f);
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_reward_of_six_items_shows_plus_sixty_two_above_the_position()
    {
        // Six items show as +60, ten per item. No frame has run yet, so position and alpha are
        // still the starting values and can be compared exactly.
        world.Hub.HandlePlayerRewardResources(6, Worker);

        var popup = Assert.IsType<RewardPopup>(Assert.Single(world.Popups.Popups));
        Assert.Equal("+60", popup.rewardCount.Text);
        Assert.Equal(Worker + new Vector3(0f, 2f, 0f), popup.CacheTransform.Position);
        Assert.Equal(1f, popup.rewardCount.Alpha);
    }

    [Fact]
    public void The_reward_rises_two_and_a_half_while_fading_over_one_second_then_goes()
    {
        world.Hub.HandlePlayerRewardResources(6, Worker);
        var popup = (RewardPopup)world.Popups.Popups[0];
        var start = popup.CacheTransform.Position.Y;

        world.Seconds(0.5f);
        var halfway = popup.CacheTransform.Position.Y - start;
        // The range rules out a popup that has not moved as well as one that has already finished
        // its 2.5 rise.
        Assert.InRange(halfway, 0.5f, 2.4f);
        Assert.InRange(popup.rewardCount.Alpha, 0.05f, 0.95f);
        Assert.False(popup.IsDestroyed);

        world.Seconds(0.5f);
        // One frame beyond the full second leaves room for rounding in the summed frame times and
        // for the deferred destruction.
        world.Frames(1);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(start + 2.5f, popup.CacheTransform.Position.Y, 4);
        Assert.Equal(0f, popup.rewardCount.Alpha);
        Assert.Empty(world.Popups.Popups);
    }

    [Fact]
    public void Every_reward_event_gets_its_own_popup_and_a_second_init_does_not_double_them()
    {
        // The world has already called Init once. A second subscription would open two popups per
        // reward, giving four texts instead of two.
        world.Popups.Init();

        world.Hub.HandlePlayerRewardResources(1, Worker);
        world.Hub.HandlePlayerRewardResources(4, Worker);

        Assert.Equal(["+10", "+40"], world.Popups.Popups.Select(p => ((RewardPopup)p).rewardCount.Text));
    }
}
