using Velmora.Platform.Routines;

namespace General;

/// <summary>
/// The completion handle of a waiting registry search. A routine can yield it to wait for the search;
/// <see cref="OnCompleted"/> runs its callback at once when the search has already finished.
/// </summary>
public sealed class SearchCompletion : IWaitCondition
{
    private Action<bool>? completed;

    public bool IsCompleted { get; private set; }

    public bool Result { get; private set; }

    public RoutineHandle Routine { get; internal set; }

    bool IWaitCondition.KeepWaiting => !IsCompleted;

    public void OnCompleted(Action<bool> callback)
    {
        if (IsCompleted)
        {
            callback(Result);
            return;
        }

        completed += callback;
    }

    internal void Finish(bool result)
    {
        if (IsCompleted)
        {
            return;
        }

        IsCompleted = true;
        Result = result;
        var callbacks = completed;
        completed = null;
        callbacks?.Invoke(result);
    }
}
