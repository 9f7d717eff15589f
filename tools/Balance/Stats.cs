namespace Velmora.Balance;

/// <summary>Percentiles by nearest rank; infinity stands for "never happened in this run".</summary>
public static class Stats
{
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        return Velmora.Platform.Diagnostics.Percentile.OfSorted(sorted, share);
    }

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);
}
