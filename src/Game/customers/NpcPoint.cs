using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// A place at the counter for one customer, with its menu zone, order zone and money pile. It stays taken from the
/// moment a customer heads for it until the worker has collected the last money item of that visit.
/// </summary>
public sealed class NpcPoint : Component
{
    /// <summary>Money items the pile holds.</summary>
    public int moneyCapacity = 10;

    public ResourceHandlerZone resourceHandlerZone = null!;
    public MenuHandlerZone menuHandlerZone = null!;
    public MoneyStorageZone storageZone = null!;

    private readonly Action exchangeResources;
    private readonly Action takeMenu;
    private readonly Action checkBreakFree;
    private ResourceType? cacheExchangeResourceType;
    private int cacheExchangeResourcesAmount;
    private int outputExchangeResourcesAmount;
    private NpcResourcesHandler? npcResourcesHandler;
    private ResourceCreator? resourceCreator;
    private bool isFree = true;
    private Npc? occupyNpc;
    private Transform? cacheTransform;

    public NpcPoint()
    {
        exchangeResources = ExchangeResources;
        takeMenu = () => TakeMenuCallback.Invoke();
        checkBreakFree = CheckBreakFree;
    }

    public CallbackList OccupyCallback { get; } = new();

    public CallbackList FreeUpCallback { get; } = new();

    public CallbackList ExchangeResourcesCallback { get; } = new();

    public CallbackList TakeMenuCallback { get; } = new();

    /// <summary>Raised when the worker has emptied the money pile, with the number of money items this visit paid.</summary>
    public CallbackList<int> PlayerTakeResourcesCallback { get; } = new();

    public bool IsFree => isFree;

    public Npc? OccupyNpc => occupyNpc;

    public int OutputExchangeResourcesAmount => outputExchangeResourcesAmount;

    /// <summary>The item type of the order this visit made, kept until the next order; none before the first.</summary>
    public ResourceType? OrderedType => cacheExchangeResourceType;

    public Transform CacheTransform => cacheTransform is { SceneObject.IsDestroyed: false } cached ? cached : cacheTransform = Transform;

    public void Setup(NpcResourcesHandler npcResourcesHandler)
    {
        this.npcResourcesHandler = npcResourcesHandler;
        resourceHandlerZone.Setup();
        resourceHandlerZone.ReceivedCallback.Subscribe(exchangeResources);
        menuHandlerZone.Setup();
        menuHandlerZone.ReceivedCallback.Subscribe(takeMenu);

        // The pile's money is not part of the saved game: it gets a list of its own.
        var money = new List<IBaseResource>();
        storageZone.Init(ref money, moneyCapacity);
        storageZone.SentCallback.Subscribe(checkBreakFree);
        MC.Instance.GetSingleComponent(this, out resourceCreator);
    }

    public void PreOccupy()
    {
        isFree = false;
        OccupyCallback.Invoke();
    }

    public void Occupy(Npc occupyNpc) => this.occupyNpc = occupyNpc;

    public void InitMenuInteraction()
    {
        menuHandlerZone.Init();
        var receiveObject = occupyNpc?.ReceiveObject;
        if (receiveObject is not null)
        {
            menuHandlerZone.SetReceivePosition(receiveObject.Transform);
        }
    }

    public void InitResourcesInteraction(ObservableDictionary<ResourceType, int> neededResourceDatas)
    {
        cacheExchangeResourceType = null;
        cacheExchangeResourcesAmount = 0;
        foreach (var entry in neededResourceDatas)
        {
            cacheExchangeResourceType = entry.Key;
            cacheExchangeResourcesAmount = entry.Value;
            break;
        }

        outputExchangeResourcesAmount = 0;
        resourceHandlerZone.Init(neededResourceDatas);
        var receiveObject = occupyNpc?.ReceiveObject;
        if (receiveObject is not null)
        {
            resourceHandlerZone.SetReceivePosition(receiveObject.Transform.Position);
        }
    }

    private void ExchangeResources()
    {
        var rate = cacheExchangeResourceType is null || npcResourcesHandler is null
            ? 0
            : npcResourcesHandler.GetExchangeRate(cacheExchangeResourceType);
        var paidType = occupyNpc?.ExchangedResourceType;
        var count = (int)MathF.Round(cacheExchangeResourcesAmount * rate * (npcResourcesHandler?.payFactor ?? 1f));
        for (var i = 0; i < count && paidType is not null && resourceCreator is not null; i++)
        {
            var money = resourceCreator.Get(paidType);
            if (money is null)
            {
                continue;
            }

            money.CacheTransform.Position = occupyNpc!.CacheTransform.Position;
            if (!storageZone.TryReceive(money))
            {
                Log.Warning($"Money pile of {Name} is full ({moneyCapacity} items); {count - i} money items of this payment went back to their pool.");
                resourceCreator.Destroy(money.CacheSceneObject);
                break;
            }

            outputExchangeResourcesAmount++;
        }

        ExchangeResourcesCallback.Invoke();
    }

    private void CheckBreakFree()
    {
        if (storageZone.HasObject)
        {
            return;
        }

        occupyNpc = null;
        isFree = true;
        FreeUpCallback.Invoke();
        PlayerTakeResourcesCallback.Invoke(outputExchangeResourcesAmount);
    }
}
