/*
 * Runs a timed step in a customer's visit. StartState raises the bubble and the start-reading
 * event, asks the Npc to call EndState after ThinkTime and shows the received object. EndState
 * takes these back and invokes CompleteStateCallback last, so subscribers run once the clean-up is
 * done.
 */
using Velmora.Platform;
using Velmora.UI;

namespace Velmora;

/// <summary>The customer reads the menu it was handed for its think time, under a thinking bubble.</summary>
public sealed class ThinkNpcState : INpcState
{
    private readonly Npc npc;
    private readonly NpcAnimatorEvents animatorEvents;
    private readonly PopupsController? popupsController;
    private readonly Action endState;
    private PopupThink? popup;

    public ThinkNpcState(Npc npc, NpcAnimatorEvents animatorEvents, PopupsController? popupsController)
    {
        this.npc = npc;
        this.animatorEvents = animatorEvents;
        this.popupsController = popupsController;
        endState = EndState;
    }

    public CallbackList CompleteStateCallback { get; } = new();

    public void StartState(NpcPoint point)
    {
        popup = popupsController?.CreatePopupThink(npc.CacheTransform.Position);
        animatorEvents.StartReadingCallbackInvoke();
        npc.InvokeActionAfterDelay(npc.ThinkTime, endState);
        npc.ReceiveObject?.SetActive(true);
    }

    public void EndState()
    {
        npc.ReceiveObject?.SetActive(false);
        // No bubble exists without a popups controller; clearing the field stops a repeated call
        // from destroying the same one twice.
        if (popup is not null)
        {
            popupsController?.DestroyPopup(popup);
            popup = null;
        }

        animatorEvents.StopReadingCallbackInvoke();
        CompleteStateCallback.Invoke();
    }
}
