namespace Velmora.Balance;

/// <summary>
/// What a building brings in: each customer's payment goes to the buildings that make the item ordered and stood at
/// the time, shared evenly when several make it (a coloured cake counts for its cream table alone). A building's pay
/// back time is its cost over its income per minute since it was bought.
/// </summary>
public static class Economics
{
    public static Dictionary<string, double> IncomeByBuilding(RunResult run)
    {
        var income = new Dictionary<string, double>(StringComparer.Ordinal);
        var makers = new List<string>();
        foreach (var payment in run.Payments)
        {
            makers.Clear();
            foreach (var building in run.Buildings)
            {
                var standing = building.BuiltAtStart || run.BoughtAt(building.Name) is { } at && at <= payment.Seconds;
                if (standing && building.Products.Contains(payment.Item))
                {
                    makers.Add(building.Name);
                }
            }

            foreach (var maker in makers)
            {
                income[maker] = income.GetValueOrDefault(maker) + ((double)payment.Money / makers.Count);
            }
        }

        return income;
    }

    /// <summary>Minutes the building took (or would take at its rate) to earn its cost; none when it was not bought, infinity when it earned nothing.</summary>
    public static double? PaybackMinutes(RunResult run, BuildingFacts building, Dictionary<string, double> income)
    {
        if (building.BuiltAtStart || run.BoughtAt(building.Name) is not { } at)
        {
            return null;
        }

        var minutesStanding = (run.Spec.Minutes * 60.0 - at) / 60.0;
        var earned = income.GetValueOrDefault(building.Name);
        if (earned <= 0 || minutesStanding <= 0)
        {
            return double.PositiveInfinity;
        }

        return building.Cost / (earned / minutesStanding);
    }
}
