/*
 * Exercises tweens from creation to their end: easing, start capture, jumps, loops, rotation,
 * killing, time scale and the lifetime of their targets. Each test builds a TweenStage, creates
 * tweens in its scene, advances time with Run and then checks the values, flags and callbacks.
 * Nothing is applied until the first Run, which is why many tests change the target between
 * creating a tween and running it. Run moves in frames of TweenStage.Delta, which the expected
 * values put at 0.125 s. Time.TimeScale is static, so tests that use it set it after the stage is
 * built.
 */
using System.Numerics;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Tweens;

namespace Velmora.Platform.Tests.Tweens;

public class TweenPlaybackTests
{
    /// <summary>
    /// No ease is set, so quadratic ease-out applies: 1 - (1 - t)², which gives 0.4375 at a quarter
    /// and 0.75 at half.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.4375f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    public void Float_tween_takes_the_default_quadratic_ease_out(float seconds, float expected)
    {
        using var stage = new TweenStage();
        // Starts outside the tween's 0 to 1 range, so a setter that was not called cannot pass for
        // a result.
        var value = -1f;
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v);

        stage.Run(seconds);

        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void A_tween_plays_in_the_scene_it_was_made_for_while_another_game_is_current()
    {
        using var stage = new TweenStage();
        using var other = new TweenStage();
        var value = -1f;
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);

        // Time passing in the second stage must leave the setter uncalled, because the tween
        // belongs to the scene it was given.
        other.Run(0.5f);
        Assert.Equal(-1f, value);
        stage.Run(0.5f);

