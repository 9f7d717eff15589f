/*
 * Checks the hops that carry an item to a fixed point or to a moving Transform. Each test places
 * an item and a target, starts the hop and steps the stage, moving the target between frames where
 * that matters. Positions are checked half way, at landing or after it. Landing is noticed through
 * OnComplete, so tests that need the exact moment copy positions inside that callback.
 */
using System.Numerics;
using Tessel.General.Extensions;
using Velmora.Platform.Tweens;

namespace Kit.Tests.Motion;

public sealed class JumpTests : IDisposable
{
    // The hop's timeline is eased by the default quadratic ease-out, so p = 0.5 comes at 1 - sqrt(0.5) of its time.
    private static readonly float HalfShareTime = 1f - MathF.Sqrt(0.5f);

    private readonly KitStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Hop_to_a_target_that_stands_still_ends_exactly_on_it()
    {
        var item = stage.Item("Cup", new Vector3(0, 0, 0));
        var hand = stage.Point("Hand", new Vector3(2, 1.5f, -1));
        var landed = false;

        item.DynamicJumpTo(hand, 0.25f).OnComplete(() => landed = true);
        stage.Run(0.3f);

        Assert.True(landed);
        AssertClose(new Vector3(2, 1.5f, -1), item.Transform.Position);
    }

    /// <summary>
    /// The hand moves to (3, 2, 4) during the hop, and the item ends at (3, 0, 4): x and z follow,
    /// while the height stays that of the hand when the hop began.
    /// </summary>
    [Fact]
    public void Moving_target_is_met_in_x_and_z_at_landing_but_not_followed_upwards()
    {
        var item = stage.Item("Cup", Vector3.Zero);
        var hand = stage.Point("Hand", new Vector3(1, 0, 0));

        item.DynamicJumpTo(hand, 0.5f);
        stage.Run(0.1f);
        hand.Position = new Vector3(3, 2, 4);
        stage.Run(0.5f);

        AssertClose(new Vector3(3, 0, 4), item.Transform.Position);
    }

    /// <summary>
    /// The pairs vary the frame length so that rounding errors in the summed time differ: 0.7 s at
    /// 10 frames per second must land in frame 7, 0.25 s at 144 in frame 36.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60)]
    [InlineData(0.3f, 30)]
    [InlineData(0.7f, 10)]
    [InlineData(0.25f, 144)]
    [InlineData(0.4f, 120)]
    [InlineData(1f, 30)]
    public void A_hop_to_a_target_moving_every_frame_lands_on_it_in_the_frame_its_time_is_up(float duration, int framesPerSecond)
    {
        var frame = 1f / framesPerSecond;
        var frames = (int)MathF.Round(duration * framesPerSecond);
        var item = stage.Item("Cup", Vector3.Zero);
        var hand = stage.Point("Hand", new Vector3(1, 0, 0));
        var landedInFrame = -1;
        var handAtLanding = Vector3.Zero;
        var itemAtLanding = Vector3.Zero;

        // Both positions are taken in the same callback, because the hand moves on again in the
        // next frame.
        item.DynamicJumpTo(hand, duration).OnComplete(() =>
        {
            handAtLanding = hand.Position;
            itemAtLanding = item.Transform.Position;
        });
        // Two spare frames let a late landing show as a wrong number instead of -1. Zero can stand
        // for "not landed" because the hand starts at x = 1 and only moves further away.
        for (var i = 1; i <= frames + 2 && landedInFrame < 0; i++)
        {
            // The hand walks on before the tweens run, as the worker's own update does.
            hand.Position += new Vector3(0.05f, 0f, 0.02f);
            stage.Host.Step(frame);
            if (handAtLanding != Vector3.Zero)
            {
                landedInFrame = i;
            }
        }

        Assert.Equal(frames, landedInFrame);
        Assert.Equal(handAtLanding.X, itemAtLanding.X, 5);
        Assert.Equal(handAtLanding.Z, itemAtLanding.Z, 5);
    }

