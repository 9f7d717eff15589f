/*
 * Passes both arguments to the callbacks in turn through one delegate, which is null when empty;
 * an exception from one callback ends the raise before the rest.
 */
namespace Velmora.Platform;

/// <summary>A <see cref="CallbackList"/> whose callbacks take two arguments.</summary>
public sealed class CallbackList<T1, T2>
{
    private Action<T1, T2>? callbacks;

    public int Count => callbacks?.GetInvocationList().Length ?? 0;

    public void Subscribe(Action<T1, T2> callback) => callbacks += callback;

    public void Unsubscribe(Action<T1, T2> callback) => callbacks -= callback;

    public void Clear() => callbacks = null;

    public void Invoke(T1 first, T2 second) => callbacks?.Invoke(first, second);
}
