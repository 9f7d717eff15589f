using System.Collections;
using System.Collections.ObjectModel;
using System.Collections.Specialized;
using System.Numerics;
using General;
using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// What the worker holds and every exchange with the zones it stands in: goods in one hand, money and a menu card out of
/// sight. Goods and menu cards move only after the worker has waited out the radial bar, and each goods item needs a
/// wait of its own; money is paid only while the worker stands still.
/// </summary>
public sealed class Backpack
{
    private readonly Component routineContainer;
    private readonly BackpackPreferences prefs;
    private readonly AnimatorController animatorController;
    private readonly PlayerDB playerDB;
    private readonly Player? player;
    private readonly Vector3 zeroVector = Vector3.Zero;
    private readonly ResourcesTransferHelper transferHelper;
    private readonly AcceptResourcesHelper moneyAcceptHelper;
    private readonly SendResourcesHelper moneySendHelper;
    private readonly SendResourcesHelper menuSendHelper;
    private readonly ProgressBar? progressBar;
    private readonly ResourceCreator? resourceCreator;
    private readonly ObservableCollection<IBaseResource> menuList = new();
    private readonly List<IBaseResource> goodsInAir = new();
    private readonly Transform? stackTop;
    private readonly HandShadows handShadows = new();
    private RoutineHandle? progressBarFillRoutine;
    private bool transferProgressFull;

    public Backpack(Component routineContainer, BackpackPreferences prefs, AnimatorController animatorController)
    {
        this.routineContainer = routineContainer;
        this.prefs = prefs;
        this.animatorController = animatorController;

        MC.Instance.GetSingleComponent(this, out resourceCreator);
        MC.Instance.GetSingleComponent(this, out PlayerDB? foundDB);
        MC.Instance.GetSingleComponent(this, out player);
        MC.Instance.GetSingleComponent(this, out ProgressBarsController? progressBarsController);

        // Without the record the worker still plays; what it holds is then simply not saved.
        playerDB = foundDB ?? new PlayerDB();

        menuList.CollectionChanged += HandleMenuListChanged;
        MakeMenuCard();

        var paymentConfig = prefs.paymentConfig;
        moneySendHelper = new SendResourcesHelper(routineContainer, paymentConfig, playerDB.moneyList, CheckCanSendMoney);
        // The wallet stops at the record's bound, so what is held is always what the next start loads.
        moneyAcceptHelper = new AcceptResourcesHelper(
            routineContainer, paymentConfig, playerDB.moneyList, new List<IBaseResource>(), prefs.anchor, () => playerDB.moneyList.Count + moneyAcceptHelper!.FliedInResourcesNumber < RecordBounds.MaxMoney);

        // Goods hop onto the top of the stack; at one item that is the hand itself.
        if (prefs.anchor is not null)
        {
            stackTop = routineContainer.Scene.CreateObject("StackTop", prefs.anchor).Transform;
        }

        transferHelper = new ResourcesTransferHelper(
            routineContainer, paymentConfig, playerDB.ContainedResourcesList, goodsInAir, (stackTop ?? prefs.anchor)!, CheckCanAccept, CheckCanSend);
        menuSendHelper = new SendResourcesHelper(routineContainer, paymentConfig, menuList, CheckCanSendMenu);

        transferHelper.ResourceAcceptedCallback.Subscribe(ValidateAcceptedResource);
        transferHelper.ResourceAcceptedCallback.Subscribe(HandleGoodsLanded);
        transferHelper.ResourceSentCallback.Subscribe(HandleGoodsGiven);
        moneyAcceptHelper.ResourceAcceptStartedCallback.Subscribe(HandleResourceTransfer);

        animatorController.SetHandUse(playerDB.PeekResource() is not null);

        if (progressBarsController is not null)
        {
            progressBar = progressBarsController.CreateBar(Vector3.Zero, Quaternion.Identity, ProgressBarType.Radial);
        }

        if (progressBar is not null)
        {
            progressBar.Hide();
            if (Camera.Main is { } mainCamera)
            {
                progressBar.CacheTransform.Rotation = mainCamera.Transform.Rotation;
            }
        }

        if (MC.Instance.GetSingleComponent(this, out GameEventSystem? eventSystem) && eventSystem is not null)
        {
            transferHelper.ResourceAcceptedCallback.Subscribe(eventSystem.HandlePlayerResourceAccepted);
            transferHelper.ResourceSentCallback.Subscribe(eventSystem.HandlePlayerResourceSent);
        }
    }