        Assert.Equal(0.5f, value, 5);
        Assert.Equal(0, other.Runner.ActiveCount);
    }

    [Fact]
    public void A_tween_given_no_ease_eases_out_quadratically()
    {
        using var stage = new TweenStage();
        var value = 0f;
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v);

        stage.Run(0.25f);

        Assert.Equal(0.4375f, value, 5);
    }

    [Fact]
    public void Start_value_is_captured_at_the_first_update_and_the_tween_advances_in_it()
    {
        using var stage = new TweenStage();
        var tween = stage.Transform.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Moved after the tween was made but before its first update, so the start is 2 and not
        // the earlier position.
        stage.Transform.Position = new Vector3(2f, 0f, 0f);

        Assert.False(tween.HasStarted);
        stage.Run(TweenStage.Delta);

        Assert.True(tween.HasStarted);
        // The first frame both captures the start and advances: 2 + (4 - 2) × 0.125 = 2.25.
        Assert.Equal(2.25f, stage.Transform.Position.X, 5);
    }

    [Fact]
    public void Relative_one_axis_tween_moves_only_that_axis_by_the_amount()
    {
        using var stage = new TweenStage();
        stage.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        stage.Transform.TweenLocalMoveY(2f, 0.5f).Relative();
        stage.Run(0.25f);
        // Shifts X halfway through. A tween that wrote the whole vector would put X back to 5.
        stage.Transform.LocalPosition = stage.Transform.LocalPosition with { X = 7f };

        stage.Run(0.5f);

        // Relative makes the amount an offset from the captured start, so Y ends at 1 + 2 = 3. The
        // run goes 0.25 s past the end without overshooting.
        Assert.Equal(new Vector3(7f, 3f, 0f), stage.Transform.LocalPosition);
    }

    [Fact]
    public void Local_moves_are_in_the_parent_space()
    {
        using var stage = new TweenStage();
        var parent = stage.Create("Parent", new Vector3(10f, 0f, 0f));
        // The parent sits at x = 10 and the child keeps its local placement, so local x = 1 ends
        // at world x = 11. The object without a parent ends at 1.
        stage.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        stage.Transform.TweenLocalMove(new Vector3(1f, 0f, 0f), 0.25f);
        var world = stage.Create("World").Transform;
        world.TweenMove(new Vector3(1f, 0f, 0f), 0.25f);

        stage.Run(0.25f);

        Assert.Equal(11f, stage.Transform.Position.X, 5);
        Assert.Equal(1f, world.Position.X, 5);
    }

    /// <summary>
    /// With share p of a hop, its height is power × 4p(1 - p). At 0.25 s a single 2 s hop has p =
    /// 0.125, giving 1 + 3 × 0.4375 = 2.3125. Two hops last 1 s each, so p is 0.25 and Y is 3.25;
    /// at 1 s they touch down at 1 while the single hop peaks at 4.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.3125f, 3.25f)]
    [InlineData(0.5f, 3.25f, 4f)]
    [InlineData(1f, 4f, 1f)]
    [InlineData(1.5f, 3.25f, 4f)]
    [InlineData(2f, 1f, 1f)]
    public void Standard_jump_goes_straight_in_x_and_z_and_arcs_by_its_power_per_hop(float seconds, float oneHopY, float twoHopsY)
    {
        using var stage = new TweenStage();
        stage.Transform.Position = new Vector3(0f, 1f, 0f);
        var twoHops = stage.Create("Hopper", new Vector3(0f, 1f, 0f)).Transform;
        stage.Transform.TweenJump(new Vector3(4f, 1f, -2f), jumpPower: 3f, numJumps: 1, duration: 2f);
        twoHops.TweenJump(new Vector3(4f, 1f, -2f), jumpPower: 3f, numJumps: 2, duration: 2f);

        stage.Run(seconds);

        var share = seconds / 2f;
        // X and Z move linearly, without the quadratic ease that a plain tween gets by default.
        Assert.Equal(4f * share, stage.Transform.Position.X, 5);
        Assert.Equal(-2f * share, stage.Transform.Position.Z, 5);
        Assert.Equal(oneHopY, stage.Transform.Position.Y, 5);
        Assert.Equal(twoHopsY, twoHops.Position.Y, 5);
    }

    [Fact]
    public void Jump_is_exactly_its_power_high_at_half_time_and_lands_on_the_end()
    {
        using var stage = new TweenStage();
        stage.Transform.Position = new Vector3(1f, 2f, 3f);
        var none = stage.Create("NoJumps", new Vector3(1f, 2f, 3f)).Transform;
        var landed = false;
        stage.Transform.TweenJump(new Vector3(5f, 2f, 3f), 1f, 1, 0.5f).OnComplete(() => landed = true);
        // A jump count of 0 is played as one hop, so this object must match the first at half time
        // and on landing.
        none.TweenJump(new Vector3(5f, 2f, 3f), 1f, 0, 0.5f);

        stage.Run(0.25f);
        Assert.Equal(3f, stage.Transform.Position.Y, 5);
        Assert.Equal(3f, none.Position.Y, 5);

        stage.Run(0.25f);
        Assert.True(landed);
        Assert.Equal(new Vector3(5f, 2f, 3f), stage.Transform.Position);
        Assert.Equal(new Vector3(5f, 2f, 3f), none.Position);
    }

    [Fact]
    public void Jump_to_a_higher_end_adds_the_height_difference_eased_out()
    {
        using var stage = new TweenStage();
        stage.Transform.TweenJump(new Vector3(0f, 2f, 0f), 1f, 1, 1f);

        stage.Run(0.5f);

        // arc 1 at the top plus 2 × q(0.5) of the climb.
        Assert.Equal(1f + 1.5f, stage.Transform.Position.Y, 5);
    }

    /// <summary>
    /// Two passes of 1 s make 2 s in all. At 1.25 s the elapsed share is 1.25 / 2 = 0.625 and the
    /// share of the pass is 0.25; Yoyo is then on its way back at 0.75, while Restart is at 0.25
    /// again. At 2 s the pass share reads 1, not 0, because the last pass has finished and no new
    /// one begins.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Yoyo, 0.5f, 0.5f, 0.25f, 0.5f)]
    [InlineData(LoopKind.Yoyo, 1.25f, 0.75f, 0.625f, 0.25f)]
    [InlineData(LoopKind.Yoyo, 2f, 0f, 1f, 1f)]
    [InlineData(LoopKind.Restart, 1.25f, 0.25f, 0.625f, 0.25f)]
    [InlineData(LoopKind.Restart, 2f, 1f, 1f, 1f)]
    public void Looping_tween_plays_its_passes_and_reports_elapsed_share(
        LoopKind kind, float seconds, float expectedValue, float expectedShare, float expectedShareOfPass)
    {
        using var stage = new TweenStage();
        var value = 0f;
        var tween = Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).Repeat(2, kind);

        stage.Run(seconds);

        Assert.Equal(expectedValue, value, 5);
        Assert.Equal(expectedShare, tween.ElapsedPercentage(), 5);
        Assert.Equal(expectedShareOfPass, tween.ElapsedPercentage(includeLoops: false), 5);
    }

    [Fact]
    public void Yoyo_leg_back_mirrors_the_ease()
    {
        using var stage = new TweenStage();
        var value = 0f;
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).Repeat(2, LoopKind.Yoyo);

        stage.Run(1.25f);

        // The way back runs the same curve in reverse: 0.25 s into it the ease is taken at 0.75,
        // giving 1 - 0.25² = 0.9375. Easing the return afresh would give 1 - 0.4375 = 0.5625.
        Assert.Equal(0.9375f, value, 5);
        stage.Run(0.75f);
        Assert.Equal(0f, value, 5);
    }

    [Fact]
    public void Endless_loops_keep_playing_and_complete_at_the_end_of_a_pass()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var completions = 0;
        var tween = Tween.Float(stage.Scene, 0f, 1f, 0.5f, v => value = v).Repeat(-1, LoopKind.Yoyo).SetEase(Ease.Linear)
            .OnComplete(() => completions++);

        // With passes of 0.5 s this is 40 whole passes and half of the next. Pass ends do not
        // count as completion, so OnComplete has not run.
        stage.Run(20.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        tween.Complete();

        Assert.False(tween.IsActive);
        // The current pass runs forward, so completing it leaves 1, not the 0 at which a backward
        // pass ends.
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_runs_only_the_kill_callbacks()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var log = new List<string>();
        var tween = Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        stage.Run(0.25f);

        tween.Kill();
        // Time goes on after the kill to show that the value stays at 0.25 and that no completion
        // comes later.
        stage.Run(1f);

        Assert.Equal(0.25f, value);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    /// <summary>
    /// Covers a kill with no time played and one in mid-play. Either way the relative end is 1 + 3
    /// = 4, so the start must be captured even when the kill comes first, and play must be reported
    /// before completion.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Kill_with_complete_jumps_to_the_end_and_runs_completion_then_kill(float playedFirst)
    {
        using var stage = new TweenStage();
        stage.Transform.Position = new Vector3(1f, 0f, 0f);
        var log = new List<string>();
        var tween = stage.Transform.TweenMoveX(3f, 1f).Relative()
            .OnPlay(() => log.Add("play")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        stage.Run(playedFirst);

        tween.Kill(complete: true);
        // The second call must do nothing, or the log would hold a callback twice.
        tween.Kill(complete: true);

        Assert.Equal(4f, stage.Transform.Position.X, 5);
        Assert.Equal(new[] { "play", "complete", "kill" }, log);
    }

    [Fact]
    public void Zero_duration_tween_applies_its_end_at_its_first_update_so_a_following_tween_starts_from_it()
    {
        using var stage = new TweenStage();
        stage.Transform.LocalScale = Vector3.One;
        var grown = false;
        // This tween and the next share a target and run in the order they were made, so the
        // growing one captures the 0 applied here.
        stage.Transform.TweenScale(0f, 0f);
        stage.Transform.TweenScale(1f, 1f).SetEase(Ease.Linear).OnComplete(() => grown = true);

        // Even with zero duration nothing is applied at creation; the change waits for an update.
        Assert.Equal(Vector3.One, stage.Transform.LocalScale);
        stage.Run(0.25f);
        // 0.25 shows that the second tween started from 0 and used both frames. Had it captured
        // the old scale of 1, it would stay at 1.
        Assert.Equal(new Vector3(0.25f), stage.Transform.LocalScale);

        stage.Run(0.75f);
        Assert.True(grown);
        Assert.Equal(Vector3.One, stage.Transform.LocalScale);
    }

    [Fact]
    public void Vector_scale_and_uniform_scale_reach_their_ends()
    {
        using var stage = new TweenStage();
        var other = stage.Create("Other").Transform;
        stage.Transform.TweenScale(new Vector3(2f, 3f, 4f), 0.5f);
        other.TweenScale(0.5f, 0.5f);

        stage.Run(0.5f);

        Assert.Equal(new Vector3(2f, 3f, 4f), stage.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), other.LocalScale);
    }

    /// <summary>
    /// From 90 to 300 is +210 degrees, so the short way is -150 and the halfway point is 90 - 75 =
    /// 15. From 350 to 10 the path crosses 0 instead of going back through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 300f, 15f)]
    public void Euler_rotation_turns_the_short_way_round(float fromY, float toY, float expectedHalfwayY)
    {
        using var stage = new TweenStage();
        stage.Transform.LocalEulerAngles = new Vector3(0f, fromY, 0f);
        stage.Transform.TweenLocalRotate(new Vector3(0f, toY, 0f), 1f).SetEase(Ease.Linear);

        stage.Run(0.5f);
        // DeltaAngle compares around the circle, so 360 counts as 0.
        Assert.Equal(0f, Rotations.DeltaAngle(expectedHalfwayY, stage.Transform.LocalEulerAngles.Y), 3);

        stage.Run(0.5f);
        Assert.Equal(0f, Rotations.DeltaAngle(toY, stage.Transform.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void World_rotation_to_a_rotation_ends_on_it_under_a_turned_parent()
    {
        using var stage = new TweenStage();
        var parent = stage.Create("Parent");
        // With the parent turned by 90 degrees, a tween that wrote the goal as a local rotation
        // would end at 135 instead of 45.
        parent.Transform.Rotation = Rotations.FromEulerDegrees(0f, 90f, 0f);
        stage.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var goal = Rotations.FromEulerDegrees(0f, 45f, 0f);
        stage.Transform.TweenRotate(goal, 0.5f);

        stage.Run(0.5f);

        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(goal, stage.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Relative_euler_rotation_spins_by_the_full_amount()
    {
        using var stage = new TweenStage();
        // 360 degrees would be no turn at all by the short way. Relative keeps the full amount, so
        // half time is at 180.
        stage.Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 1f).Relative().SetEase(Ease.Linear);

        stage.Run(0.5f);

        Assert.Equal(180f, stage.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Alpha_fades_from_the_value_when_it_starts_playing()
    {
        using var stage = new TweenStage();
        var label = stage.Mover.AddComponent<FadingLabel>();
        label.Alpha = 1f;
        var fade = label.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        // Changed before the first update, so the fade starts at 0.5 and is at 0.25 halfway.
        // Starting from 1 would give 0.5.
        label.Alpha = 0.5f;

        stage.Run(0.5f);

        Assert.Equal(0.25f, label.Alpha, 5);
        // The shortcut tags the tween with its target, so it can be found by that target later.
        Assert.Same(label, fade.Tag);
    }

    [Fact]
    public void Unscaled_tween_plays_while_game_time_is_stopped()
    {
        using var stage = new TweenStage();
        var scaled = 0f;
        var unscaled = 0f;
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).UseUnscaledTime();
        // Scaled time stands still from here on, while the tween on unscaled time still gets the
        // full 0.5 s.
        Time.TimeScale = 0f;

        stage.Run(0.5f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 5);
    }

    [Fact]
    public void Half_time_scale_halves_a_scaled_tween()
    {
        using var stage = new TweenStage();
        var value = 0f;
        Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;

        stage.Run(1f);

        // One second at half scale is 0.5 s of game time.
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void Linked_tween_ends_silently_when_its_object_is_destroyed()
    {
        using var stage = new TweenStage();
        var owner = stage.Create("Popup");
        var value = 0f;
        var callbacks = 0;
        var tween = Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).LinkTo(owner)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        stage.Run(0.25f);

        // Destruction lands at the end of the frame, so this frame's update still plays.
        stage.Scene.Destroy(owner);
        stage.Run(TweenStage.Delta);
        var lastPlayed = value;
        stage.Run(1f);

        // The tween has played 0.25 + 0.125 = 0.375 s by the frame in which its owner goes.
        Assert.Equal(EaseCurves.Evaluate(Ease.OutQuad, 0.375f), lastPlayed, 5);
        Assert.Equal(lastPlayed, value);
        Assert.False(tween.IsActive);
        // Losing the linked object is not a kill: neither OnComplete nor OnKill runs, so callbacks
        // cannot act on something already gone.
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void Tween_of_a_destroyed_transform_never_touches_it()
    {
        using var stage = new TweenStage();
        var item = stage.Create("Item");
        var completed = false;
        // No LinkTo is needed here; a transform tween is bound to the life of its target.
        var tween = item.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed = true);
        stage.Run(0.25f);
        stage.Scene.Destroy(item);
        stage.Run(TweenStage.Delta);
        // Taken after the frame that carried out the destruction, since the tween may still move
        // the item in that frame.
        var afterDestroy = item.Transform.Position;

        stage.Run(1f);

        Assert.Equal(afterDestroy, item.Transform.Position);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Killing_by_tag_ends_every_tween_of_that_target_only()
    {
        using var stage = new TweenStage();
        var other = stage.Create("Other").Transform;
        var move = stage.Transform.TweenMove(Vector3.One, 1f);
        var spin = stage.Transform.TweenRotate(new Vector3(0f, 90f, 0f), 1f);
        var untouched = other.TweenMove(Vector3.One, 1f);
        var custom = Tween.Float(stage.Scene, 0f, 1f, 1f, _ => { }).TagWith("hand");
        stage.Run(0.25f);

        // Transform tweens carry their transform as tag, so both the move and the spin match and
        // the result counts them. The tween on the other transform stays the only active one.
        Assert.Equal(2, stage.Runner.KillTagged(stage.Transform));
        // The static form takes the scene and finds tweens by a tag set with TagWith.
        Assert.Equal(1, Tween.KillTagged(stage.Scene, "hand", complete: true));

        Assert.False(move.IsActive);
        Assert.False(spin.IsActive);
        Assert.False(custom.IsActive);
        Assert.True(untouched.IsActive);
        Assert.Equal(1, stage.Runner.ActiveCount);
    }

    [Fact]
    public void Tearing_the_scene_down_ends_its_tweens_without_callbacks()
    {
        // Disposed by hand below, as the teardown itself is under test.
        var stage = new TweenStage();
        var callbacks = 0;
        var tween = Tween.Float(stage.Scene, 0f, 1f, 1f, _ => { }).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        stage.Run(0.25f);

        stage.Dispose();

        Assert.False(tween.IsActive);
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void Tween_started_from_a_callback_begins_at_the_next_update()
    {
        using var stage = new TweenStage();
        var playedAtFrame = -1;
        var firstValue = -1f;
        // Lasts a single frame, so its completion callback runs inside the update of the first
        // Run. The tween made there must wait for the next update.
        Tween.Float(stage.Scene, 0f, 1f, TweenStage.Delta, _ => { }).OnComplete(() =>
            Tween.Float(stage.Scene, 0f, 1f, 1f, v => firstValue = firstValue < 0f ? v : firstValue).SetEase(Ease.Linear)
                .OnPlay(() => playedAtFrame = Time.FrameCount));

        stage.Run(TweenStage.Delta);
        Assert.Equal(-1, playedAtFrame);
        var completedFrame = Time.FrameCount;

        stage.Run(TweenStage.Delta);
        Assert.Equal(completedFrame + 1, playedAtFrame);
        // The new tween advances by one whole frame in its first update, so 1 s linear gives the
        // frame length itself.
        Assert.Equal(TweenStage.Delta, firstValue, 5);
    }

    [Fact]
    public void Play_runs_once_and_update_after_every_frame()
    {
        using var stage = new TweenStage();
        var plays = 0;
        var updates = 0;
        Tween.Float(stage.Scene, 0f, 1f, 0.5f, _ => { }).OnPlay(() => plays++).OnUpdate(() => updates++);

        stage.Run(1f);

        Assert.Equal(1, plays);
        // A 0.5 s tween takes four frames of 0.125 s, the finishing one included. The frames that
        // remain of the 1 s run add no updates.
        Assert.Equal(4, updates);
    }

    [Fact]
    public void Paused_tween_holds_until_resumed()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var tween = Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        stage.Run(0.25f);

        tween.Pause();
        stage.Run(0.5f);
        Assert.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);

        tween.Resume();
        stage.Run(0.25f);
        // The 0.5 s spent paused does not count: 0.25 s before and 0.25 s after make 0.5.
        Assert.Equal(0.5f, value, 5);
    }

    /// <summary>
    /// An exception from a callback must not escape Run or leave the tween active; it ends up in
    /// the error log with its message.
    /// </summary>
    [Fact]
    public void Throwing_callback_is_logged_and_the_tween_still_ends()
    {
        using var stage = new TweenStage();
        using var recorder = new LogRecorder();
        var tween = Tween.Float(stage.Scene, 0f, 1f, 0.25f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom"));

        stage.Run(0.5f);

        Assert.False(tween.IsActive);
        Assert.Contains(recorder.Errors, m => m.Contains("boom"));
    }

    /// <summary>
    /// NaN makes ordinary comparisons false, so a plain check for less than zero would let it
    /// through. Both rows must give one warning and reach the end value on the first frame.
    /// </summary>
    [Theory]
    [InlineData(-1f, "Tween duration -1 is not a non-negative number of seconds; it plays as 0.")]
    [InlineData(float.NaN, "Tween duration NaN is not a non-negative number of seconds; it plays as 0.")]
    public void Bad_duration_is_logged_and_played_as_zero(float duration, string expected)
    {
        using var stage = new TweenStage();
        using var recorder = new LogRecorder();
        var value = 0f;
        Tween.Float(stage.Scene, 0f, 1f, duration, v => value = v);

        stage.Run(TweenStage.Delta);

        Assert.Equal(new[] { expected }, recorder.Warnings);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Bad_loop_count_and_missing_target_are_logged_not_thrown()
    {
        using var stage = new TweenStage();
        using var recorder = new LogRecorder();
        var value = 0f;
        var once = Tween.Float(stage.Scene, 0f, 1f, 0.25f, v => value = v).Repeat(0);
        // A null target still yields a tween object, one that is already inactive, so calls
        // chained onto it have something to work on.
        var nothing = TweenShortcuts.TweenMove(null!, Vector3.One, 1f);

        stage.Run(0.25f);

        Assert.False(once.IsActive);
        Assert.False(nothing.IsActive);
        // Warnings are compared in order, so the two calls above must keep their sequence.
        Assert.Equal(
            new[] { "Loop count 0 is not a count of passes or -1 (endless); the tween plays once.", "TweenMove was given no transform; nothing is tweened." },
            recorder.Warnings);
    }

    [Fact]
    public void A_running_tween_allocates_nothing_per_frame()
    {
        using var stage = new TweenStage();
        var sink = 0f;
        for (var i = 0; i < 20; i++)
        {
            // Lasts 100 s so that it is still running when measurement ends. The other two kinds
            // loop endlessly for the same reason.
            stage.Create($"Item{i}").Transform.TweenJump(new Vector3(i, 0f, 3f), 1f, 2, 100f);
            Tween.Float(stage.Scene, 0f, 1f, 1f, v => sink = v).Repeat(-1, LoopKind.Yoyo);
            Tween.Sequence(stage.Scene).Append(Tween.Float(stage.Scene, 0f, 1f, 1f, v => sink = v)).AppendCallback(() => sink++).Repeat(-1);
        }

        // Warms up first, so that one-time costs such as compiling methods and starting the tweens
        // fall outside the measurement.
        stage.Run(1f);
        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Run(5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three per round over 20 rounds: a sequence counts as one, and the tween appended to it
        // is not counted by itself.
        Assert.Equal(60, stage.Runner.ActiveCount);
    }

    /// <summary>
    /// The smallest component that can be faded; its plain property lets a test set and read the
    /// alpha directly.
    /// </summary>
    private sealed class FadingLabel : Component, IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
