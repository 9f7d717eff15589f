namespace Velmora.Platform;

/// <summary>
/// An ordered list of callbacks. Subscribe appends; unsubscribe removes the latest equal entry (same target and method);
/// a raise calls the list as it stood when the raise began, in subscription order; an empty list does nothing.
/// Backed by an immutable delegate that every change replaces whole, so raising allocates nothing.
/// </summary>
public sealed class CallbackList
{
    private Action? callbacks;

    public int Count => callbacks?.GetInvocationList().Length ?? 0;

    public void Subscribe(Action callback) => callbacks += callback;

    public void Unsubscribe(Action callback) => callbacks -= callback;

    public void Clear() => callbacks = null;

    public void Invoke() => callbacks?.Invoke();
}
