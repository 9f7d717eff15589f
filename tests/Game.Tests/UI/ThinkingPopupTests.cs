/*
 * The thinking popup repeats a short animation on a timer for as long as it lives. A routine on
 * the popup waits and starts the animator, and the animator moves the bubble and its dots and
 * returns them to rest. The tests advance time in fixed frames of 0.02 seconds and watch both from
 * outside.
 */
using System.Numerics;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class ThinkingPopupTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_bubble_first_animates_after_one_and_a_half_seconds_and_then_every_one_and_a_half()
    {
        var popup = world.Popups.CreatePopupThink(Vector3.Zero)!;
        var animator = popup.popupAnimator!;
        var played = new List<int>();

        // 230 frames are 4.6 seconds: just past the third start at 4.5 and well before a fourth at
        // 6.0.
        for (var frame = 1; frame <= 230; frame++)
        {
            // The state is taken before the frame so that only the change from resting to playing
            // is recorded, not every frame of the animation.
            var wasPlaying = animator.IsPlaying;
            world.Frames(1);
            if (animator.IsPlaying && !wasPlaying)
            {
                played.Add(frame);
            }
        }

        // 0.02 s frames: the state starts at 1.5 s, 3.0 s and 4.5 s (within a frame of float rounding).
        Assert.Equal(3, played.Count);
        Assert.InRange(played[0], 75, 76);
        Assert.InRange(played[1], 150, 151);
        Assert.InRange(played[2], 225, 226);
        Assert.True(popup.Thinking.IsRunning);
    }

    [Fact]
    public void The_pulse_swells_the_bubble_and_hops_the_dots_then_rests_at_the_template_pose()
    {
        var popup = world.Popups.CreatePopupThink(Vector3.Zero)!;
        var animator = popup.popupAnimator!;
        var dot = animator.dots[1];
        var rest = dot.AnchoredPosition;

        // This stops 0.45 seconds into the first pulse, while the bubble is swollen and the middle
        // dot is up.
        world.Seconds(1.5f + 0.45f);
        Assert.True(animator.bubble!.LocalScale.X > 1.01f);
        Assert.True(dot.AnchoredPosition.Y > rest.Y + 1f);

        // Now about 2.55 seconds have passed: the pulse is over and the next, at 3.0, has not
        // begun. The pose must match exactly, or small errors would add up over repeated pulses.
        world.Seconds(0.6f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(Vector3.One, animator.bubble.LocalScale);
        Assert.Equal(rest, dot.AnchoredPosition);
    }

    [Fact]
    public void The_thinking_routine_ends_with_the_popup()
    {
        var popup = world.Popups.CreatePopupThink(Vector3.Zero)!;

        world.Popups.DestroyPopup(popup);
        // The routine is checked after a frame, once the popup's destruction has taken effect.
        world.Frames(1);

        Assert.False(popup.Thinking.IsRunning);
        Assert.Empty(world.Popups.Popups);
    }

    [Fact]
    public void An_unknown_animation_state_is_reported_and_not_played()
    {
        var animator = world.Popups.CreatePopupThink(Vector3.Zero)!.popupAnimator!;

        animator.Play("UI_Anim_9");

        Assert.False(animator.IsPlaying);
        Assert.Equal(["PopupAnimator on PopupThink has no state \"UI_Anim_9\"; nothing played."], world.Log.Warnings);
    }
}
