namespace Velmora.Platform.Tweens;

/// <summary>
/// Plays the tweens of one scene, once per frame after the timed routines (get it with
/// <c>scene.Service&lt;TweenRunner&gt;()</c>). Each frame every running tween advances by the frame's scaled time, or by
/// real time when it asks for it. Tweens created while the runner is updating (in a callback) wait for the next frame;
/// tweens that ended or joined a sequence are dropped after the pass. The lists are reused, so a running tween costs
/// no allocation per frame.
/// </summary>
public sealed class TweenRunner : SceneService
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> arrived = new();
    private bool updating;

    /// <summary>Tweens the runner drives that have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            count += CountActive(running);
            count += CountActive(arrived);
            return count;
        }
    }

    /// <summary>Whether a tween tagged with <paramref name="tag"/> (a transform's own tweens are) is still running.</summary>
    public bool IsRunningTagged(object tag) => AnyTaggedIn(running, tag) || AnyTaggedIn(arrived, tag);

    /// <summary>Ends every running tween tagged with <paramref name="tag"/>, completing it first with <paramref name="complete"/>; returns how many.</summary>
    public int KillTagged(object tag, bool complete = false)
    {
        var killed = KillTaggedIn(running, tag, complete);
        killed += KillTaggedIn(arrived, tag, complete);
        return killed;
    }

    internal void Register(Tween tween)
    {
        (updating ? arrived : running).Add(tween);
    }

    protected internal override void OnFrame(float delta, float unscaledDelta)
    {
        updating = true;
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                var tween = running[i];
                if (tween.ParentSequence is null)
                {
                    tween.Advance(tween.UsesUnscaledTime ? unscaledDelta : delta);
                }
            }
        }
        finally
        {
            updating = false;
        }

        running.AddRange(arrived);
        arrived.Clear();
        DropFinished();
    }

    protected internal override void OnTeardown()
    {
        foreach (var tween in running)
        {
            tween.EndSilently();
        }

        foreach (var tween in arrived)
        {
            tween.EndSilently();
        }

        running.Clear();
        arrived.Clear();
    }

    private static bool AnyTaggedIn(List<Tween> tweens, object tag)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && Equals(tween.Tag, tag))
            {
                return true;
            }
        }

        return false;
    }

    private static int CountActive(List<Tween> tweens)
    {
        var count = 0;
        foreach (var tween in tweens)
        {
            if (tween.ParentSequence is null && tween.IsActive)
            {
                count++;
            }
        }

        return count;
    }

    private static int KillTaggedIn(List<Tween> tweens, object tag, bool complete)
    {
        var killed = 0;

        // Completion callbacks may start or kill tweens; the list only grows at its end meanwhile.
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.ParentSequence is null && tween.IsActive && Equals(tween.Tag, tag))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.ParentSequence is null && !tween.IsEndedItself)
            {
                running[kept++] = tween;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
