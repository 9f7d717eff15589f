using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The line under the money counter that names the next thing to buy and its price ("Next: Icing table 1,200"): the
/// cheapest of the open building sites and the desk's lines on offer. It looks twice a second, and is hidden when
/// nothing is left to buy.
/// </summary>
public sealed class GoalLine : Component
{
    public const float LookPeriod = 0.5f;

    public SceneObject strip = null!;

    public TextLabel text = null!;

    public BuildingController[] buildings = Array.Empty<BuildingController>();

    /// <summary>A building's name as its site shows it.</summary>
    public Func<string, string> nameOf = name => name;

    public DeskPanel? panel;

    /// <summary>{0} the purchase, {1} its price.</summary>
    public string format = "Next: {0} {1}";

    public int currencyMultiplyRate = 1;

    private float sinceLook = float.MaxValue;
    private string? lastWhat;
    private int lastCost = -1;

    /// <summary>What the line names now and its price in money items, or none.</summary>
    public (string What, int Cost)? Next { get; private set; }

    protected override void OnUpdate()
    {
        sinceLook += Clock.DeltaTime;
        if (sinceLook < LookPeriod)
        {
            return;
        }

        sinceLook = 0f;
        Next = Cheapest();
        strip.SetActive(Next is not null);
        if (Next is not { } next || (next.What == lastWhat && next.Cost == lastCost))
        {
            return;
        }

        lastWhat = next.What;
        lastCost = next.Cost;
        var price = (next.Cost * currencyMultiplyRate).ToString("N0", CultureInfo.InvariantCulture);
        text.Text = string.Format(CultureInfo.InvariantCulture, format, next.What, price);
    }

    private (string What, int Cost)? Cheapest()
    {
        (string What, int Cost)? best = null;
        foreach (var building in buildings)
        {
            if (building.IsBuilt || building.BuildingZone is not { IsOpen: true } site || site.NeededResourcesNumber <= 0)
            {
                continue;
            }

            if (best is null || site.NeededResourcesNumber < best.Value.Cost)
            {
                best = (nameOf(building.Name), site.NeededResourcesNumber);
            }
        }

        foreach (var offer in panel?.Offers ?? [])
        {
            if (DeskStands() && offer.IsOffered && !offer.IsMaxed && (best is null || offer.NextCost < best.Value.Cost))
            {
                best = (offer.Title, offer.NextCost);
            }
        }

        return best;
    }

    private bool DeskStands() => Array.Exists(buildings, building => building.IsBuilt && building.buildingLogic is UpgradeDesk);
}