    /// <summary>The hidden menu card the worker will hand over next; there is always one while the pool has cards.</summary>
    public IReadOnlyList<IBaseResource> MenuList => menuList;

    /// <summary>The radial bar shown while the worker waits, or none when the scene has no bar maker.</summary>
    public ProgressBar? ProgressBar => progressBar;

    /// <summary>The wait has been served and no item has moved since.</summary>
    public bool TransferProgressFull => transferProgressFull;

    public void StartResourceAccepting(ISender<IBaseResource> sender) => transferHelper.StartResourceAccepting(sender);

    public void StopResourceAccepting(ISender<IBaseResource> sender)
    {
        transferHelper.StopResourceAccepting(sender);
        StopProgressBarFill();
    }

    public void StartResourceSending(IReceiver<IBaseResource, ResourceType> receiver) => transferHelper.StartResourceSending(receiver);

    public void StopResourceSending(IReceiver<IBaseResource, ResourceType> receiver)
    {
        transferHelper.StopResourceSending(receiver);
        StopProgressBarFill();
    }

    public void StartMoneyAccepting(ISender<IBaseResource> sender) => moneyAcceptHelper.StartResourceAccepting(sender);

    public void StopMoneyAccepting(ISender<IBaseResource> sender) => moneyAcceptHelper.StopResourceAccepting(sender);

    public void StartMoneySending(IReceiver<IBaseResource, ResourceType> receiver) => moneySendHelper.StartResourceSending(receiver);

    /// <summary>Stops paying every receiver, not only <paramref name="receiver"/>.</summary>
    public void StopMoneySending(IReceiver<IBaseResource, ResourceType> receiver) => moneySendHelper.StopAllOperations();

    public void StartMenuSending(IReceiver<IBaseResource, ResourceType> receiver) => menuSendHelper.StartResourceSending(receiver);

    /// <summary>Stops giving menu cards to every receiver; the wait is left as it is.</summary>
    public void StopMenuSending(IReceiver<IBaseResource, ResourceType> receiver) => menuSendHelper.StopAllOperations();

    /// <summary>Stops all goods exchanges; money and menu cards go on.</summary>
    public void StopAllOperations() => transferHelper.StopAllOperations();

