using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The autopilot's buying: the cheapest open building site, then a helper to hire or raise, then a desk upgrade, each
/// only when the wallet given pays for it.
/// </summary>
public sealed class PurchaseChooser
{
    private static readonly List<StaffLine> NoLines = new();
    private readonly AutopilotSight sight;
    private readonly Func<Component, bool> isUsable;

    public PurchaseChooser(AutopilotSight sight, Func<Component, bool> isUsable)
    {
        this.sight = sight;
        this.isUsable = isUsable;
    }

    /// <summary>Sets <paramref name="goal"/> to the first purchase <paramref name="wallet"/> pays for; false when none.</summary>
    public bool Choose(AutopilotGoal goal, int wallet) =>
        ChooseBuilding(goal, wallet) || ChooseHire(goal, wallet) || ChooseUpgrade(goal, wallet);

    /// <summary>The line the autopilot buys at the desk: the cheapest one offered that the wallet pays for.</summary>
    public static IDeskOffer? CheapestAffordable(DeskPanel panel, int wallet)
    {
        IDeskOffer? cheapest = null;
        foreach (var offer in panel.Offers)
        {
            if (offer.IsOffered && !offer.IsMaxed && offer.NextCost <= wallet && (cheapest is null || offer.NextCost < cheapest.NextCost))
            {
                cheapest = offer;
            }
        }

        return cheapest;
    }

    /// <summary>The cheapest helper line offered now that the wallet pays for, or none.</summary>
    public StaffLine? AffordableStaffLine(int wallet)
    {
        StaffLine? cheapest = null;
        foreach (var line in sight.Roster?.lines ?? NoLines)
        {
            if (line.IsOffered && !line.IsMaxed && line.NextCost <= wallet && (cheapest is null || line.NextCost < cheapest.NextCost))
            {
                cheapest = line;
            }
        }

        return cheapest;
    }

    private bool ChooseBuilding(AutopilotGoal goal, int wallet)
    {
        BuildingZone? cheapest = null;
        foreach (var building in sight.Buildings)
        {
            var site = building.BuildingZone;
            if (site is null || !isUsable(site) || !site.CanReceive)
            {
                continue;
            }

            if (cheapest is null || site.NeededResourcesNumber < cheapest.NeededResourcesNumber)
            {
                cheapest = site;
            }
        }

        if (cheapest is null || wallet < cheapest.NeededResourcesNumber)
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.PayBuilding, cheapest, null);
        return true;
    }

    // With money to spare after the sites, a helper is hired (or raised a level) at the desk, the cheapest first.
    private bool ChooseHire(AutopilotGoal goal, int wallet)
    {
        if (sight.Desk is not { } desk || !isUsable(desk) || AffordableStaffLine(wallet) is null)
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.HireStaff, desk, null);
        return true;
    }

    private bool ChooseUpgrade(AutopilotGoal goal, int wallet)
    {
        if (sight.Desk is not { } desk || !isUsable(desk) || sight.Panel is not { } panel || CheapestAffordable(panel, wallet) is null)
        {
            return false;
        }

        goal.Set(AutopilotGoalKind.BuyUpgrade, desk, null);
        return true;
    }
}
