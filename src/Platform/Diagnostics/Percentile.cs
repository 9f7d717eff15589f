namespace Velmora.Platform.Diagnostics;

/// <summary>Percentiles by nearest rank, the one reading every report of frame times and play figures uses.</summary>
public static class Percentile
{
    /// <summary>The value at <paramref name="share"/> (0.5: the median) of values sorted ascending; NaN when there are none.</summary>
    public static double OfSorted(ReadOnlySpan<double> sorted, double share)
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
