using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Tweens;

/// <summary>
/// A value that changes over time, driven by the scene's <see cref="TweenRunner"/> once per frame.
/// A tween starts playing at the runner's first update after its creation: it then captures its start value, runs its
/// play callbacks and advances by that frame's time. It ends by completing (end value, completion callbacks), by
/// <see cref="Kill"/>, or silently when its linked object or its target is destroyed. A tween inside a
/// <see cref="TweenSequence"/> is driven by the sequence instead of the runner. Tween objects are made once and never
/// reused, so a reference kept by a caller stays meaningful after the tween ended.
/// </summary>
public abstract class Tween
{
    private Action? played;
    private Action? updated;
    private Action? completed;
    private Action? killed;
    private float duration;
    private bool ended;
    private bool paused;

    // Seconds into the current pass, summed in double: float frame times that should add up to the duration can fall
    // a hair short of it in float, which would end the tween one frame late.
    private double clock;

    private protected Tween(float duration, Ease ease)
    {
        this.duration = CheckedDuration(duration);
        Ease = ease;
    }

    /// <summary>The ease new tweens take when the caller sets none. Fixed: a settable one would be state shared by every game in the process.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Seconds of one pass, loops not counted.</summary>
    public float Duration => duration;

    /// <summary>Passes to play; -1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    public Ease Ease { get; internal set; }

    /// <summary>The tag that <see cref="TweenRunner.KillTagged"/> matches; transform tweens are tagged with their transform.</summary>
    public object? Tag { get; internal set; }

    /// <summary>The tween ends silently once this object is destroyed.</summary>
    public SceneObject? Link { get; internal set; }

    /// <summary>Advanced by real time instead of scaled game time.</summary>
    public bool UsesUnscaledTime { get; internal set; }

    /// <summary>Relative tweens go by their end value from the value captured when they start playing.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public TweenSequence? ParentSequence { get; private set; }

    /// <summary>True from creation until the tween has completed or been killed.</summary>
    public bool IsActive => !ended && (ParentSequence is null || ParentSequence.IsActive);

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused && (ParentSequence is null || ParentSequence.IsPlaying);

    public bool HasStarted { get; private set; }

    /// <summary>Passes finished so far (the index of the pass being played).</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds of every pass together; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : duration * Loops;

    /// <summary>Seconds into the current pass.</summary>
    internal float Position { get; private set; }

    /// <summary>True while the tween renders its end as it finishes.</summary>
    private protected bool IsLanding { get; private set; }

    /// <summary>The local time last rendered when driven by a sequence; -1 before the first.</summary>
    internal float SequenceTime { get; private set; } = -1f;

    /// <summary>A tween of a number, played by <paramref name="scene"/>'s frames.</summary>
    public static Tween Float(Scene scene, float from, float to, float duration, Action<float> setter) =>
        Register(new FloatTween(from, to, duration, setter), scene);

    /// <summary>A tween of a vector, played by <paramref name="scene"/>'s frames.</summary>
    public static Tween Vector(Scene scene, Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Register(new VectorTween(from, to, duration, setter), scene);

    /// <summary>An empty sequence in <paramref name="scene"/>; fill it in the same frame.</summary>
    public static TweenSequence Sequence(Scene scene) => Register(new TweenSequence(), scene);

    /// <summary>Ends every tween of <paramref name="scene"/> tagged with <paramref name="tag"/>; returns how many.</summary>
    public static int KillTagged(Scene scene, object tag, bool complete = false) =>
        scene is { IsTornDown: false } ? scene.Service<TweenRunner>().KillTagged(tag, complete) : 0;

    /// <summary>Share of the run elapsed, 0 to 1: of every pass with <paramref name="includeLoops"/>, else of the current pass.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (duration <= 0f)
        {
            return HasStarted ? 1f : 0f;
        }

        if (includeLoops && Loops > 0)
        {
            return Math.Clamp(((CompletedLoops * duration) + Position) / (duration * Loops), 0f, 1f);
        }

        return Math.Clamp(Position / duration, 0f, 1f);
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (ParentSequence is not null)
        {
            Log.Warning($"A {GetType().Name} inside a sequence cannot be killed on its own; kill the sequence.");
            return;
        }

        if (complete)
        {
            JumpToEnd();
            return;
        }

        ended = true;
        Raise(killed);
    }

    /// <summary>Jumps to the end value, runs the completion callbacks and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    internal void AddPlayed(Action callback) => played += callback;

    internal void AddUpdated(Action callback) => updated += callback;

    internal void AddCompleted(Action callback) => completed += callback;

    internal void AddKilled(Action callback) => killed += callback;

    internal void SetLoops(int loops, LoopKind kind)
    {
        if (loops == 0 || loops < -1)
        {
            Log.Warning($"Loop count {loops} is not a count of passes or -1 (endless); the tween plays once.");
            loops = 1;
        }

        Loops = loops;
        LoopKind = kind;
    }

    /// <summary>Taken over by a sequence: the runner no longer drives it.</summary>
    internal void AdoptInto(TweenSequence sequence)
    {
        ParentSequence = sequence;
        if (Loops < 0)
        {
            Log.Warning($"A {GetType().Name} with endless loops cannot be part of a sequence; it plays once there.");
            Loops = 1;
        }
    }

