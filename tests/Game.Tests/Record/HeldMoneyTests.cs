/*
 * Drives the player's money list through earning, paying and inserting, and compares its total
 * count with the number of coins that exist as objects. The list holds some coins as items and the
 * rest as CountedOnly, so held coins are Count minus CountedOnly. Reading a counted place draws a
 * coin from the count, and removing it hands that coin to the caller. Coins() checks the same
 * bound from the scene's side.
 */
using General.SaveLoad;
using Tessel.CraftModule.Resource;
using Velmora;

namespace Game.Tests.Record;

/// <summary>
/// However much the worker earns or starts with, only a few coins exist as scene objects: the rest is a count, and
/// paying from either end of the wallet draws one coin per payment, not the whole count.
/// </summary>
public sealed class HeldMoneyTests : IDisposable
{
    private const int Earned = HiddenResourcesList.MaxHeldItems * 20;

    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Earning_coins_one_by_one_keeps_the_scene_objects_at_the_held_bound_and_every_coin_counted()
    {
        world.Start();
        var money = world.Player.moneyList;
        var counts = new List<int>();
        money.CountChangedCallback.Subscribe(counts.Add);

        for (var i = 0; i < Earned; i++)
        {
            money.Add(world.Item(RecordWorld.Dollar));
        }

        Assert.Equal(Earned, money.Count);
        // One callback per added coin with the new total, 1, 2, 3 and so on; a skipped or doubled
        // call breaks the sequence.
        Assert.Equal(Enumerable.Range(1, Earned), counts);
        Assert.Equal(HiddenResourcesList.MaxHeldItems, money.Count - money.CountedOnly);

        // Every coin past the bound went back to its pool, so the pool hands the same few out again.
        Assert.InRange(Coins(), HiddenResourcesList.MaxHeldItems, HiddenResourcesList.MaxHeldItems + 8);

        // Coins that are only counted must survive the save and load as well.
        world.Restart();
        Assert.Equal(Earned, world.Player.moneyList.Count);
    }

    public static TheoryData<string> Ends => new() { "bottom", "top", "both" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Paying_a_wallet_of_counted_money_draws_one_coin_a_payment_from_either_end(string end)
    {
        // The save gives only a number, so the coins paid below have to be drawn from a count.
        var saved = HiddenResourcesList.MaxHeldItems * 50;
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode($"{{\"playerDB\":{{\"moneyNumber\":{saved}}}}}"));
        world.Start();
        var money = world.Player.moneyList;
        var coinsAtStart = Coins();

        for (var paid = 0; paid < saved; paid++)
        {
            // Sites pay from the bottom, the upgrade desk and the staff from the top.
            var index = end switch
            {
                "bottom" => 0,
                "top" => money.Count - 1,
                _ => paid % 2 == 0 ? 0 : money.Count - 1,
            };
            // Reading the place may turn a counted coin into an object. The second read must give
            // that same object, or the coin looked at would not be the coin removed.
            var coin = money[index];
            Assert.Same(coin, money[index]);
            // A coin in the wallet is inactive, and RemoveAt makes it active for its way to the
            // payee.
            Assert.False(coin.CacheSceneObject.ActiveSelf);
            money.RemoveAt(index);
            Assert.True(coin.CacheSceneObject.ActiveSelf);
            Assert.Equal(saved - paid - 1, money.Count);
            Assert.InRange(money.Count - money.CountedOnly, 0, HiddenResourcesList.MaxHeldItems);
            // Gives the paid coin up. Otherwise each payment would leave one more object in the
            // scene and the Coins() bound at the end would fail.
            world.Creator.Destroy(coin.CacheSceneObject);
        }

        Assert.Empty(money);
        Assert.InRange(Coins(), coinsAtStart, HiddenResourcesList.MaxHeldItems + 8);
        Assert.DoesNotContain(world.Log.Warnings, warning => warning.Contains("Money", StringComparison.Ordinal));
    }

    [Fact]
    public void Places_stay_in_order_around_the_counted_money()
    {
        world.Start();
        var money = world.Player.moneyList;
        var held = new List<IBaseResource>();
        for (var i = 0; i < HiddenResourcesList.MaxHeldItems; i++)
        {
            held.Add(world.Item(RecordWorld.Dollar));
            money.Add(held[^1]);
        }

        // Counted coins lie below the held ones: places 0 to 2 are counted and held[0] moves from
        // 0 to 3.
        money.AddCounted(3);
        Assert.Same(held[^1], money[^1]);
        Assert.Equal(3, money.CountedOnly);

        // Reading place 0 draws one coin, so the count falls from 3 to 2 while held[0] stays at 3.
        var bottom = money[0];
        Assert.Equal(2, money.CountedOnly);
        Assert.Equal(0, money.IndexOf(bottom));
        Assert.Equal(3, money.IndexOf(held[0]));

        var inserted = world.Item(RecordWorld.Dollar);
        // The new coin goes between the drawn one and the 2 counted ones, which moves held[0] from
        // 3 to 4. The total is the held bound plus 3 counted plus 1 inserted.
        money.Insert(1, inserted);
        Assert.Equal(1, money.IndexOf(inserted));
        Assert.Equal(4, money.IndexOf(held[0]));
        Assert.Same(held[^1], money[^1]);
        Assert.Equal(HiddenResourcesList.MaxHeldItems + 4, money.Count);
    }

    /// <summary>
    /// Coins in the wallet are inactive, so a search without inactive objects would miss them.
    /// </summary>
    private int Coins() => world.Host.Scene.FindComponents<Resource>(includeInactive: true).Count(item => item.Type.Value == PlayerDB.MoneyTypeName);
}
