/*
 * Writes one small run to a temporary folder with RunCsv.Write and compares the whole file line by
 * line, so a change to a column, its rounding or the order of the two sections fails here.
 */
using Velmora;
using Velmora.Balance;

namespace Balance.Tests;

/// <summary>A run's CSV: its minutes, then after one blank line every purchase with its minute and cost.</summary>
public sealed class RunCsvTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("balance-csv").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_runs_csv_carries_its_purchase_events_after_the_minutes()
    {
        var run = new RunResult { Spec = new RunSpec(Variant.AsShipped, PlayerStyle.Casual, 5, 2) };
        run.Rows.Add(new MinuteRow(1, 12, 20, 3, 1, 1, 4.5));
        run.Rows.Add(new MinuteRow(2, 3, 10, 2, 1, 2, 0));
        // Seconds become minutes with two decimals: 45 is 0.75 and 100.2 is 1.67. The comma in the
        // second name forces quotes around it.
        run.Purchases.Add(new Purchase(45, "FurnaceA", 15));
        run.Purchases.Add(new Purchase(100.2, "Carrying, level 2", 60));

        RunCsv.Write(folder, run);

        var lines = File.ReadAllLines(Path.Combine(folder, run.Spec.FileName));
        // Two columns are running totals: 20 then 30, and 3 then 5.
        Assert.Equal(
            [
                RunCsv.Header,
                "1,12,20,20,3,3,1,1,4.50",
                "2,3,10,30,2,5,1,2,0.00",
                string.Empty,
                RunCsv.PurchasesHeader,
                "0.75,FurnaceA,15",
                "1.67,\"Carrying, level 2\",60",
            ],
            lines);
    }
}
