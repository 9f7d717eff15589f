/*
 * Holds the callbacks in one immutable delegate that each change replaces, so a callback that
 * unsubscribes during a raise only affects the next one.
 */
namespace Velmora.Platform;

/// <summary>A <see cref="CallbackList"/> whose callbacks take one argument.</summary>
public sealed class CallbackList<T>
{
    private Action<T>? callbacks;

    public int Count => callbacks?.GetInvocationList().Length ?? 0;

    public void Subscribe(Action<T> callback) => callbacks += callback;

    public void Unsubscribe(Action<T> callback) => callbacks -= callback;

    public void Clear() => callbacks = null;

    public void Invoke(T argument) => callbacks?.Invoke(argument);
}
