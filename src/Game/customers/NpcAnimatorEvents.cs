/*
 * Carries a customer's state changes to whoever animates it, without the caller knowing the
 * animation graph. Each Invoke method raises its own list, to which NpcAnimatorBehaviour
 * subscribes on its first state entry. Movement and reading come as start and stop pairs that hold
 * a bool until the opposite call, while greeting and joy are one-shot triggers.
 */
using Velmora.Platform;

namespace Velmora;

/// <summary>What a customer's states tell its animation: walking, reading, greeting and joy.</summary>
public sealed class NpcAnimatorEvents
{
    public CallbackList StartMovementCallback { get; } = new();

    public CallbackList StopMovementCallback { get; } = new();

    public CallbackList StartReadingCallback { get; } = new();

    public CallbackList StopReadingCallback { get; } = new();

    public CallbackList GreetingCallback { get; } = new();

    public CallbackList JoyCallback { get; } = new();

    public void StartMovementCallbackInvoke() => StartMovementCallback.Invoke();

    public void StopMovementCallbackInvoke() => StopMovementCallback.Invoke();

    public void StartReadingCallbackInvoke() => StartReadingCallback.Invoke();

    public void StopReadingCallbackInvoke() => StopReadingCallback.Invoke();

    public void GreetingCallbackInvoke() => GreetingCallback.Invoke();

    public void JoyCallbackInvoke() => JoyCallback.Invoke();
}
