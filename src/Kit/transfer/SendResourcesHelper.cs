/*
 * Hands items from the holder's list to receivers over time, with a separate routine and pace for
 * each receiver. Every round waits, asks the receiver and the optional check, looks from the front
 * of the list for an item of an accepted type, then removes it and passes it on. All routines draw
 * on the same list, so an item taken for one receiver is gone for the others. A routine ends when
 * it is stopped or when it finds its receiver destroyed.
 */
using System.Collections;
using Tessel.CraftModule.Interfaces;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Tessel.CraftModule.Resource;

/// <summary>
/// Gives a holder's fitting items to receivers, one routine per receiver: a pause first, then one item per pause, the
/// pauses shrinking with every item found down to the shortest.
/// </summary>
public sealed class SendResourcesHelper
{
    private readonly Component routineContainer;
    private readonly PaymentConfig paymentConfig;
    private readonly IList<IBaseResource> resourcesList;
    /// <summary>
    /// Searches the same list instance that items are removed from, so a found index fits that
    /// list.
    /// </summary>
    private readonly FindResourceStrategies findResourceStrategies;
    private readonly Dictionary<IReceiver<IBaseResource, ResourceType>, RoutineHandle> sendResourceRoutines = new(4);
    private readonly List<IReceiver<IBaseResource, ResourceType>> stopSnapshot = new(4);
    private Func<bool>? checkCanSendDelegate;
    private bool isCheckCanSendDelegateInitialized;

    public SendResourcesHelper(Component routineContainer, PaymentConfig paymentConfig, IList<IBaseResource>? resourcesList, Func<bool>? checkCanSendDelegate)
    {
        if (resourcesList is null)
        {
            Log.Warning("Object is null.");
        }

        this.routineContainer = routineContainer;
        this.paymentConfig = paymentConfig;
        this.resourcesList = resourcesList ?? new List<IBaseResource>();
        findResourceStrategies = new FindResourceStrategies(this.resourcesList);
        CheckCanSendDelegate = checkCanSendDelegate;
    }

    /// <summary>An item has been handed to a receiver.</summary>
    public CallbackList ResourceSentCallback { get; } = new();

    public Func<bool>? CheckCanSendDelegate
    {
        get => checkCanSendDelegate;
        set
        {
            checkCanSendDelegate = value;
            // Kept in step with the delegate by this setter alone; the routine reads the flag to
            // decide whether there is a check to ask.
            isCheckCanSendDelegateInitialized = value is not null;
        }
    }

    public void StartResourceSending(IReceiver<IBaseResource, ResourceType>? resourcesReceiver)
    {
        if (resourcesReceiver is null)
        {
            Log.Warning("No receiver was given to send items to; nothing was started.");
            return;
        }

        // Restarting for a receiver drops its old routine first, so only one serves it, and the
        // pauses begin again at the longest.
        StopResourceSending(resourcesReceiver);
        sendResourceRoutines[resourcesReceiver] = routineContainer.StartRoutine(SendRoutine(resourcesReceiver));
    }

    public void StopResourceSending(IReceiver<IBaseResource, ResourceType>? resourcesReceiver)
    {
        if (resourcesReceiver is null || !sendResourceRoutines.Remove(resourcesReceiver, out var handle))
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
        // Copied first, since every stop call takes its entry out of the dictionary.
        stopSnapshot.AddRange(sendResourceRoutines.Keys);
        foreach (var receiver in stopSnapshot)
        {
            StopResourceSending(receiver);
        }
    }

    public bool TryPopResourceByIndex(int index, IReceiver<IBaseResource, ResourceType>? receiver)
    {
        // Checked first so the item is not taken from the list with nobody to give it to.
        if (receiver is null)
        {
            Log.Warning("No receiver was given to hand the item to; the list is unchanged.");
            return false;
        }

        if (index < 0)
        {
            Log.Warning("Index can not be less than zero.");
            return false;
        }

        // Also covers an empty list: Count - 1 is then -1, so even index 0 is refused.
        if (index > resourcesList.Count - 1)
        {
            Log.Warning("The index must not be greater than last list index.");
            return false;
        }

        var item = resourcesList[index];
        // Removal comes before the hand-over, so code run by the receiver or by the event's
        // subscribers sees the list without this item.
        resourcesList.RemoveAt(index);
        var taken = receiver.TryReceive(item);
        ResourceSentCallback.Invoke();
        return taken;
    }

    /// <summary>
    /// A destroyed engine object can still be referenced from C#, so a null test would not notice
    /// it. Receivers that are not engine objects never count as gone.
    /// </summary>
    private static bool IsGone(IReceiver<IBaseResource, ResourceType> receiver) => receiver is IEngineObject { IsDestroyed: true };

    private IEnumerator SendRoutine(IReceiver<IBaseResource, ResourceType> receiver)
    {
        var paymentNumber = 0;
        // One wait object serves the whole run; its length is set again before each yield.
        var pause = new WaitForSeconds(0f);
        while (true)
        {
            if (IsGone(receiver))
            {
                // The routine is ending by itself, so it only drops its own entry and has no
                // handle to stop.
                sendResourceRoutines.Remove(receiver);
                yield break;
            }

            // With the default settings the pauses run 0.25, 0.22, 0.19 and so on to 0.07 for
            // number 6; number 7 would give 0.04 and is raised to 0.06.
            pause.Seconds = paymentConfig.CalculateCooldownTime(paymentNumber);
            yield return pause;

            if (!receiver.CanReceive)
            {
                // Skipping a round leaves paymentNumber alone, so the next pause is as long as the
                // last one. The loop still waits at its top, so it does not spin.
                continue;
            }

            if (isCheckCanSendDelegateInitialized && !checkCanSendDelegate!())
            {
                continue;
            }

            if (findResourceStrategies.TryForwardFindIndex(receiver.GetAcceptedMatchers(), out var index))
            {
                // There is no yield between the search and this call, so the index is used in the
                // same step it was found.
                TryPopResourceByIndex(index, receiver);
                paymentNumber++;
            }
        }
    }
}
