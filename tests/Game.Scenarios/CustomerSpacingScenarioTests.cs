using Velmora;

namespace Game.Scenarios;

/// <summary>The shop played by the autopilot for fifteen minutes from a fresh save: customers never walk through each other.</summary>
public sealed class CustomerSpacingScenarioTests
{
    private const float Minutes = 15f;

    [Fact]
    public void No_two_customers_overlap_by_more_than_ten_centimetres_in_any_frame()
    {
        using var run = new ShopRun(seed: 1, level: AutoplayedLevel.Build);
        var spacing = new CustomerSpacing();
        var mostAtOnce = 0;

        for (var frame = 0; frame < Minutes * 60f * 60f; frame++)
        {
            run.Host.Step(ShopRun.Frame);
            spacing.CheckFrame(run.Scene);
            mostAtOnce = Math.Max(mostAtOnce, run.Scene.FindComponents<Npc>().Count);
        }

        Assert.True(spacing.FramesWithOverlap == 0, $"{spacing.FramesWithOverlap} frames with customers overlapping; {spacing.FirstOverlap}");
        Assert.True(mostAtOnce >= 2, $"at most {mostAtOnce} customer was in the shop at once, so nothing was checked");
    }
}
