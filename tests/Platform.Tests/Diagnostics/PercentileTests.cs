/*
 * Checks that Percentile.OfSorted picks an actual element of an ascending array, or NaN when it is
 * empty.
 */
using Velmora.Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class PercentileTests
{
    /// <summary>
    /// The rank is share times count, rounded up and at least 1: 0.51 * 4 = 2.04 gives rank 3.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.51, 3)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.99, 4)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.0, 1)]
    [InlineData(new double[] { 7 }, 0.99, 7)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.1, 1)]
    public void The_nearest_rank_is_taken_and_the_ends_are_kept_inside_the_values(double[] sorted, double share, double expected)
    {
        Assert.Equal(expected, Percentile.OfSorted(sorted, share));
    }

    [Fact]
    public void No_values_have_no_percentile()
    {
        Assert.True(double.IsNaN(Percentile.OfSorted([], 0.5)));
    }
}