    /// <summary>
    /// After 0.49999 of 0.5 s, the eased share is 1 - 0.00002², which a float rounds to 1. A hop
    /// that stopped reading its target at share 1 would miss the hand's last move to (2, 0, 3).
    /// </summary>
    [Fact]
    public void A_hop_whose_last_frame_is_a_sliver_still_reads_the_target_when_it_lands()
    {
        var item = stage.Item("Cup", Vector3.Zero);
        var hand = stage.Point("Hand", new Vector3(1, 0, 0));
        var itemAtLanding = Vector3.Zero;
        item.DynamicJumpTo(hand, 0.5f).OnComplete(() => itemAtLanding = item.Transform.Position);

        // After the second frame the eased time already stands at its end in float, though the hop is not over.
        stage.Host.Step(0.25f);
        stage.Host.Step(0.24999f);
        hand.Position = new Vector3(2, 0, 3);
        stage.Host.Step(0.00001f);

        Assert.Equal(2f, itemAtLanding.X, 5);
        Assert.Equal(3f, itemAtLanding.Z, 5);
    }

    /// <summary>
    /// Starting at height 0.5 rather than 0 shows that the arc is added to the start: 0.5 + 1 =
    /// 1.5. Half of the 4 units across gives x = 2.
    /// </summary>
    [Fact]
    public void Moving_target_hop_stands_one_above_its_start_at_half_share()
    {
        var item = stage.Item("Cup", new Vector3(0, 0.5f, 0));
        var hand = stage.Point("Hand", new Vector3(4, 0.5f, 0));

        item.DynamicJumpTo(hand, 1f);
        stage.Host.Step(HalfShareTime);

        Assert.Equal(1.5f, item.Transform.Position.Y, 3);
        Assert.Equal(2f, item.Transform.Position.X, 3);
    }

    /// <summary>
    /// The counts 0 and -3 must reach the same height of 1 at half share as the explicit single
    /// jump.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void Fewer_than_one_jump_counts_as_one(int jumps)
    {
        var item = stage.Item("Cup", Vector3.Zero);
        var hand = stage.Point("Hand", new Vector3(4, 0, 0));

        item.Transform.JumpDynamic(hand, 1f, jumps, 1f, snapping: false);
        stage.Host.Step(HalfShareTime);

        Assert.Equal(1f, item.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The second run passes the end of the one-second hop by about 0.29 s, so the counter would
    /// catch a callback that fired again. By then the hop must also report itself inactive.
    /// </summary>
    [Fact]
    public void Fixed_hop_lands_on_its_point_with_the_same_arc()
    {
        var item = stage.Item("Cake", Vector3.Zero);
        var landed = 0;

        var hop = item.JumpTo(new Vector3(2, 0, 0), 1f).OnComplete(() => landed++);
        stage.Host.Step(HalfShareTime);
        Assert.Equal(1f, item.Transform.Position.Y, 3);
        Assert.Equal(1f, item.Transform.Position.X, 3);

        stage.Run(1f);
        AssertClose(new Vector3(2, 0, 0), item.Transform.Position);
        Assert.Equal(1, landed);
        Assert.False(hop.IsActive);
    }

    /// <summary>
    /// The item goes after 0.1 s of a 0.5 s hop, and the further second is more than the rest would
    /// need. A tween still running would therefore have completed and set landed.
    /// </summary>
    [Fact]
    public void Hop_bound_to_its_item_ends_without_landing_when_the_item_is_destroyed()
    {
        var item = stage.Item("Cup", Vector3.Zero);
        var hand = stage.Point("Hand", new Vector3(4, 0, 0));
        var landed = false;

        item.DynamicJumpTo(hand, 0.5f).LinkTo(item.SceneObject).OnComplete(() => landed = true);
        stage.Run(0.1f);
        stage.Scene.Destroy(item.SceneObject);
        stage.Run(1f);

        Assert.False(landed);
    }

    /// <summary>
    /// Allows a thousandth of a unit of distance for float error, and reports both points on
    /// failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