    /// <summary>One frame of a tween the runner drives.</summary>
    internal void Advance(float delta)
    {
        if (ended || paused)
        {
            return;
        }

        if (IsLinkGone())
        {
            ended = true;
            return;
        }

        if (!HasStarted)
        {
            BeginPlay();
            if (ended)
            {
                return;
            }
        }

        var finished = false;
        if (duration <= 0f)
        {
            CompletedLoops = Loops > 0 ? Loops - 1 : 0;
            Position = 0f;
            finished = true;
        }
        else
        {
            clock += delta;
            if (clock >= duration - EndSlack(duration))
            {
                var wraps = Math.Max(1, (int)Math.Floor((clock + EndSlack(duration)) / duration));
                if (Loops > 0 && CompletedLoops + wraps >= Loops)
                {
                    CompletedLoops = Loops - 1;
                    clock = duration;
                    finished = true;
                }
                else
                {
                    CompletedLoops += wraps;
                    clock = Math.Clamp(clock - (wraps * (double)duration), 0d, duration);
                }
            }

            Position = (float)clock;
        }

        // The last render is the landing: whatever it reads (a moving target, say) is read again now.
        IsLanding = finished;
        Render(Position, CompletedLoops);
        IsLanding = false;
        Raise(updated);
        if (finished && !ended)
        {
            ended = true;
            Raise(completed);
            Raise(killed);
        }
    }

    /// <summary>
    /// Places a tween its sequence drives at <paramref name="localTime"/>, 0 to <see cref="TotalDuration"/>. A time
    /// already shown is shown again only for a <paramref name="landing"/>, so the update callbacks read their targets then.
    /// </summary>
    internal void RenderInSequence(float localTime, bool landing = false)
    {
        if (!HasStarted)
        {
            BeginPlay();
        }
        else if (localTime == SequenceTime && !landing)
        {
            return;
        }

        var total = TotalDuration;
        var loopIndex = Loops - 1;
        var position = 0f;
        if (duration > 0f)
        {
            loopIndex = Math.Min((int)(localTime / duration), Loops - 1);
            position = Math.Clamp(localTime - (loopIndex * duration), 0f, duration);
        }

        CompletedLoops = loopIndex;
        Position = position;
        var reachedEnd = localTime >= total && SequenceTime < total;
        SequenceTime = localTime;
        IsLanding = landing;
        Render(position, loopIndex);
        IsLanding = false;
        Raise(updated);
        if (reachedEnd)
        {
            Raise(completed);
        }
    }

    /// <summary>Puts a started tween back at its start, as its sequence does when it begins a pass again.</summary>
    internal virtual void RewindInSequence()
    {
        if (HasStarted)
        {
            RenderInSequence(0f);
        }
    }

    /// <summary>Marks the clock as back at the start without rendering anything.</summary>
    private protected void ResetClock()
    {
        CompletedLoops = 0;
        Position = 0f;
        clock = 0d;
        SequenceTime = 0f;
    }

    /// <summary>Called once when the tween starts playing: capture start values from the target.</summary>
    protected virtual void CaptureStart()
    {
    }

    /// <summary>Shows the tween <paramref name="position"/> seconds into pass <paramref name="loopIndex"/>.</summary>
    protected virtual void Render(float position, int loopIndex)
    {
        var share = duration > 0f ? position / duration : 1f;
        if (LoopKind == LoopKind.Yoyo && loopIndex % 2 == 1)
        {
            share = 1f - share;
        }

        if (!IsTargetGone())
        {
            Apply(EaseCurves.Evaluate(Ease, share));
        }
    }

    /// <summary>Sets the target to the eased share <paramref name="eased"/> of the way from start to end.</summary>
    protected virtual void Apply(float eased)
    {
    }

    /// <summary>True once the object the tween moves is gone; the tween then never touches it again.</summary>
    protected virtual bool IsTargetGone() => false;

    internal static T Register<T>(T tween, Scene? scene)
        where T : Tween
    {
        if (scene is null || scene.IsTornDown)
        {
            Log.Warning($"No running scene to play a {typeof(T).Name} in; it is created ended.");
            tween.ended = true;
            return tween;
        }

        scene.Service<TweenRunner>().Register(tween);
        return tween;
    }

    protected static void Raise(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // Frame times summed in double still carry the rounding of each float frame time; a millionth of the duration
    // is far below a frame and far above that rounding.
    private static double EndSlack(float duration) => duration * 1e-6;

    private static float CheckedDuration(float value)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            Log.Warning($"Tween duration {value} is not a non-negative number of seconds; it plays as 0.");
            return 0f;
        }

        return value;
    }

    /// <summary>A sequence grows as it is filled.</summary>
    private protected void SetDuration(float value) => duration = value;

    /// <summary>Ends the tween without callbacks (its link or target died, or the scene was torn down).</summary>
    internal void EndSilently() => ended = true;

    internal bool IsEndedItself => ended;

    private bool IsLinkGone() => (Link is not null && Link.IsDestroyed) || IsTargetGone();

    private void BeginPlay()
    {
        HasStarted = true;
        if (IsTargetGone())
        {
            return;
        }

        CaptureStart();
        Raise(played);
    }

    private void JumpToEnd()
    {
        if (IsLinkGone())
        {
            ended = true;
            return;
        }

        if (!HasStarted)
        {
            BeginPlay();
        }

        // Endless tweens complete at the end of a forward pass.
        var loopIndex = Loops > 0 ? Loops - 1 : (LoopKind == LoopKind.Yoyo ? 0 : CompletedLoops);
        CompletedLoops = Math.Max(loopIndex, 0);
        Position = duration;
        clock = duration;
        IsLanding = true;
        Render(duration, CompletedLoops);
        IsLanding = false;
        Raise(updated);
        if (!ended)
        {
            ended = true;
            Raise(completed);
            Raise(killed);
        }
    }
}
