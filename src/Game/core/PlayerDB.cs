using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>
/// The worker's saved state. The carried item and the money items are live objects and never stored: the save keeps
/// their type and count, and the load draws them anew from the pools.
/// </summary>
[Serializable]
public sealed class PlayerDB : ISingleComponent
{
    public const string MoneyTypeName = "Dollar";

    /// <summary>Written only by the save hook and read only by the load hook; the empty name means an empty hand.</summary>
    public ResourceType containedResourceType = null!;

    public ObservableDictionary<ResourceType, int> walletResources = new();

    private readonly CarriedStack<IBaseResource> containedResources = new();

    [NotStored]
    public HiddenResourcesList moneyList = new();

    public float rotateSpeed = 1f;

    public float speed = 1f;

    /// <summary>The walking speed upgrade's factor on <see cref="speed"/>; set from the saved upgrade level, not saved here.</summary>
    [NotStored]
    public float walkFactor = 1f;

    public int moneyNumber;

    /// <summary>
    /// Written only by the save hook and read only by the load hook: the types of the items stacked on the one the hand
    /// holds at the bottom (<see cref="containedResourceType"/>), bottom first. Newer than the rest; an older save lacks it.
    /// </summary>
    public List<ResourceType> stackedResourceTypes = new();

    private bool walletFollowsMoney;

    public IList<IBaseResource> ContainedResourcesList => containedResources;

    /// <summary>The hand as a stack: its capacity, what it holds and whether it is full.</summary>
    public CarriedStack<IBaseResource> Carried => containedResources;

    public void SetResource(IBaseResource resource) => containedResources.Add(resource);

    /// <summary>The carried item on top of the stack, or none when the hand is empty.</summary>
    public IBaseResource? PeekResource() => containedResources.Top;

    /// <summary>Takes the top item off the stack.</summary>
    public IBaseResource? PopResource()
    {
        var carried = containedResources.Top;
        if (carried is not null)
        {
            containedResources.Remove(carried);
        }

        return carried;
    }

    /// <summary>
    /// Makes the wallet's money entry follow the number of money items, through the wallet's indexer so its listeners
    /// hear every change. A run needs this once; later calls do nothing.
    /// </summary>
    public void FollowMoneyInWallet()
    {
        if (walletFollowsMoney)
        {
            return;
        }

        walletFollowsMoney = true;
        var moneyType = new ResourceType(MoneyTypeName);
        moneyList.CountChangedCallback.Subscribe(count => walletResources[moneyType] = count);
    }
}
