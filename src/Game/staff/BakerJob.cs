using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;

namespace Velmora;

/// <summary>
/// The baker carries the plain items the cream tables work on (cakes) from the machines' trays to a free cream table,
/// or to the shelf when no table is free, and fetches more only while somewhere can take them.
/// </summary>
public sealed class BakerJob : IStaffJob
{
    public bool Choose(StaffTask task, StaffHelper helper, StaffSight sight)
    {
        var at = helper.Transform.Position;
        foreach (var item in helper.Carried)
        {
            if (item is not null && NearestPlaceFor(item.Type, at, helper, sight) is { } place)
            {
                task.Set(StaffTaskKind.Give, place, item.Type);
                return true;
            }
        }

        var room = helper.Capacity - helper.Load;
        if (room <= 0)
        {
            return false;
        }

        BaseStorageZone? best = null;
        ResourceType? bestType = null;
        var bestDistance = float.MaxValue;
        foreach (var tray in sight.MakerTrays)
        {
            if (!helper.IsUsable(tray) || ShopGeometry.TopType(tray) is not { } type || FreePlacesFor(type, helper, sight) == 0)
            {
                continue;
            }

            var distance = ShopGeometry.FlatDistanceSquared(at, tray.Transform.Position);
            if (distance < bestDistance)
            {
                (best, bestType, bestDistance) = (tray, type, distance);
            }
        }

        if (best is null)
        {
            return false;
        }

        task.Set(StaffTaskKind.Take, best, bestType, Math.Min(room, Math.Min(best.ObjectsCount, FreePlacesFor(bestType!, helper, sight))));
        return true;
    }

    // A table that turns the type into something and has its tray free, else a shelf with room.
    private static ResourcesZone? NearestPlaceFor(ResourceType type, Vector3 at, StaffHelper helper, StaffSight sight)
    {
        ResourcesZone? best = null;
        var bestDistance = float.MaxValue;
        foreach (var table in sight.CreamTables)
        {
            var zone = table.deliveryZone;
            if (IsFreeTableFor(table, type, helper))
            {
                var distance = ShopGeometry.FlatDistanceSquared(at, zone.Transform.Position);
                if (distance < bestDistance)
                {
                    (best, bestDistance) = (zone, distance);
                }
            }
        }

        if (best is not null)
        {
            return best;
        }

        foreach (var shelf in sight.Shelves)
        {
            if (helper.IsUsable(shelf.deliveryZone) && shelf.deliveryZone.CanReceive)
            {
                return shelf.deliveryZone;
            }
        }

        return null;
    }

    // Places that can take one more item of the type now, less what the helper already carries of it.
    private static int FreePlacesFor(ResourceType type, StaffHelper helper, StaffSight sight)
    {
        var free = 0;
        foreach (var table in sight.CreamTables)
        {
            free += IsFreeTableFor(table, type, helper) ? 1 : 0;
        }

        foreach (var shelf in sight.Shelves)
        {
            free += helper.IsUsable(shelf.deliveryZone) && shelf.deliveryZone.CanReceive ? 1 : 0;
        }

        return Math.Max(0, free - helper.CarriedOf(type));
    }

    private static bool IsFreeTableFor(CreamTableLogic table, ResourceType type, StaffHelper helper)
    {
        var zone = table.deliveryZone;
        if (!helper.IsUsable(zone) || !zone.IsInitialized || !zone.CanReceive || zone.HasObject || table.Module is { IsWorks: true })
        {
            return false;
        }

        foreach (var recipe in table.recipes)
        {
            if (recipe is not null && recipe.Input.Equals(type))
            {
                return true;
            }
        }

        return false;
    }
}
