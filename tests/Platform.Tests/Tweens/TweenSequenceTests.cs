/*
 * Checks how a tween sequence places tweens, gaps and callbacks on one timeline, and how it loops,
 * eases, nests and ends. Each test builds its own TweenStage, chains a sequence on that stage's
 * scene, steps the host and compares the values that the setters and callbacks wrote into captured
 * locals. Time moves in frames of 0.125 s, which floats hold exactly, so the tests can stop right
 * on a boundary and often compare without a tolerance. Most curves are linear, so that an expected
 * value is simply elapsed time over duration. The order of the chained calls matters, because
 * Append and AppendCallback place things at the end reached so far.
 */
using System.Numerics;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Tweens;

namespace Velmora.Platform.Tests.Tweens;

public class TweenSequenceTests
{
    /// <summary>
    /// The timeline is: move 0 to 1 s, joined float 0 to 0.5 s, inserted float 0.25 to 0.75 s, gap
    /// 1 to 1.5 s, relative move 1.5 to 2.5 s.
    /// </summary>
    [Fact]
    public void Append_join_insert_and_interval_place_tweens_on_one_timeline()
    {
        using var stage = new TweenStage();
        float joined = -1f, inserted = -1f;
        var followerPlayed = false;
        var sequence = Tween.Sequence(stage.Scene)
            .Append(stage.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.Float(stage.Scene, 0f, 1f, 0.5f, v => joined = v).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(stage.Transform.TweenMoveX(2f, 1f).Relative().SetEase(Ease.Linear).OnPlay(() => followerPlayed = true))
            .Insert(0.25f, Tween.Float(stage.Scene, 0f, 1f, 0.5f, v => inserted = v).SetEase(Ease.Linear));
        // Only appended pieces lengthen this sequence: 1 + 0.5 + 1 = 2.5. The joined and inserted
        // tweens end earlier and add nothing.
        Assert.Equal(2.5f, sequence.Duration);

        stage.Run(0.25f);
        // The inserted tween starts exactly now, so its setter has already written the start value
        // 0 over the initial -1.
        Assert.Equal((0.25f, 0.5f, 0f), (stage.Transform.Position.X, joined, inserted));

        stage.Run(0.5f);
        // At 0.75 s the joined tween has been over for 0.25 s and still holds its end value, while
        // the inserted one is just finishing: (0.75 - 0.25) / 0.5 = 1.
        Assert.Equal((0.75f, 1f, 1f), (stage.Transform.Position.X, joined, inserted));

        // The relative follower captures its start when the timeline reaches it, not before.
        stage.Run(0.5f);
        Assert.False(followerPlayed);
        // The clock stands at 1.25 s, inside the gap, so no tween is writing the position and this
        // value survives. Had the follower taken its start when the sequence was built, the jump
        // to 5 would be lost.
        stage.Transform.Position = new Vector3(5f, 0f, 0f);

        stage.Run(0.75f);
        Assert.True(followerPlayed);
        // At 2 s the follower is halfway through its second: 5 + 2 * 0.5 = 6. It ends at 5 + 2 = 7
        // when the timeline reaches 2.5 s.
        Assert.Equal(6f, stage.Transform.Position.X, 5);

        stage.Run(0.5f);
        Assert.Equal(7f, stage.Transform.Position.X, 5);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Callbacks sit at 0.25, 0.5 and 1 s. The one at 0.25 is added after the one at 0.5, so
    /// running them in the order they were added would fail here.
    /// </summary>
    [Fact]
    public void Callbacks_run_in_time_order_and_see_the_tweens_as_they_stand_at_their_time()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var seen = new List<string>();
        var completed = false;
        Tween.Sequence(stage.Scene)
            .Append(Tween.Float(stage.Scene, 0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear))
            .AppendCallback(() => seen.Add($"after:{value}"))
            .InsertCallback(0.25f, () => seen.Add($"inside:{value}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => seen.Add("end"))
            .OnComplete(() => completed = true);

        // One long frame crosses every callback.
        stage.Host.Step(2f);

        // The value must be brought to each callback's own time before that callback runs: 0.25 /
        // 0.5 = 0.5 for the first. Moving the tween straight to the end of the frame would log
        // "inside:1".
        Assert.Equal(new[] { "inside:0.5", "after:1", "end" }, seen);
        Assert.True(completed);
    }

    [Fact]
    public void Callback_at_time_zero_runs_at_the_first_update()
    {
        using var stage = new TweenStage();
        var calls = 0;
        Tween.Sequence(stage.Scene).AppendCallback(() => calls++).AppendInterval(1f);
        // Building the sequence must not run the callback, even though its time is already reached
        // at 0.
        Assert.Equal(0, calls);

        stage.Run(TweenStage.Delta);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// One pass lasts 0.5 s, with callbacks at its start, middle and end, so three passes take 1.5
    /// s.
    /// </summary>
    [Fact]
    public void Restarting_sequence_rewinds_its_tweens_and_runs_callbacks_every_pass()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var plays = 0;
        var starts = 0;
        var halves = 0;
        var passes = 0;
        var completions = 0;
        var sequence = Tween.Sequence(stage.Scene)
            .Append(Tween.Float(stage.Scene, 0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).OnPlay(() => plays++))
            .AppendCallback(() => passes++)
            .InsertCallback(0f, () => starts++)
            .InsertCallback(0.25f, () => halves++)
            .Repeat(3)
            .OnComplete(() => completions++);

        stage.Run(0.625f);
        // 0.625 s is one full pass plus 0.125 s, and 0.125 / 0.5 = 0.25. The value has therefore
        // been rewound and is climbing again.
        Assert.Equal(0.25f, value, 5);
        Assert.Equal(1, passes);
        Assert.Equal(1, sequence.CompletedLoops);

        stage.Run(1f);
        Assert.Equal(1f, value);
        // The total of 1.625 s runs past the end of the third pass. The callbacks on both edges of
        // a pass must count once per pass, neither skipped nor doubled where one pass meets the
        // next.
        Assert.Equal((3, 3, 3), (starts, halves, passes));
        // OnPlay of the child belongs to its first start only; rewinding for another pass does not
        // raise it again.
        Assert.Equal(1, plays);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_crosses_its_callbacks_both_ways()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var crossings = 0;
        Tween.Sequence(stage.Scene)
            .Append(Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => crossings++)
            .Repeat(2, LoopKind.Yoyo);

        stage.Run(1.25f);
        // The second pass runs backwards: 0.25 s into it the value is 1 - 0.25 = 0.75. The
        // callback at 0.5 has been crossed on the way out but not yet on the way back.
        Assert.Equal(0.75f, value, 5);
        Assert.Equal(1, crossings);

        stage.Run(0.75f);
        Assert.Equal(0f, value, 5);
        Assert.Equal(2, crossings);
    }

    [Fact]
    public void Sequence_ease_warps_the_timeline_of_its_tweens()
    {
        using var stage = new TweenStage();
        var value = 0f;
        Tween.Sequence(stage.Scene).Append(Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear)).SetEase(Ease.OutQuad);

        stage.Run(0.5f);

        // OutQuad turns half of the time into 1 - (1 - 0.5)^2 = 0.75 of the timeline. The child is
        // linear, so it shows that warped time unchanged.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void Nested_sequence_plays_at_its_place()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var inner = Tween.Sequence(stage.Scene).AppendInterval(0.25f).Append(Tween.Float(stage.Scene, 0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear));
        var outer = Tween.Sequence(stage.Scene).AppendInterval(0.5f).Append(inner);
        // The inner sequence lasts 0.25 + 0.5 = 0.75 s and counts at full length after the outer
        // gap of 0.5 s.
        Assert.Equal(1.25f, outer.Duration);

        stage.Run(0.75f);
        // At 0.75 s of outer time the inner clock is at 0.25 s, where its float only begins. A
        // quarter second later the float is at 0.25 / 0.5 = 0.5.
        Assert.Equal(0f, value);
        stage.Run(0.25f);
        Assert.Equal(0.5f, value, 5);
        stage.Run(0.25f);
        Assert.Equal(1f, value);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Completing_kill_brings_every_tween_to_its_end_and_runs_the_callbacks_left()
    {
        using var stage = new TweenStage();
        var first = 0f;
        var second = -1f;
        var log = new List<string>();
        var sequence = Tween.Sequence(stage.Scene)
            .Append(Tween.Float(stage.Scene, 0f, 1f, 1f, v => first = v).OnComplete(() => log.Add("first")))
            .AppendCallback(() => log.Add("cue"))
            .Append(Tween.Float(stage.Scene, 0f, 2f, 1f, v => second = v))
            .OnComplete(() => log.Add("sequence"))
            .OnKill(() => log.Add("killed"));
        stage.Run(0.25f);

        // The kill comes at 0.25 s, when the second tween has not started. Completing must still
        // walk through everything left in timeline order.
        sequence.Kill(complete: true);

        Assert.Equal((1f, 2f), (first, second));
        // The cue runs between the two tweens' ends, and the sequence reports its completion
        // before its kill.
        Assert.Equal(new[] { "first", "cue", "sequence", "killed" }, log);
    }

    [Fact]
    public void Plain_kill_stops_the_sequence_where_it_stands()
    {
        using var stage = new TweenStage();
        var value = 0f;
        var cues = 0;
        var sequence = Tween.Sequence(stage.Scene)
            .Append(Tween.Float(stage.Scene, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear))
            .AppendCallback(() => cues++);
        stage.Run(0.5f);

        sequence.Kill();
        stage.Run(1f);

        // The value stays where the kill at 0.5 s left it. The cue at 1 s never runs, although the
        // stage goes on past that time.
        Assert.Equal(0.5f, value);
        Assert.Equal(0, cues);
    }

    /// <summary>
    /// One pass lasts 0.25 + 0.25 + 0.5 + 0.25 + 0.5 = 1.75 s. With no last pass to complete, a
    /// completing kill has to finish the current one.
    /// </summary>
    [Fact]
    public void Endless_fade_loop_killed_with_complete_ends_at_the_end_of_its_pass()
    {
        using var stage = new TweenStage();
        var hand = stage.Mover.AddComponent<Hand>();
        var sprite = "default";
        var hand0 = stage.Transform.Position;
        var sequence = Tween.Sequence(stage.Scene)
            .AppendInterval(0.25f)
            .Append(hand.TweenAlpha(1f, 0.25f))
            .AppendCallback(() => sprite = "tap")
            .Append(stage.Transform.TweenMove(hand0 + new Vector3(-1f, 0f, 0f), 0.5f))
            .AppendCallback(() => sprite = "default")
            .Append(hand.TweenAlpha(0f, 0.25f))
            .Append(stage.Transform.TweenMove(hand0, 0.5f))
            .Repeat(-1);

        // Third pass, in the middle of the move left.
        stage.Run(4.25f);
        // Two passes take 3.5 s, so 4.25 s is 0.75 s into the third. The move left spans 0.5 to 1
        // s of a pass, and the "tap" callback at 0.5 s has run.
        Assert.True(sequence.IsActive);
        Assert.Equal(2, sequence.CompletedLoops);
        Assert.Equal("tap", sprite);

        sequence.Kill(complete: true);

        // These are the values at the end of a pass: faded out, sprite set back, and the hand
        // returned to its starting position.
        Assert.Equal((0f, "default", hand0), (hand.Alpha, sprite, stage.Transform.Position));
    }

    /// <summary>
    /// Destroying the linked object must raise neither completion nor kill handlers. All four
    /// handlers share one counter, so a single call from any of them fails the test.
    /// </summary>
    [Fact]
    public void Linked_sequence_ends_silently_when_its_object_is_destroyed()
    {
        using var stage = new TweenStage();
        var owner = stage.Create("Item");
        var calls = 0;
        var sequence = Tween.Sequence(stage.Scene)
            .Append(owner.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .LinkTo(owner)
            .OnComplete(() => calls++)
            .OnKill(() => calls++);
        stage.Run(0.25f);

        stage.Scene.Destroy(owner);
        stage.Run(2f);

        Assert.False(sequence.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Misuse_of_a_sequence_is_logged_and_changes_nothing()
    {
        using var stage = new TweenStage();
        using var recorder = new LogRecorder();
        // This tween stays outside any sequence and starts by itself during the frame below, which
        // makes it unfit for joining one later.
        var started = Tween.Float(stage.Scene, 0f, 1f, 1f, _ => { });
        var child = Tween.Float(stage.Scene, 0f, 1f, 1f, _ => { });
        var sequence = Tween.Sequence(stage.Scene).Append(child);
        stage.Run(TweenStage.Delta);

        // Each misuse from here on must log one warning and not throw. The recorder is compared in
        // order, so these calls and the expected messages have to stay in the same sequence.
        sequence.Append(Tween.Float(stage.Scene, 0f, 1f, 1f, _ => { }));
        Tween.Sequence(stage.Scene).Append(started).Append(null!).Insert(-1f, Tween.Float(stage.Scene, 0f, 1f, 1f, _ => { }));
        child.Kill();

        // The refused Append leaves the length at 1 s, and the child outlives its own Kill because
        // only the sequence may end it.
        Assert.Equal(1f, sequence.Duration);
        Assert.True(child.IsActive);
        Assert.Equal(
            new[]
            {
                "Sequence Append ignored: the sequence has already started playing.",
                "Sequence Append: the FloatTween has already started, ended or joined a sequence; nothing added.",
                "Sequence Append was given no tween; nothing added.",
                "Sequence Insert at -1 s: a time before the start; placed at 0.",
                "A FloatTween inside a sequence cannot be killed on its own; kill the sequence.",
            },
            recorder.Warnings);
    }

    /// <summary>
    /// The arc moves only the height, up for 0.5 s and back down for 0.5 s. Its OnUpdate steers X
    /// and Z towards wherever the target is in that frame.
    /// </summary>
    [Fact]
    public void Moving_target_hop_built_from_an_arc_lands_on_where_the_target_is()
    {
        using var stage = new TweenStage();
        var item = stage.Transform;
        var target = stage.Create("Hand", new Vector3(4f, 0f, 0f)).Transform;
        var start = item.Position;
        var startHeight = start.Y;
        var heightAtHalf = float.NaN;
        // Declared before it is assigned because the OnUpdate lambda reads the variable. The
        // lambda runs only during playback, when the tween has been stored.
        Tween arc = null!;
        arc = item.TweenMoveY(1f, 0.5f).Relative().SetEase(Ease.OutQuad).Repeat(2, LoopKind.Yoyo)
            .OnPlay(() => startHeight = item.Position.Y)
            .OnUpdate(() =>
            {
                var end = target.Position;
                // The share covers both yoyo passes together, so it is 0.5 at the top of the arc
                // and 1 at landing.
                var p = arc.ElapsedPercentage();
                // Y is read back and kept, since it is the height the arc itself has set. Writing
                // a fixed Y here would flatten the hop.
                item.Position = new Vector3(start.X + ((end.X - start.X) * p), item.Position.Y, start.Z + ((end.Z - start.Z) * p));
                // The exact comparison works because four frames of 0.125 s give exactly half of
                // the 1 s hop. If no frame hit 0.5, the height would stay NaN and the assertion
                // would fail.
                if (p == 0.5f)
                {
                    heightAtHalf = item.Position.Y - startHeight;
                }
            });
        var hop = Tween.Sequence(stage.Scene).Append(arc).TagWith(item);

        stage.Run(0.5f);
        target.Position = new Vector3(6f, 0f, 2f);
        stage.Run(0.5f);

        Assert.Equal(1f, heightAtHalf, 5);
        // The target moved at half time, yet the item lands on its new place: with a share of 1,
        // start + (end - start) is the current end, and the height is back at 0.
        Assert.Equal(new Vector3(6f, 0f, 2f), item.Position);
        Assert.False(hop.IsActive);
    }

    /// <summary>
    /// Gives TweenAlpha a component to fade. It stores the alpha as given, so the test sees exactly
    /// what the tween wrote.
    /// </summary>
    private sealed class Hand : Component, IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
