using General.SaveLoad;
using Velmora;

namespace Game.Tests.Record;

/// <summary>Money past the old bound of 10,000 is neither lost at the next start nor made into millions of items.</summary>
public sealed class WalletBoundTests : IDisposable
{
    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(10_880)]
    [InlineData(HiddenResourcesList.MaxHeldItems + 1)]
    [InlineData(2_500_000)]
    [InlineData(RecordBounds.MaxMoney - 1)]
    public void A_wallet_past_ten_thousand_is_kept_through_earning_paying_and_the_next_start(int saved)
    {
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode($"{{\"playerDB\":{{\"moneyNumber\":{saved}}}}}"));
        world.Start();
        var money = world.Player.moneyList;
        Assert.Equal(saved, money.Count);
        Assert.InRange(money.Count - money.CountedOnly, 0, HiddenResourcesList.MaxHeldItems);

        // Earned past the held items, then paid from the front as the worker pays a site: both keep the count right.
        money.Add(world.Item(RecordWorld.Dollar));
        money.Add(world.Item(RecordWorld.Dollar));
        for (var paid = 0; paid < HiddenResourcesList.MaxHeldItems + 2; paid++)
        {
            var item = money[0];
            money.RemoveAt(0);
            Assert.True(item.CacheSceneObject.ActiveSelf);
            world.Creator.Destroy(item.CacheSceneObject);
        }

        var held = saved + 2 - HiddenResourcesList.MaxHeldItems - 2;
        Assert.Equal(held, money.Count);
        world.Restart();

        Assert.Equal(held, world.Player.moneyList.Count);
        Assert.DoesNotContain(world.Log.Warnings, warning => warning.Contains("moneyNumber", StringComparison.Ordinal));
    }
}
