using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What the autopilot decides: from what a player sees (the hand, the wallet, open menu and order zones, money piles,
/// goods in storage zones, building sites and their costs, a tutorial ring) it picks one goal, in a fixed order of
/// weight, and says when a goal is done or has lost its point. It never moves the worker.
/// </summary>
public sealed class GoalChooser
{
    private readonly AutopilotSight sight;
    private readonly PurchaseChooser purchases;
    private readonly List<Component> strollMarks;
    private int strollIndex;

    public GoalChooser(AutopilotSight sight, List<Component> strollMarks)
    {
        this.sight = sight;
        this.strollMarks = strollMarks;
        purchases = new PurchaseChooser(sight, IsUsable);
    }

    /// <summary>What the autopilot would buy, and for how much.</summary>
    public PurchaseChooser Purchases => purchases;

    /// <summary>A zone where a goal failed a moment ago; it is left alone until the autopilot forgets it.</summary>
    public Component? FailedZone { get; set; }

    public void Choose(AutopilotGoal goal, Vector3 position, PlayerDB player)
    {
        goal.Clear();
        var hand = player.PeekResource();
        if (hand is not null && ChooseDeliveryOfStack(goal, position, player.Carried))
        {
            return;
        }

        // With every counter busy there is always a menu or a pile to see to, so money can pile up for minutes; a player
        // holding twice the price of something goes and buys it first.
        var wallet = player.moneyList.Count;
        if (purchases.Choose(goal, wallet / 2))
        {
            return;
        }

        if (ChooseMenu(goal, position) || ChooseMoney(goal, position) || purchases.Choose(goal, wallet))
        {
            return;
        }

        if (HasRoom(player) && (ChooseHint(goal) || ChooseFetch(goal, position) || ChoosePrefetch(goal, position)))
        {
            return;
        }

        if (sight.IsDragShown && strollMarks.Count > 0)
        {
            strollIndex = (strollIndex + 1) % strollMarks.Count;
            goal.Set(AutopilotGoalKind.Stroll, strollMarks[strollIndex], null);
        }
    }

    /// <summary>The goal reached what it was for; <paramref name="arrived"/> says the worker stands at its spot.</summary>
    public bool IsDone(AutopilotGoal goal, PlayerDB player, bool arrived, Vector3 routeEnd)
    {
        var hand = player.PeekResource();
        var zone = goal.Zone;
        switch (goal.Kind)
        {
            case AutopilotGoalKind.DeliverOrder:
            case AutopilotGoalKind.DeliverToCreamTable:
            case AutopilotGoalKind.ThrowAway:
                // A stack is done with a delivery once it holds nothing of the type, wherever in the stack it lay.
                return hand is null || goal.Type is null || !Holds(player.Carried, goal.Type);
            case AutopilotGoalKind.Fetch:
            case AutopilotGoalKind.Prefetch:
                // A bigger tray is filled while the stock lasts.
                return hand is not null && (!HasRoom(player) || zone is not ResourcesZone stock || goal.Type is null || !goal.Type.Equals(ShopGeometry.TopType(stock)));
            case AutopilotGoalKind.WaitForCreamTable:
                return hand is not null;
            case AutopilotGoalKind.BuyUpgrade:
                return sight.Panel is not { } panel || PurchaseChooser.CheapestAffordable(panel, player.moneyList.Count) is null;
            case AutopilotGoalKind.HandMenu:
                return zone is not MenuHandlerZone menu || !menu.CanReceive;
            case AutopilotGoalKind.CollectMoney:
                return zone is not ResourcesZone pile || !pile.HasObject;
            case AutopilotGoalKind.PayBuilding:
                return zone is not BuildingZone site || site.IsDestroyed || !site.CanReceive || player.moneyList.Count == 0;
            case AutopilotGoalKind.HireStaff:
                return purchases.AffordableStaffLine(player.moneyList.Count) is null;
            case AutopilotGoalKind.FollowHint:
                return sight.Hint is null || sight.Hint != zone || ShopGeometry.FlatDistanceSquared(zone.Transform.Position, routeEnd) > 0.25f;
            case AutopilotGoalKind.Stroll:
                return arrived;
            default:
                return true;
        }
    }

    // A goal chosen a moment ago can lose its point: the order was filled by someone else's item, the stock ran out.
    public bool IsStillWanted(AutopilotGoal goal)
    {
        var zone = goal.Zone;
        if (zone is null || zone.IsDestroyed || !zone.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        switch (goal.Kind)
        {
            case AutopilotGoalKind.DeliverOrder:
                return zone is ResourceHandlerZone order && ShopGeometry.IsOpenOrder(order) && ShopGeometry.Accepts(order.GetAcceptedMatchers(), goal.Type!);
            case AutopilotGoalKind.DeliverToCreamTable:
                return zone is ResourcesZone delivery && delivery.CanReceive;
            case AutopilotGoalKind.Fetch:
            case AutopilotGoalKind.Prefetch:
                return zone is ResourcesZone stock && stock.HasObject && goal.Type is not null && goal.Type.Equals(ShopGeometry.TopType(stock));
            default:
                return true;
        }
    }

    private static bool HasRoom(PlayerDB player) => player.PeekResource() is null || !player.Carried.IsFull;

    // Every type held is tried for a customer or a cream table first; only a full stack that nobody wants goes in the bin.
    private bool ChooseDeliveryOfStack(AutopilotGoal goal, Vector3 position, CarriedStack<IBaseResource> hand)
    {
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i] is { } item && ChooseDelivery(goal, position, item.Type, allowBin: false))
            {
                return true;
            }
        }

        return hand.Top is { } top && !HasRoomIn(hand) && ChooseDelivery(goal, position, top.Type, allowBin: true);
    }

    private static bool Holds(CarriedStack<IBaseResource> hand, ResourceType type)
    {
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i] is { } item && item.Type.Equals(type))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasRoomIn(CarriedStack<IBaseResource> hand) => hand.Top is null || !hand.IsFull;

    private bool IsUsable(Component zone) => zone != FailedZone && !zone.IsDestroyed && zone.SceneObject.ActiveInHierarchy;

    // A tutorial ring on the floor says where to stand, as it would to a player.
    private bool ChooseHint(AutopilotGoal goal)
    {
        if (sight.Hint is null || !IsUsable(sight.Hint))
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.FollowHint, sight.Hint, null);
        return true;
    }

    private bool ChooseDelivery(AutopilotGoal goal, Vector3 position, ResourceType carried, bool allowBin)
    {
        if (NearestOrderWanting(position, carried) is { } order)
        {
            goal.Set(AutopilotGoalKind.DeliverOrder, order, carried);
            return true;
        }

        var anyOpenOrder = false;
        foreach (var point in sight.Points)
        {
            anyOpenOrder |= ShopGeometry.IsOpenOrder(point.resourceHandlerZone);
        }

        // A cake for a cream table whose colour someone ordered; with orders open that want none of it, a spare cake
        // still goes to an idle table rather than the bin.
        CreamTableLogic? spareTable = null;
        foreach (var table in sight.CreamTables)
        {
            if (!IsUsable(table.deliveryZone) || !table.deliveryZone.CanReceive || table.deliveryZone.HasObject)
            {
                continue;
            }

            foreach (var recipe in table.recipes)
            {
                if (recipe is null || !recipe.Input.Equals(carried))
                {
                    continue;
                }

                if (NearestOrderWanting(position, recipe.Output) is not null)
                {
                    goal.Set(AutopilotGoalKind.DeliverToCreamTable, table.deliveryZone, carried);
                    return true;
                }

                if (!table.storageZone.HasObject)
                {
                    spareTable ??= table;
                }
            }
        }

        if (!anyOpenOrder)
        {
            return false;
        }

        if (spareTable is not null)
        {
            goal.Set(AutopilotGoalKind.DeliverToCreamTable, spareTable.deliveryZone, carried);
            return true;
        }

        if (allowBin && sight.Trashcan is { } trash && IsUsable(trash))
        {
            goal.Set(AutopilotGoalKind.ThrowAway, trash, carried);
            return true;
        }

        return false;
    }

    private ResourceHandlerZone? NearestOrderWanting(Vector3 position, ResourceType type)
    {
        var nearest = new Nearest<ResourceHandlerZone>(position);
        foreach (var point in sight.Points)
        {
            var zone = point.resourceHandlerZone;
            if (IsUsable(zone) && ShopGeometry.IsOpenOrder(zone) && ShopGeometry.Accepts(zone.GetAcceptedMatchers(), type))
            {
                nearest.Offer(zone);
            }
        }

        return nearest.Best;
    }

    private bool ChooseMenu(AutopilotGoal goal, Vector3 position)
    {
        var nearest = new Nearest<MenuHandlerZone>(position);
        foreach (var point in sight.Points)
        {
            var zone = point.menuHandlerZone;
            if (IsUsable(zone) && zone.CanReceive)
            {
                nearest.Offer(zone);
            }
        }

        if (nearest.Best is not { } best)
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.HandMenu, best, null);
        return true;
    }

    private bool ChooseMoney(AutopilotGoal goal, Vector3 position)
    {
        var nearest = new Nearest<MoneyStorageZone>(position);
        foreach (var point in sight.Points)
        {
            var pile = point.storageZone;
            if (IsUsable(pile) && pile.IsInitialized && pile.HasObject)
            {
                nearest.Offer(pile);
            }
        }

        if (nearest.Best is not { } best)
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.CollectMoney, best, null);
        return true;
    }

    private bool ChooseFetch(AutopilotGoal goal, Vector3 position)
    {
        foreach (var point in sight.Points)
        {
            var order = point.resourceHandlerZone;
            if (!IsUsable(order) || !ShopGeometry.IsOpenOrder(order))
            {
                continue;
            }

            var accepted = order.GetAcceptedMatchers();
            for (var i = 0; i < accepted.Count; i++)
            {
                if (ChooseFetchOf(goal, position, accepted[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool ChooseFetchOf(AutopilotGoal goal, Vector3 position, ResourceType wanted)
    {
        if (NearestStockOf(position, wanted) is { } stock)
        {
            goal.Set(AutopilotGoalKind.Fetch, stock, wanted);
            return true;
        }

        // A coloured cake comes from its cream table: wait for one being made, or fetch the plain cake it needs.
        foreach (var table in sight.CreamTables)
        {
            foreach (var recipe in table.recipes)
            {
                if (recipe is null || !recipe.Output.Equals(wanted) || !IsUsable(table.storageZone))
                {
                    continue;
                }

                var busy = table.Module is { IsWorks: true } || table.deliveryZone.HasObject || !table.deliveryZone.CanReceive;
                if (busy && ShopGeometry.CanTake(table.storageZone))
                {
                    goal.Set(AutopilotGoalKind.WaitForCreamTable, table.storageZone, wanted);
                    return true;
                }

                if (NearestStockOf(position, recipe.Input) is { } plain)
                {
                    goal.Set(AutopilotGoalKind.Fetch, plain, recipe.Input);
                    return true;
                }
            }
        }

        return false;
    }

    private BaseStorageZone? NearestStockOf(Vector3 position, ResourceType type)
    {
        var nearest = new Nearest<BaseStorageZone>(position);
        foreach (var zone in sight.StorageZones)
        {
            if (IsUsable(zone) && type.Equals(ShopGeometry.TopType(zone)))
            {
                nearest.Offer(zone);
            }
        }

        return nearest.Best;
    }

    // With a customer on the way to an order, the worker picks up the nearest goods so the walk to the counter is shorter.
    private bool ChoosePrefetch(AutopilotGoal goal, Vector3 position)
    {
        var customerWaiting = false;
        foreach (var point in sight.Points)
        {
            customerWaiting |= !point.IsFree && point.OccupyNpc is not null && !ShopGeometry.IsOpenOrder(point.resourceHandlerZone);
        }

        if (!customerWaiting)
        {
            return false;
        }

        var nearest = new Nearest<BaseStorageZone>(position);
        foreach (var zone in sight.StorageZones)
        {
            if (IsUsable(zone) && ShopGeometry.TopType(zone) is not null)
            {
                nearest.Offer(zone);
            }
        }

        if (nearest.Best is not { } best)
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.Prefetch, best, ShopGeometry.TopType(best));
        return true;
    }
}
