using System.Collections.ObjectModel;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>
/// The buildings' saved state: the cost still to pay per building, the types customers may order, and the item counts
/// of every storage zone. Buildings and zones are keyed by their owner's instance identifier, stable across runs.
/// </summary>
[Serializable]
public sealed class BuildingsDB : ISingleComponent
{
    public ObservableDictionary<int, ObservableDictionary<ResourceType, int>> buildingsDataDictionary = new();

    public List<ResourceType> availableResourceTypes = new();

    public SerializedDictionary<int, SerializedDictionary<ResourceType, int>> storageZonesResourcesAmounts = new();

    /// <summary>Each zone's live item list, shared with the zone itself; the save hook turns it into counts.</summary>
    [NotStored]
    public SerializedDictionary<int, List<IBaseResource>> storageZonesResources = new();

    /// <summary>The working parts of completed buildings, for the building booster; rebuilt at every level start.</summary>
    [NotStored]
    public ObservableCollection<BuildingLogicPart> builtConversionBuildings = new();

    /// <summary>The live item list of the zone keyed by <paramref name="instanceID"/>, made on first use; the zone works on this very list.</summary>
    public List<IBaseResource> ZoneResources(int instanceID)
    {
        if (!storageZonesResources.TryGetValue(instanceID, out var list))
        {
            list = new List<IBaseResource>();
            storageZonesResources.Add(instanceID, list);
        }

        return list;
    }
}
