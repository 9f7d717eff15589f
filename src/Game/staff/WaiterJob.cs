/*
 * Picks one task per call from the helper's state and the zones listed in sight, and keeps no
 * state of its own. Handing over comes first: a fetch is weighed only when no usable open order
 * accepts anything in the helper's hands. StaffHelper calls Choose while idle, walks to the zone
 * set in the task, and asks again once that task ends or fails.
 */
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;

namespace Velmora;

/// <summary>
/// The waiter takes finished goods to the customers' order mats: what it carries goes to the nearest open order that
/// wants it, and with room in its hands it fetches what an open order still needs from the nearest tray, table or
/// shelf that has it on top.
/// </summary>
public sealed class WaiterJob : IStaffJob
{
    public bool Choose(StaffTask task, StaffHelper helper, StaffSight sight)
    {
        var at = helper.Transform.Position;
        // Carry order decides before distance: the first item with a taker wins, even if a later
        // item's order is closer.
        foreach (var item in helper.Carried)
        {
            if (item is not null && NearestOrderFor(item.Type, helper, sight) is { } order)
            {
                task.Set(StaffTaskKind.Give, order, item.Type);
                return true;
            }
        }

        // Load also counts items still flying to the hands, so they use up room too.
        var room = helper.Capacity - helper.Load;
        if (room <= 0)
        {
            return false;
        }

        ResourcesZone? best = null;
        ResourceType? bestType = null;
        var bestNeed = 0;
        var bestDistance = float.MaxValue;
        foreach (var order in sight.Orders)
        {
            if (!helper.IsUsable(order) || !ShopGeometry.IsOpenOrder(order))
            {
                continue;
            }

            var accepted = order.GetAcceptedMatchers();
            for (var i = 0; i < accepted.Count; i++)
            {
                var type = accepted[i];
                var need = ShopGeometry.Remaining(order) - helper.CarriedOf(type);
                if (need <= 0)
                {
                    continue;
                }

                foreach (var stock in sight.Stocks)
                {
                    // Only the top type counts, as the helper's taking check compares the top
                    // again before each item.
                    if (!helper.IsUsable(stock) || !type.Equals(ShopGeometry.TopType(stock)))
                    {
                        continue;
                    }

                    var distance = ShopGeometry.FlatDistanceSquared(at, stock.Transform.Position);
                    // Distance is from helper to stock, not to the order. On a tie the earlier
                    // find stays, so if two orders needing 1 and then 3 share a tray, the need
                    // stays 1.
                    if (distance < bestDistance)
                    {
                        (best, bestType, bestNeed, bestDistance) = (stock, type, need, distance);
                    }
                }
            }
        }

        if (best is null)
        {
            return false;
        }

        // With room for 2 and a need of 3, Wanted is 2.
        task.Set(StaffTaskKind.Take, best, bestType, Math.Min(room, bestNeed));
        return true;
    }

    private static ResourceHandlerZone? NearestOrderFor(ResourceType type, StaffHelper helper, StaffSight sight)
    {
        ResourceHandlerZone? best = null;
        var bestDistance = float.MaxValue;
        foreach (var order in sight.Orders)
        {
            // The sight lists are refreshed only periodically, so usability and openness are
            // checked again here.
            if (helper.IsUsable(order) && ShopGeometry.IsOpenOrder(order) && ShopGeometry.Accepts(order.GetAcceptedMatchers(), type))
            {
                var distance = ShopGeometry.FlatDistanceSquared(helper.Transform.Position, order.Transform.Position);
                if (distance < bestDistance)
                {
                    (best, bestDistance) = (order, distance);
                }
            }
        }

        return best;
    }
}
