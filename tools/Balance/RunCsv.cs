using System.Globalization;
using System.Text;

namespace Velmora.Balance;

/// <summary>One run's minutes as CSV, then its purchases.</summary>
public static class RunCsv
{
    public const string Header = "minute,money_held,money_earned,money_earned_total,customers_served,customers_served_total,buildings_built,purchases_made,idle_seconds";

    /// <summary>The header of the second table, after one blank line: every purchase of the run in order.</summary>
    public const string PurchasesHeader = "minute,what,cost";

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
                $"{row.Minute},{row.MoneyHeld},{row.MoneyEarned},{earned},{row.CustomersServed},{served},{row.BuildingsBuilt},{row.PurchasesMade},{row.IdleSeconds:0.00}"));
        }

        text.AppendLine().AppendLine(PurchasesHeader);
        foreach (var purchase in run.Purchases)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{purchase.Seconds / 60.0:0.00},{Quoted(purchase.What)},{purchase.Cost}"));
        }

        File.WriteAllText(Path.Combine(folder, run.Spec.FileName), text.ToString());
    }

    // Names of upgrade levels may hold commas or quotes; CSV quotes those.
    private static string Quoted(string value) =>
        value.AsSpan().IndexOfAny(",\"\n") < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