    public void MoveResources()
    {
        var anchor = prefs.anchor;
        if (anchor is null || anchor.SceneObject.IsDestroyed)
        {
            return;
        }

        // Money waits hidden wherever it was paid in; the list places each coin at the hand as it leaves.
        playerDB.moneyList.RevealPoint = anchor;
        var anchorPosition = anchor.Position;
        for (var i = 0; i < menuList.Count; i++)
        {
            menuList[i].CacheTransform.Position = anchorPosition;
        }

        // The stack rises straight up from the hand, bottom item first; the next hop lands on top.
        var hand = playerDB.Carried;
        var bottom = anchor.TransformPoint(zeroVector);
        var height = 0;
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i] is { } carried)
            {
                carried.CacheTransform.Position = bottom + new Vector3(0f, height * prefs.stackStep, 0f);
                height++;
            }
        }

        if (stackTop is not null)
        {
            stackTop.Position = bottom + new Vector3(0f, height * prefs.stackStep, 0f);
        }

        handShadows.Update(hand);
    }

    /// <summary>The hand's capacity, what it holds and whether it is full.</summary>
    public CarriedStack<IBaseResource> Carried => playerDB.Carried;

    /// <summary>Goods on their way to the hand.</summary>
    public int GoodsInAir => goodsInAir.Count;

    /// <summary>The hand takes no more goods: held and flying items fill it.</summary>
    public bool IsStackFull => playerDB.Carried.ItemCount + goodsInAir.Count >= playerDB.Carried.Capacity;

    public void MoveProgressBar()
    {
        var barAnchor = prefs.progressBarAnchor;
        if (progressBar is null || progressBar.IsDestroyed || barAnchor is null || barAnchor.SceneObject.IsDestroyed)
        {
            return;
        }

        progressBar.CacheTransform.Position = barAnchor.TransformPoint(prefs.progressBarOffset);
    }

    private bool CheckCanAccept()
    {
        var hasRoom = HasRoom();
        if (hasRoom && progressBarFillRoutine is null)
        {
            StartProgressBarFill();
        }

        return transferProgressFull && hasRoom;
    }

    // A one-item hand looks at its slot only, as it always has; a bigger one counts the items already flying to it.
    private bool HasRoom() => playerDB.Carried.Capacity <= 1 ? playerDB.PeekResource() is null : !IsStackFull;

    private bool CheckCanSend()
    {
        if (playerDB.PeekResource() is not null && progressBarFillRoutine is null)
        {
            StartProgressBarFill();
        }

        return transferProgressFull;
    }

    private bool CheckCanSendMenu()
    {
        if (progressBarFillRoutine is null)
        {
            StartProgressBarFill();
        }

        return transferProgressFull;
    }

    private bool CheckCanSendMoney() => player is null || player.IsStay;

    private void StartProgressBarFill()
    {
        StopProgressBarFill();
        progressBarFillRoutine = routineContainer.StartRoutine(ProgressBarFillRoutine());
    }

    private IEnumerator ProgressBarFillRoutine()
    {
        progressBar?.Show();
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= prefs.transferTime)
            {
                transferProgressFull = true;
                progressBar?.Hide();
                yield break;
            }

            progressBar?.SetPercent01(elapsed / prefs.transferTime);
            yield return null;
            elapsed += Time.DeltaTime;
        }
    }

    private void StopProgressBarFill()
    {
        transferProgressFull = false;
        if (progressBarFillRoutine is { } handle)
        {
            routineContainer.StopRoutine(handle);
        }

        progressBar?.Hide();
        progressBarFillRoutine = null;
    }

    // With room for more, the wait served goes on for the next item, so a stack fills in one go.
    private void HandleGoodsLanded()
    {
        if (playerDB.Carried.Capacity > 1 && HasRoom())
        {
            animatorController.SetHandUse(true);
            return;
        }

        HandleResourceTransfer();
    }

    // A stack is handed over in one go, each item on the giving beat, until the hand is empty.
    private void HandleGoodsGiven()
    {
        if (playerDB.Carried.Capacity > 1 && playerDB.PeekResource() is not null)
        {
            return;
        }

        HandleResourceTransfer();
    }

    // The finished routine is left alone: clearing the handle lets the next consent start a fresh wait.
    private void HandleResourceTransfer()
    {
        progressBarFillRoutine = null;
        transferProgressFull = false;
        animatorController.SetHandUse(playerDB.PeekResource() is not null);
    }

    private void ValidateAcceptedResource()
    {
        var carried = playerDB.PeekResource();
        if (carried is null)
        {
            return;
        }

        foreach (var hiddenType in prefs.hiddenResourcesTypes)
        {
            if (carried.Type.Equals(hiddenType))
            {
                playerDB.PopResource();
                if (playerDB.moneyList.Count >= RecordBounds.MaxMoney)
                {
                    // A full wallet takes no more: the record could not keep it.
                    resourceCreator?.Destroy(carried.CacheSceneObject);
                    return;
                }

                playerDB.moneyList.Add(carried);
                return;
            }
        }
    }

    private void MakeMenuCard()
    {
        if (resourceCreator is null)
        {
            return;
        }

        var card = resourceCreator.Get(prefs.menuResourceType);
        if (card is null)
        {
            Log.Warning($"The worker got no menu card of type \"{prefs.menuResourceType?.Value}\"; menu zones will get none until a card can be made.");
            return;
        }

        card.CacheSceneObject.SetActive(false);
        menuList.Add(card);
    }

    private void HandleMenuListChanged(object? sender, NotifyCollectionChangedEventArgs change)
    {
        if (change.Action != NotifyCollectionChangedAction.Remove)
        {
            return;
        }

        // The card on its way to the customer shows as it leaves; the next one waits hidden.
        if (change.OldItems is not null)
        {
            foreach (var removed in change.OldItems)
            {
                if (removed is IBaseResource card)
                {
                    card.CacheSceneObject.SetActive(true);
                }
            }
        }

        MakeMenuCard();
    }
}
