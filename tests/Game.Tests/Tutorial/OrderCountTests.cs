/*
 * Checks how OrderCount fills the numbers into a caption written by hand, including captions whose
 * placeholders are wrong.
 */
using Velmora;
using Velmora.Platform.Hosting;

namespace Game.Tests.Tutorial;

public sealed class OrderCountTests : IDisposable
{
    /// <summary>
    /// Created before the OrderCount so that its log receives the warnings.
    /// </summary>
    private readonly EngineSandbox sandbox = new("order-count");

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// A new OrderCount gives 0 for both placeholders. {2} has no value and {0 is never closed, so
    /// both captions stay as written.
    /// </summary>
    [Theory]
    [InlineData("Take {0} coffees: {1} of {0}", "Take 0 coffees: 0 of 0", false)]
    [InlineData("Take a coffee", "Take a coffee", false)]
    [InlineData("Take {2} coffees", "Take {2} coffees", true)]
    [InlineData("Take {0 coffees", "Take {0 coffees", true)]
    public void A_caption_fills_in_the_counts_and_a_wrong_placeholder_shows_as_written_with_one_warning(string template, string shown, bool warns)
    {
        var count = new OrderCount();

        Assert.Equal(shown, count.Format(template));
        // The repeat proves that a bad caption warns once and not at every formatting.
        Assert.Equal(shown, count.Format(template));

        var warnings = sandbox.Log.Warnings.Where(w => w.Contains("placeholders", StringComparison.Ordinal)).ToArray();
        Assert.Equal(warns ? 1 : 0, warnings.Length);
    }
}
