/*
 * Sends the customer's agent to a point and polls the remaining distance from a routine until it
 * is small enough to end the state. Npc uses one instance for both its first and its last step, so
 * the target point is replaced on each StartState and one completion callback serves both walks.
 */
using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Navigation;
using Velmora.Platform.Routines;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>Walks the customer to a point: reserves it, follows the agent's path and, on arrival, faces the point's way.</summary>
public sealed class MoveNpcState : INpcState
{
    public const float ArrivalCheckDelay = 0.5f;
    public const float ArrivalDistance = 0.1f;
    public const float TurnDuration = 0.1f;

    private readonly Npc npc;
    private readonly NavigationAgent? agent;
    private readonly NpcAnimatorEvents animatorEvents;
    private readonly WaitForSeconds arrivalDelay = new(ArrivalCheckDelay);
    private NpcPoint? targetPoint;

    public MoveNpcState(Npc npc, NavigationAgent? agent, NpcAnimatorEvents animatorEvents)
    {
        this.npc = npc;
        this.agent = agent;
        this.animatorEvents = animatorEvents;
    }

    public CallbackList CompleteStateCallback { get; } = new();

    public NpcPoint? TargetPoint => targetPoint;

    public void StartState(NpcPoint point)
    {
        targetPoint = point;
        // With no point no routine starts, so nothing here completes the state and the visit does
        // not advance.
        if (point is null)
        {
            Log.Warning($"Customer {npc.Name} was sent to no point; it stays where it is.");
            return;
        }

        point.PreOccupy();
        agent?.SetDestination(point.CacheTransform.Position);
        animatorEvents.StartMovementCallbackInvoke();
        npc.StartRoutine(CheckArrival());
    }

    public void EndState()
    {
        animatorEvents.StopMovementCallbackInvoke();
        if (targetPoint is not null)
        {
            npc.CacheTransform.TweenRotate(targetPoint.CacheTransform.Rotation, TurnDuration).LinkTo(npc.CacheSceneObject);
            // Done before the callback is raised, since Npc starts the next state from inside it.
            targetPoint.Occupy(npc);
        }

        CompleteStateCallback.Invoke();
    }

    private IEnumerator CheckArrival()
    {
        yield return arrivalDelay;
        // Without an agent the loop is skipped and the state ends after the 0.5 second delay
        // alone.
        while (agent is not null && agent.RemainingDistance > ArrivalDistance)
        {
            yield return null;
        }

        EndState();
    }
}
