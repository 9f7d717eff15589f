/*
 * Pulls items out of senders over time and moves them through two lists owned by the holder. Each
 * sender has its own routine, which pops an item when the optional check allows it, then waits. A
 * popped item enters the in-flight list and starts its jump; the jump's completion moves it to the
 * main list and raises the accepted event. Stopping a sender ends only its routine, so items
 * already in flight still land later.
 */
using System.Collections;
using Tessel.CraftModule.Interfaces;
using Tessel.General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;
using Velmora.Platform.Tweens;

namespace Tessel.CraftModule.Resource;

/// <summary>
/// Takes items from senders into a holder's list, one routine per sender: an item at once, then one every default pause.
/// Each taken item flies to the holder's moving anchor and joins the list when it lands.
/// </summary>
public sealed class AcceptResourcesHelper
{
    private readonly Component routineContainer;
    private readonly PaymentConfig paymentConfig;
    private readonly IList<IBaseResource> resourcesList;
    private readonly IList<IBaseResource> fliedResourcesList;
    private readonly Transform resourceFlyingTarget;
    /// <summary>
    /// Has one entry per sender being accepted from; the handle is what lets a later stop call find
    /// the routine.
    /// </summary>
    private readonly Dictionary<ISender<IBaseResource>, RoutineHandle> acceptResourceRoutines = new(4);
    /// <summary>
    /// Reused buffer for StopAllOperations, so stopping everything needs no new list each time.
    /// </summary>
    private readonly List<ISender<IBaseResource>> stopSnapshot = new(4);
    private Func<bool>? checkCanAcceptResourceDelegate;
    private bool isCheckCanAcceptResourceDelegateInitialized;
    /// <summary>
    /// Counts items popped but not yet landed. With 3 items landed and 2 flying, the main list's
    /// Count is 3 although 5 have been taken, so a limit check must add this number.
    /// </summary>
    private int fliedInResourcesNumber;

    public AcceptResourcesHelper(
        Component routineContainer,
        PaymentConfig paymentConfig,
        IList<IBaseResource>? resourcesList,
        IList<IBaseResource> fliedResourcesList,
        Transform resourceFlyingTarget,
        Func<bool>? checkCanAcceptResourceDelegate)
    {
        if (resourcesList is null)
        {
            Log.Warning("Object is null.");
        }

        this.routineContainer = routineContainer;
        this.paymentConfig = paymentConfig;
        // Without a list from the holder, landed items gather in a list only this helper
        // references.
        this.resourcesList = resourcesList ?? new List<IBaseResource>();
        this.fliedResourcesList = fliedResourcesList;
        this.resourceFlyingTarget = resourceFlyingTarget;
        CheckCanAcceptResourceDelegate = checkCanAcceptResourceDelegate;
    }

    /// <summary>An item has landed and joined the holder's list.</summary>
    public CallbackList ResourceAcceptedCallback { get; } = new();

    /// <summary>An item has been taken from a sender and starts flying.</summary>
    public CallbackList ResourceAcceptStartedCallback { get; } = new();

    public int FliedInResourcesNumber => fliedInResourcesNumber;

    public Func<bool>? CheckCanAcceptResourceDelegate
    {
        get => checkCanAcceptResourceDelegate;
        set
        {
            checkCanAcceptResourceDelegate = value;
            // The routine tests this flag instead of the delegate, so a new check must be set
            // through the property to keep the two in step. Running routines use the new check
            // from their next round.
            isCheckCanAcceptResourceDelegateInitialized = value is not null;
        }
    }

    public void StartResourceAccepting(ISender<IBaseResource>? resourcesSender)
    {
        if (resourcesSender is null)
        {
            Log.Warning("No sender was given to accept items from; nothing was started.");
            return;
        }

        // A second start for the same sender replaces the first; otherwise two routines would
        // drain it and the older handle would be lost.
        StopResourceAccepting(resourcesSender);
        acceptResourceRoutines[resourcesSender] = routineContainer.StartRoutine(AcceptRoutine(resourcesSender));
    }

    public void StopResourceAccepting(ISender<IBaseResource>? resourcesSender)
    {
        if (resourcesSender is null || !acceptResourceRoutines.Remove(resourcesSender, out var handle))
        {
            return;
        }

        if (handle.IsValid)
        {
            routineContainer.StopRoutine(handle);
        }
    }

    public void StopAllOperations()
    {
        stopSnapshot.Clear();
        // The keys are copied because each stop call removes its entry from the dictionary being
        // walked.
        stopSnapshot.AddRange(acceptResourceRoutines.Keys);
        foreach (var sender in stopSnapshot)
        {
            StopResourceAccepting(sender);
        }
    }

    private IEnumerator AcceptRoutine(ISender<IBaseResource> sender)
    {
        // The payment number of an accepting run never grows: every pause is the default one.
        var pause = new WaitForSeconds(paymentConfig.CalculateCooldownTime(0));
        // The loop has no exit of its own: an empty sender or a refusing check only costs one
        // pause, and the routine runs until it is stopped.
        while (true)
        {
            if (sender.HasObject)
            {
                if (isCheckCanAcceptResourceDelegateInitialized)
                {
                    // The check is caller code and may change the sender, so HasObject is read
                    // again before the pop. The pop comes last, so a refusal leaves the item with
                    // its sender.
                    if (checkCanAcceptResourceDelegate!() && sender.HasObject && sender.TryPop(out var consented))
                    {
                        Accept(consented);
                    }
                }
                else if (sender.TryPop(out var taken))
                {
                    Accept(taken);
                }
            }

            yield return pause;
        }
    }

    private void Accept(IBaseResource item)
    {
        fliedResourcesList.Add(item);
        item.DynamicJumpTo(resourceFlyingTarget, paymentConfig.ResourceJumpDuration)
            .LinkTo(item.CacheSceneObject)
            .OnComplete(() => Land(item));
        fliedInResourcesNumber++;
        ResourceAcceptStartedCallback.Invoke();
    }

    private void Land(IBaseResource item)
    {
        fliedInResourcesNumber--;
        fliedResourcesList.Remove(item);
        // The item changes lists before the event is raised, so subscribers already find it in the
        // main list and no longer in the count of flying items.
        resourcesList.Add(item);
        ResourceAcceptedCallback.Invoke();
    }
}
