using System.Collections;

namespace Velmora.Platform.Routines;

/// <summary>
/// Runs timed routines once per frame, after the updates. A routine may yield:
///   null                      - resume next frame
///   WaitForSeconds            - resume once that much scaled time has passed
///   WaitForSecondsUnscaled    - the same in real time
///   IWaitCondition            - resume when it stops waiting (checked each frame)
///   RoutineHandle             - resume when that routine has ended
///   IEnumerator               - run it as a nested routine (its first step at once), then go on
/// Starting runs the first step inside the call. Routines are pooled; the frame's list is swapped, never edited while walked.
/// Waits are measured on the clock of the game the runner's scene belongs to.
/// </summary>
public sealed class RoutineRunner
{
    private const double TimeTolerance = 1e-6;

    private readonly EngineContext game;
    private readonly Stack<Routine> pool = new();
    private List<Routine> running = new();
    private List<Routine> next = new();
    private bool ticking;

    public RoutineRunner(EngineContext game)
    {
        this.game = game;
    }

    /// <summary>Starts a routine; without an owner it runs until it ends or is stopped.</summary>
    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            game.Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            return default;
        }

        var run = pool.Count > 0 ? pool.Pop() : new Routine();
        run.IsActive = true;
        run.Owner = owner;
        run.Stack.Add(routine);
        var handle = new RoutineHandle(run, run.Generation);
        Advance(run);
        if (run.IsActive)
        {
            (ticking ? next : running).Add(run);
        }

        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            handle.Routine!.IsActive = false;
        }
    }

    public void StopAllOf(Component owner)
    {
        StopWhere(owner, null);
    }

    internal void StopAllOwnedBy(SceneObject target)
    {
        StopWhere(null, target);
    }

    /// <summary>Resumes every routine whose wait is over; called by the frame loop after the updates.</summary>
    public void Tick()
    {
        ticking = true;
        foreach (var run in running)
        {
            // A routine never takes two steps in one frame.
            if (run.IsActive && run.LastStepFrame != game.Clock.FrameCount && IsReady(run))
            {
                Advance(run);
            }

            if (run.IsActive)
            {
                next.Add(run);
            }
            else
            {
                Release(run);
            }
        }

        ticking = false;
        (running, next) = (next, running);
        next.Clear();
    }

    public void Clear()
    {
        foreach (var run in running)
        {
            run.IsActive = false;
        }
    }

    private bool IsReady(Routine run) => run.Wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.ScaledTime => game.Clock.PreciseTime + TimeTolerance >= run.ResumeAt,
        Routine.WaitKind.UnscaledTime => game.Clock.PreciseUnscaledTime + TimeTolerance >= run.ResumeAt,
        Routine.WaitKind.Condition => !run.Condition!.KeepWaiting,
        Routine.WaitKind.OtherRoutine => !run.Awaited.IsRunning,
        _ => true,
    };

    private void StopWhere(Component? owner, SceneObject? ownerObject)
    {
        StopIn(running, owner, ownerObject);
        if (ticking)
        {
            StopIn(next, owner, ownerObject);
        }
    }

    private static void StopIn(List<Routine> runs, Component? owner, SceneObject? ownerObject)
    {
        foreach (var run in runs)
        {
            if (run.Owner is null)
            {
                continue;
            }

            if (run.Owner == owner || (ownerObject is not null && IsUnder(run.Owner.SceneObject, ownerObject)))
            {
                run.IsActive = false;
            }
        }
    }

    private static bool IsUnder(SceneObject candidate, SceneObject ancestor)
    {
        for (var t = candidate.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void Release(Routine run)
    {
        run.Reset();
        pool.Push(run);
    }

    /// <summary>Steps the innermost iterator until it yields a wait or the whole stack ends.</summary>
    private void Advance(Routine run)
    {
        run.LastStepFrame = game.Clock.FrameCount;
        while (run.IsActive && run.Stack.Count > 0)
        {
            var top = run.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                game.Log.Exception(exception);
                run.IsActive = false;
                return;
            }

            if (!run.IsActive)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                run.Stack.RemoveAt(run.Stack.Count - 1);
                continue;
            }

            switch (top.Current)
            {
                case null:
                    run.Wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds seconds:
                    run.Wait = Routine.WaitKind.ScaledTime;
                    run.ResumeAt = game.Clock.PreciseTime + seconds.Seconds;
                    return;
                case WaitForSecondsUnscaled unscaled:
                    run.Wait = Routine.WaitKind.UnscaledTime;
                    run.ResumeAt = game.Clock.PreciseUnscaledTime + unscaled.Seconds;
                    return;
                case IWaitCondition condition:
                    run.Wait = Routine.WaitKind.Condition;
                    run.Condition = condition;
                    return;
                case RoutineHandle handle:
                    run.Wait = Routine.WaitKind.OtherRoutine;
                    run.Awaited = handle;
                    return;
                case IEnumerator nested:
                    run.Stack.Add(nested);
                    continue;
                default:
                    game.Log.Warning($"A routine yielded {top.Current.GetType().FullName}, which is not a wait; treated as the next frame.");
                    run.Wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }

        run.IsActive = false;
    }
}
