using Tessel.CraftModule.Zones;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What a helper can see of the shop: the trays of the built machines that make items, the cream tables, the shelf
/// and the customers' order mats. Refreshed now and then into the same lists; buildings not built yet are out of sight.
/// </summary>
public sealed class StaffSight
{
    private readonly List<BuildingController> buildings = new();
    private readonly List<ResourcesGeneratorWithZone> generators = new();

    /// <summary>Output trays of machines that make items from nothing (furnaces, coffee machines).</summary>
    public List<BaseStorageZone> MakerTrays { get; } = new();

    public List<CreamTableLogic> CreamTables { get; } = new();

    public List<TempOneObjectStorage> Shelves { get; } = new();

    public List<ResourceHandlerZone> Orders { get; } = new();

    /// <summary>Every zone finished goods can be taken from: the makers' trays, the cream tables' outputs, the shelf.</summary>
    public List<BaseStorageZone> Stocks { get; } = new();

    public void Refresh(Scene scene)
    {
        MakerTrays.Clear();
        CreamTables.Clear();
        Shelves.Clear();
        buildings.Clear();
        scene.FindComponents(buildings);
        foreach (var building in buildings)
        {
            if (!building.IsBuilt)
            {
                continue;
            }

            switch (building.buildingLogic)
            {
                case CreamTableLogic table:
                    CreamTables.Add(table);
                    continue;
                case TempOneObjectStorage shelf:
                    Shelves.Add(shelf);
                    continue;
            }

            generators.Clear();
            building.SceneObject.GetComponentsInChildren(generators);
            foreach (var generator in generators)
            {
                if (generator.zone is { IsInitialized: true } tray)
                {
                    MakerTrays.Add(tray);
                }
            }
        }

        Stocks.Clear();
        Stocks.AddRange(MakerTrays);
        foreach (var table in CreamTables)
        {
            Stocks.Add(table.storageZone);
        }

        foreach (var shelf in Shelves)
        {
            Stocks.Add(shelf.storageZone);
        }

        Orders.Clear();
        if (scene.FindComponent<NpcResourcesHandler>() is { } handler)
        {
            foreach (var point in handler.points)
            {
                if (point?.resourceHandlerZone is { } order)
                {
                    Orders.Add(order);
                }
            }
        }
    }
}
