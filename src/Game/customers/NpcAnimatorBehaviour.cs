/*
 * Links one customer's animation graph to its Npc. The first state entry runs Setup, which finds
 * the Npc on the parent of the graph's transform and subscribes to its NpcAnimatorEvents; from
 * then on those callbacks set the graph's bools and triggers directly. Every entry, the first
 * included, then reads the movement and reading bools back from the graph to decide whether a
 * variant index is drawn.
 */
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>
/// Sits on the states of a customer's animation graph: the first time one is entered it hooks the customer's state
/// events to the graph's parameters; on every entry it picks a fresh idle variant while standing, or a fresh reading
/// variant while reading.
/// </summary>
public sealed class NpcAnimatorBehaviour : IStateBehaviour
{
    public static readonly int IdleStateIndex = AnimationController.ToId("IdleStateIndex");
    public static readonly int ReadingStateIndex = AnimationController.ToId("ReadingStateIndex");
    public static readonly int IsMove = AnimationController.ToId("IsMove");
    public static readonly int IsReading = AnimationController.ToId("IsReading");
    public static readonly int Joy = AnimationController.ToId("Joy");
    public static readonly int Greeting = AnimationController.ToId("Greeting");

    /// <summary>
    /// The number of variants, not the last index: the draw excludes its upper bound, so 5 gives an
    /// index from 0 to 4.
    /// </summary>
    public int idleAnimationsAmount = 5;
    public int readingAnimationsAmount = 2;

    private AnimationController? animator;
    private bool isSetuped;

    public bool IsSetuped => isSetuped;

    public void OnStateEnter(AnimationController controller, AnimationState state)
    {
        if (!isSetuped)
        {
            Setup(controller);
        }

        var moving = controller.GetBool(IsMove);
        var reading = controller.GetBool(IsReading);
        // Reading wins when both bools are set; a customer that is only moving gets no draw and
        // both indices keep their last values.
        if (!moving && !reading)
        {
            controller.SetInteger(IdleStateIndex, GameRandom.Range(0, idleAnimationsAmount));
        }
        else if (reading)
        {
            controller.SetInteger(ReadingStateIndex, GameRandom.Range(0, readingAnimationsAmount));
        }
    }

    public void OnStateExit(AnimationController controller, AnimationState state)
    {
    }

    private void Setup(AnimationController controller)
    {
        // Set before the lookup, so the subscriptions are made at most once; a second round would
        // fire each trigger twice per event. A graph whose parent has no Npc is not searched again
        // either.
        isSetuped = true;
        animator = controller;
        var npc = controller.Transform.Parent?.SceneObject.GetComponent<Npc>();
        if (npc is null)
        {
            return;
        }

        var events = npc.AnimatorEvents;
        events.StartMovementCallback.Subscribe(() => animator.SetBool(IsMove, true));
        events.StopMovementCallback.Subscribe(() => animator.SetBool(IsMove, false));
        events.StartReadingCallback.Subscribe(() => animator.SetBool(IsReading, true));
        events.StopReadingCallback.Subscribe(() => animator.SetBool(IsReading, false));
        events.GreetingCallback.Subscribe(() => animator.SetTrigger(Greeting));
        events.JoyCallback.Subscribe(() => animator.SetTrigger(Joy));
    }
}
