/*
 * Carries a customer's order from greeting to payout. StartState shows the order popup, opens the
 * point for the customer's ResourceData and subscribes to its exchange callback. That callback
 * runs CompleteTrade, which clears the popup, plays the effects and schedules EndState after
 * celebrationTime; EndState only reports completion.
 */
using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// The customer orders: its order popup shows the count still wanted and the point's order zone opens. Once the point
/// has paid out, the customer celebrates and is done its celebration time later.
/// </summary>
public sealed class TradeNpcState : INpcState
{
    private readonly Npc npc;
    private readonly ParticleEffect? confettiVfx;
    private readonly ParticleEffect? smokeVfx;
    private readonly NpcAnimatorEvents animatorEvents;
    private readonly PopupsController? popupsController;
    private readonly Action completeTrade;
    private readonly Action endState;
    private PopupOrder? popup;
    private NpcPoint? point;

    public TradeNpcState(Npc npc, NpcAnimatorEvents animatorEvents, PopupsController? popupsController, ParticleEffect? confettiVfx, ParticleEffect? smokeVfx)
    {
        this.npc = npc;
        this.animatorEvents = animatorEvents;
        this.popupsController = popupsController;
        this.confettiVfx = confettiVfx;
        this.smokeVfx = smokeVfx;
        completeTrade = CompleteTrade;
        endState = EndState;
    }

    public CallbackList CompleteStateCallback { get; } = new();

    /// <summary>
    /// Null before StartState, after the trade completes, and throughout when there is no popups
    /// controller.
    /// </summary>
    public PopupOrder? Popup => popup;

    public void StartState(NpcPoint point)
    {
        this.point = point;
        animatorEvents.GreetingCallbackInvoke();
        popup = popupsController?.CreatePopupOrder(npc.CacheTransform.Position, npc.ResourceData);
        // Without a point the greeting and popup still appear, but nothing is subscribed that
        // would run CompleteTrade.
        if (point is null)
        {
            return;
        }

        point.InitResourcesInteraction(npc.ResourceData);
        point.ExchangeResourcesCallback.Subscribe(completeTrade);
    }

    public void EndState() => CompleteStateCallback.Invoke();

    private void CompleteTrade()
    {
        // Unsubscribing first keeps a later exchange at this point from celebrating again for this
        // customer.
        point?.ExchangeResourcesCallback.Unsubscribe(completeTrade);
        smokeVfx?.Play();
        if (popup is not null)
        {
            popupsController?.DestroyPopup(popup);
            popup = null;
        }

        animatorEvents.JoyCallbackInvoke();
        confettiVfx?.Play();
        npc.InvokeActionAfterDelay(npc.celebrationTime, endState);
    }
}
