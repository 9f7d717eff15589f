using System.Globalization;
using System.Text;

namespace Velmora.Balance;

/// <summary>One run's minutes as CSV, then its purchases.</summary>
public static class RunCsv
{
    public const string Header = "minute,money_held,money_earned,money_earned_total,customers_served,customers_served_total,buildings_built,idle_seconds";

    public static void Write(string folder, RunResult run)
    {
        var text = new StringBuilder();
        text.AppendLine(Header);
        var earned = 0;
        var served = 0;
        foreach (var row in run.Rows)
        {
            earned += row.MoneyEarned;
            served += row.CustomersServed;
            text.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{row.Minute},{row.MoneyHeld},{row.MoneyEarned},{earned},{row.CustomersServed},{served},{row.BuildingsBuilt},{row.IdleSeconds:0.00}"));
        }

        File.WriteAllText(Path.Combine(folder, run.Spec.FileName), text.ToString());
    }
}
