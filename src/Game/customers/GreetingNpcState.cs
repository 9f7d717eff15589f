/*
 * Raises the wave event and leaves the ending to a timer on the customer, so completion comes only
 * after StartState has returned, by which time Npc has subscribed to it; the point passed in is
 * not used.
 */
using Velmora.Platform;

namespace Velmora;

/// <summary>The customer waves on arrival and is done its greeting time later.</summary>
public sealed class GreetingNpcState : INpcState
{
    private readonly Npc npc;
    private readonly NpcAnimatorEvents animatorEvents;
    private readonly Action endState;

    public GreetingNpcState(Npc npc, NpcAnimatorEvents animatorEvents)
    {
        this.npc = npc;
        this.animatorEvents = animatorEvents;
        endState = EndState;
    }

    public CallbackList CompleteStateCallback { get; } = new();

    public void StartState(NpcPoint point)
    {
        animatorEvents.GreetingCallbackInvoke();
        npc.InvokeActionAfterDelay(npc.greetingTime, endState);
    }

    public void EndState() => CompleteStateCallback.Invoke();
}
