using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. Append places at the current end, Join at the
/// time of the last thing added, Insert at a given time; intervals push the end further out. The sequence drives its
/// tweens itself: each starts playing (captures its start value) when the timeline first reaches it, and is put back at
/// its start when a restarting loop begins a pass again. Callbacks run when the timeline crosses their time, in either
/// direction, with the tweens placed as they stand at that instant. Fill a sequence in the frame it was made: once it
/// starts playing it cannot change. Sequences play linearly in time unless given an ease.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> entries = new();
    private readonly List<Cue> cues = new();
    private float lastPlacedAt;
    private float renderedTime = -1f;
    private int renderedLoop = -1;

    internal TweenSequence()
        : base(0f, Ease.Linear)
    {
    }

    public TweenSequence Append(Tween tween) => Place(tween, Duration, nameof(Append));

    /// <summary>Plays <paramref name="tween"/> together with the last thing added.</summary>
    public TweenSequence Join(Tween tween) => Place(tween, lastPlacedAt, nameof(Join));

    public TweenSequence Insert(float at, Tween tween) => Place(tween, CheckedTime(at, nameof(Insert)), nameof(Insert));

    public TweenSequence AppendInterval(float seconds)
    {
        if (!CanChange(nameof(AppendInterval)))
        {
            return this;
        }

        if (float.IsNaN(seconds) || seconds < 0f)
        {
            Log.Warning($"Sequence interval {seconds} is not a non-negative number of seconds; nothing appended.");
            return this;
        }

        lastPlacedAt = Duration;
        SetDuration(Duration + seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => PlaceCue(callback, Duration, nameof(AppendCallback));

    public TweenSequence InsertCallback(float at, Action callback) =>
        PlaceCue(callback, CheckedTime(at, nameof(InsertCallback)), nameof(InsertCallback));

    internal override void RewindInSequence()
    {
        if (HasStarted)
        {
            Rewind();
            ResetClock();
            renderedLoop = -1;
        }
    }

    protected override void Render(float position, int loopIndex)
    {
        var length = Duration;
        if (loopIndex != renderedLoop)
        {
            if (renderedLoop >= 0)
            {
                // Finish the pass left behind so its callbacks and completions still run.
                if (loopIndex > renderedLoop)
                {
                    RenderTo(IsForwardPass(renderedLoop) ? length : 0f);
                    if (!IsActive)
                    {
                        return;
                    }
                }

                if (LoopKind == LoopKind.Restart)
                {
                    Rewind();
                }
            }

            renderedLoop = loopIndex;
        }

        var share = length > 0f ? position / length : 1f;
        if (!IsForwardPass(loopIndex))
        {
            share = 1f - share;
        }

        RenderTo(length * Math.Clamp(EaseCurves.Evaluate(Ease, share), 0f, 1f));
    }

    private static float CheckedTime(float at, string operation)
    {
        if (float.IsNaN(at) || at < 0f)
        {
            Log.Warning($"Sequence {operation} at {at} s: a time before the start; placed at 0.");
            return 0f;
        }

        return at;
    }

    private bool IsForwardPass(int loopIndex) => LoopKind != LoopKind.Yoyo || loopIndex % 2 == 0;

    private bool CanChange(string operation)
    {
        if (HasStarted)
        {
            Log.Warning($"Sequence {operation} ignored: the sequence has already started playing.");
            return false;
        }

        if (ParentSequence is not null)
        {
            Log.Warning($"Sequence {operation} ignored: the sequence is already part of another sequence.");
            return false;
        }

        return true;
    }

    private TweenSequence Place(Tween? tween, float at, string operation)
    {
        if (!CanChange(operation))
        {
            return this;
        }

        if (tween is null)
        {
            Log.Warning($"Sequence {operation} was given no tween; nothing added.");
            return this;
        }

        if (ContainsOrIs(tween))
        {
            Log.Warning($"Sequence {operation}: a sequence cannot contain itself; nothing added.");
            return this;
        }

        if (tween.ParentSequence is not null || tween.HasStarted || !tween.IsActive)
        {
            Log.Warning($"Sequence {operation}: the {tween.GetType().Name} has already started, ended or joined a sequence; nothing added.");
            return this;
        }

        tween.AdoptInto(this);
        var total = tween.TotalDuration;
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > at)
        {
            index--;
        }

        entries.Insert(index, new Entry(tween, at, total));
        lastPlacedAt = at;
        SetDuration(MathF.Max(Duration, at + total));
        return this;
    }

    private TweenSequence PlaceCue(Action? callback, float at, string operation)
    {
        if (!CanChange(operation))
        {
            return this;
        }

        if (callback is null)
        {
            Log.Warning($"Sequence {operation} was given no callback; nothing added.");
            return this;
        }

        var index = cues.Count;
        while (index > 0 && cues[index - 1].Time > at)
        {
            index--;
        }

        cues.Insert(index, new Cue(at, callback));
        lastPlacedAt = at;
        SetDuration(MathF.Max(Duration, at));
        return this;
    }

    private bool ContainsOrIs(Tween tween)
    {
        for (TweenSequence? current = this; current is not null; current = current.ParentSequence)
        {
            if (current == tween)
            {
                return true;
            }
        }

        return false;
    }

    private void RenderTo(float time)
    {
        var from = renderedTime;
        if (time == from)
        {
            // The eased time can reach the end a frame before the sequence finishes; the landing still shows the
            // tweens that end with the sequence once more, so they read their moving targets at the moment of landing.
            if (IsLanding)
            {
                RenderLanding(time);
            }

            return;
        }

        if (time > from)
        {
            for (var i = 0; i < cues.Count; i++)
            {
                var cue = cues[i];
                if (cue.Time > from && cue.Time <= time && !RunCue(cue, forward: true))
                {
                    return;
                }
            }

            RenderForward(time);
        }
        else
        {
            for (var i = cues.Count - 1; i >= 0; i--)
            {
                var cue = cues[i];
                if (cue.Time >= time && cue.Time < from && !RunCue(cue, forward: false))
                {
                    return;
                }
            }

            RenderBackward(time);
        }

        renderedTime = time;
    }

    /// <summary>Places the tweens at the cue's time and runs it; false when the callback ended the sequence.</summary>
    private bool RunCue(Cue cue, bool forward)
    {
        if (forward)
        {
            RenderForward(cue.Time);
        }
        else
        {
            RenderBackward(cue.Time);
        }

        renderedTime = cue.Time;
        Raise(cue.Callback);
        return IsActive;
    }

    private void RenderForward(float time)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Start > time)
            {
                break;
            }

            entry.Tween.RenderInSequence(MathF.Min(time - entry.Start, entry.Total));
        }
    }

    private void RenderLanding(float time)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Start <= time && entry.Start + entry.Total >= Duration)
            {
                entry.Tween.RenderInSequence(MathF.Min(time - entry.Start, entry.Total), landing: true);
            }
        }
    }

    private void RenderBackward(float time)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Tween.HasStarted)
            {
                entry.Tween.RenderInSequence(Math.Clamp(time - entry.Start, 0f, entry.Total));
            }
        }
    }

    private void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Tween.RewindInSequence();
        }

        renderedTime = -1f;
    }

    private readonly record struct Entry(Tween Tween, float Start, float Total);

    private readonly record struct Cue(float Time, Action Callback);
}
