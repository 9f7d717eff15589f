using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Tessel.General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.Tweens;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// A building site that takes money items one by one until its cost is paid. The remaining cost is the game record's
/// own dictionary, changed in place, so the record and the cost view see every paid item at once.
/// </summary>
public sealed class BuildingZone : Component, IMoneyReceiver
{
    public float resourceJumpDuration = 0.3f;

    public Vector3 offsetForZoneView;

    private readonly List<ResourceType> acceptedResourceTypes = new();
    private ObservableDictionary<ResourceType, int> resourceDataDictionary = new();
    private int neededResourcesNumber;
    private int fliedInResourcesNumber;
    private bool canReceive = true;
    private ZoneView? zoneView;
    private ResourceCreator? resourceCreator;
    private Transform? cacheTransform;

    public CallbackList ReceivedCallback { get; } = new();

    public bool CanReceive => canReceive && neededResourcesNumber - fliedInResourcesNumber > 0;

    public int NeededResourcesNumber => neededResourcesNumber;

    public ObservableDictionary<ResourceType, int> ResourceDataDictionary => resourceDataDictionary;

    public ZoneView? ZoneView => zoneView;

    /// <summary>Whether the site is open and shown to the player (closed sites show nothing).</summary>
    public bool IsOpen => canReceive;

    public void Init(ObservableDictionary<ResourceType, int> neededResourceDatas)
    {
        cacheTransform = Transform;
        MC.Instance.GetSingleComponent(this, out resourceCreator);

        neededResourcesNumber = 0;
        acceptedResourceTypes.Clear();
        resourceDataDictionary = neededResourceDatas;
        foreach (var (type, count) in resourceDataDictionary)
        {
            acceptedResourceTypes.Add(type);
            neededResourcesNumber += count;
        }

        if (MC.Instance.GetSingleComponent(this, out PopupsController? popups) && popups is not null)
        {
            zoneView = popups.CreateZoneView(cacheTransform.Position + offsetForZoneView, resourceDataDictionary);
        }
    }

    public void SwitchActivity(bool isActive)
    {
        canReceive = isActive;

        // The marked floor goes with the cost view: a site the player cannot pay yet shows nothing.
        GetComponent<ShapeGroup>()?.SetVisible(isActive);
        if (zoneView is not null && !zoneView.IsDestroyed)
        {
            zoneView.SceneObject.SetActive(isActive);
        }
    }

    public List<ResourceType> GetAcceptedMatchers() => acceptedResourceTypes;

    public bool TryReceive(IBaseResource target)
    {
        if (!canReceive || neededResourcesNumber - fliedInResourcesNumber <= 0)
        {
            return false;
        }

        fliedInResourcesNumber++;
        var landing = (cacheTransform ?? Transform).Position;
        target.JumpTo(landing, resourceJumpDuration).OnComplete(() => Charge(target));
        return true;
    }

    private void Charge(IBaseResource item)
    {
        resourceCreator?.Destroy(item.CacheSceneObject);
        fliedInResourcesNumber--;
        neededResourcesNumber--;
        if (!resourceDataDictionary.TryGetValue(item.Type, out var owed))
        {
            return;
        }

        owed--;
        resourceDataDictionary[item.Type] = owed;
        if (owed <= 0)
        {
            resourceDataDictionary.Remove(item.Type);
            acceptedResourceTypes.Remove(item.Type);
        }

        if (resourceDataDictionary.Count == 0)
        {
            ReceivedCallback.Invoke();
        }
    }
}
