/*
 * Joins the two directions of item transfer for one holder behind a single object. Accepting
 * appends landed items to the list and sending removes fitting ones from it, both running their
 * routines on the same component with the same timing settings. Start and stop calls go straight
 * to the matching helper, and the helpers' completion events are raised again here, so a holder
 * subscribes in one place.
 */
using Tessel.CraftModule.Interfaces;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Tessel.CraftModule.Resource;

/// <summary>One accepting and one sending helper over the same item list, with their two events passed on.</summary>
public sealed class ResourcesTransferHelper
{
    private readonly AcceptResourcesHelper acceptResourcesHelper;
    private readonly SendResourcesHelper sendResourcesHelper;

    public ResourcesTransferHelper(
        Component routineContainer,
        PaymentConfig paymentConfig,
        IList<IBaseResource>? resourcesList,
        IList<IBaseResource> fliedResourcesList,
        Transform resourceFlyingTarget,
        Func<bool>? checkCanAcceptDelegate,
        Func<bool>? checkCanSendDelegate)
    {
        if (resourcesList is null)
        {
            Log.Warning("Object is null.");
        }

        // Both helpers receive the caller's list reference, which is how an accepted item becomes
        // available for sending. If it is null, each helper makes its own empty list and the two
        // directions share nothing.
        acceptResourcesHelper = new AcceptResourcesHelper(routineContainer, paymentConfig, resourcesList, fliedResourcesList, resourceFlyingTarget, checkCanAcceptDelegate);
        sendResourcesHelper = new SendResourcesHelper(routineContainer, paymentConfig, resourcesList, checkCanSendDelegate);
        // The handlers bind to this object's callback lists, which exist already because property
        // initialisers run before the constructor body.
        acceptResourcesHelper.ResourceAcceptedCallback.Subscribe(ResourceAcceptedCallback.Invoke);
        sendResourcesHelper.ResourceSentCallback.Subscribe(ResourceSentCallback.Invoke);
    }

    public CallbackList ResourceAcceptedCallback { get; } = new();

    public CallbackList ResourceSentCallback { get; } = new();

    public void StartResourceAccepting(ISender<IBaseResource>? sender) => acceptResourcesHelper.StartResourceAccepting(sender);

    public void StopResourceAccepting(ISender<IBaseResource>? sender) => acceptResourcesHelper.StopResourceAccepting(sender);

    public void StartResourceSending(IReceiver<IBaseResource, ResourceType>? receiver) => sendResourcesHelper.StartResourceSending(receiver);

    public void StopResourceSending(IReceiver<IBaseResource, ResourceType>? receiver) => sendResourcesHelper.StopResourceSending(receiver);

    /// <summary>
    /// Ends the routines of both directions. Items already flying still land afterwards and still
    /// raise ResourceAcceptedCallback.
    /// </summary>
    public void StopAllOperations()
    {
        acceptResourcesHelper.StopAllOperations();
        sendResourcesHelper.StopAllOperations();
    }
}
