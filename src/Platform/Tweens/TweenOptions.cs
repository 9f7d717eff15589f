using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Tweens;

/// <summary>
/// Fluent settings of a tween, each returning the tween itself:
/// <c>Tween.Float(scene, 0, 1, 0.25f, set).SetEase(Ease.Linear).Repeat(-1, LoopKind.Yoyo).OnComplete(done)</c>.
/// Callback settings add to what is there. Time, link and pause settings of a tween inside a sequence are the sequence's.
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        if (IsGiven(tween, nameof(SetEase)))
        {
            tween.Ease = ease;
        }

        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: without end), restarting or going back and forth.</summary>
    public static T Repeat<T>(this T tween, int loops, LoopKind kind = LoopKind.Restart)
        where T : Tween
    {
        if (IsGiven(tween, nameof(Repeat)))
        {
            tween.SetLoops(loops, kind);
        }

        return tween;
    }

    /// <summary>Takes the end value as an amount to go by from the value when the tween starts playing.</summary>
    public static T Relative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (IsGiven(tween, nameof(Relative)))
        {
            tween.IsRelative = relative;
        }

        return tween;
    }

    /// <summary>Binds the tween to the object's life: once it is destroyed the tween ends without completing or callbacks.</summary>
    public static T LinkTo<T>(this T tween, SceneObject sceneObject)
        where T : Tween
    {
        if (IsGiven(tween, nameof(LinkTo)))
        {
            tween.Link = sceneObject;
        }

        return tween;
    }

    public static T UseUnscaledTime<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        if (IsGiven(tween, nameof(UseUnscaledTime)))
        {
            tween.UsesUnscaledTime = unscaled;
        }

        return tween;
    }

    /// <summary>Sets the tag that <see cref="TweenRunner.KillTagged"/> matches.</summary>
    public static T TagWith<T>(this T tween, object tag)
        where T : Tween
    {
        if (IsGiven(tween, nameof(TagWith)))
        {
            tween.Tag = tag;
        }

        return tween;
    }

    /// <summary>Runs when the tween starts playing, after it captured its start value.</summary>
    public static T OnPlay<T>(this T tween, Action callback)
        where T : Tween
    {
        if (IsGiven(tween, nameof(OnPlay)) && callback is not null)
        {
            tween.AddPlayed(callback);
        }

        return tween;
    }

    /// <summary>Runs after every update that placed the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        if (IsGiven(tween, nameof(OnUpdate)) && callback is not null)
        {
            tween.AddUpdated(callback);
        }

        return tween;
    }

    /// <summary>Runs when the tween reaches its end, by itself or through a completing kill.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        if (IsGiven(tween, nameof(OnComplete)) && callback is not null)
        {
            tween.AddCompleted(callback);
        }

        return tween;
    }

    /// <summary>Runs when a tween the runner drives ends, completed or killed (not when its linked object dies).</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        if (IsGiven(tween, nameof(OnKill)) && callback is not null)
        {
            tween.AddKilled(callback);
        }

        return tween;
    }

    private static bool IsGiven(Tween? tween, string setting)
    {
        if (tween is null)
        {
            Log.Warning($"{setting} was called on no tween; nothing set.");
            return false;
        }

        return true;
    }
}
