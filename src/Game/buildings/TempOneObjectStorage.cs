using General;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// A shelf for one item: the worker drops it in the delivery zone, it moves to the storage slot, and the delivery zone
/// stays closed until the item is taken. The stored item is part of the game record.
/// </summary>
public sealed class TempOneObjectStorage : BuildingLogicPart
{
    public const string PopFailed = "Delivery zone was replenished, but TryPop failed.";
    public const string StorageRefused = "Storage zone can`t receive resource. (Capacity: {0}, HasObject: {1})";

    public BaseDeliveryZone deliveryZone = null!;

    public BaseStorageZone storageZone = null!;

    private BuildingsDB? buildingsDB;

    public override bool KeepsSavedZone => true;

    public override void Init(int instanceID)
    {
        MC.Instance.GetSingleComponent(this, out buildingsDB);
        var saved = buildingsDB?.ZoneResources(instanceID) ?? new List<IBaseResource>();

        var delivery = new List<IBaseResource>();
        deliveryZone.Init(ref delivery, 1);
        storageZone.Init(ref saved, 1);
        deliveryZone.ReceivedCallback.Subscribe(TakeDelivered);
        storageZone.SentCallback.Subscribe(OpenDelivery);
        for (var i = 0; i < saved.Count; i++)
        {
            saved[i].CacheTransform.Position = storageZone.GetItemPosition(i);
        }
    }

    private void TakeDelivered()
    {
        if (!deliveryZone.TryPop(out var item))
        {
            Log.Warning(PopFailed);
        }
        else if (!storageZone.TryReceive(item))
        {
            Log.Warning(string.Format(StorageRefused, storageZone.Capacity, storageZone.HasObject ? "True" : "False"));
        }

        deliveryZone.Capacity = 0;
    }

    private void OpenDelivery() => deliveryZone.Capacity = 1;
}
