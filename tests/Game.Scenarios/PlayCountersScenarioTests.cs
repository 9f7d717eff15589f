/*
 * Plays a shop with the tutorial done, an autopilot and PlayCounters attached, and checks what the
 * counters recorded. One purchase comes from the autopilot building furnace A, another from an
 * event raised by hand. A CheapLine component keeps an offer of cost 1 open, which gives spare
 * money a fixed yardstick.
 */
using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

/// <summary>
/// The counters the balance report reads, on the real shop played by the autopilot: every purchase with its cost,
/// and money held beyond what is left to buy.
/// </summary>
public sealed class PlayCountersScenarioTests : IDisposable
{
    private ShopRun? run;

    public void Dispose() => run?.Dispose();

    [Fact]
    public void Buildings_and_other_purchases_are_counted_with_their_cost_and_spare_money_is_measured_against_the_cheapest_offer()
    {
        run = new ShopRun(5, scene =>
        {
            TutorialDone.Build(scene);
            Autopilot.Attach(scene, PlayerStyle.Keen, 5);
            PlayCounters.Attach(scene);
            scene.CreateObject("CheapLine").AddComponent<CheapLine>();
        }, name: "counters");
        var counters = run.Scene.FindComponent<PlayCounters>()!;
        var furnace = run.Building(BuildingsBuilder.FurnaceA);
        // Summed over the resources in the furnace's default price, and read before anything is
        // paid towards it.
        var cost = furnace.DefaultResourceDataDictionary.Sum(entry => entry.Value);

        Assert.True(run.RunUntil(() => furnace.IsBuilt, 6 * 60), "The autopilot did not build furnace A in 6 minutes.");
        run.Part<GameEventSystem>().HandlePurchased("Test line, level 2", 7);
        // The result is ignored because the assertion further down tests the same condition with a
        // message that shows the money held.
        run.RunUntil(() => counters.CurrentSpareMoneyStretch > 5 || counters.SpareMoneyStretches.Count > 0, 3 * 60);

        var built = counters.Purchases.First(p => p.What == BuildingsBuilder.FurnaceA);
        Assert.True(cost > 0);
        Assert.Equal(cost, built.Cost);
        var other = Assert.Single(counters.Purchases, p => p.What == "Test line, level 2");
        Assert.Equal(7, other.Cost);
        Assert.True(other.Seconds >= built.Seconds);
        Assert.Equal(1, counters.CheapestLeft());
        Assert.True(counters.CurrentSpareMoneyStretch > 5 || counters.SpareMoneyStretches.Count > 0, $"Money held {counters.MoneyHeld}, never above twice the cheap line's 1.");
        Assert.Null(counters.NothingLeftSince);
    }

    /// <summary>
    /// This offer never runs out or changes price, so the cheapest purchase left is 1 and
    /// NothingLeftSince stays null however much the autopilot buys.
    /// </summary>
    private sealed class CheapLine : Component, IShopOffer
    {
        public bool TryNextPurchase(out string what, out int cost)
        {
            (what, cost) = ("Cheap line", 1);
            return true;
        }
    }
}
