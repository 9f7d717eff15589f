/*
 * Pins down the life of a service point: how the handler picks one, what its menu and order zones
 * accept, and when it becomes free again. No customers are spawned; the tests place one with
 * StandIn, open a zone with InitMenuInteraction or InitResourcesInteraction, and push items in
 * with TryReceive. An accepted item still has to fly, so its effects are read after stage.Run.
 * Serve bundles the order path for the tests about money.
 */
using System.Numerics;
using General;
using Velmora;

namespace Game.Tests.Customers;

public sealed class ServicePointTests
{
    /// <summary>
    /// Each letter is one point, T taken and F free. FTF has the free runs {0} and {2}, and the
    /// higher one starts at 2; FFT has only 0 to 1, so its lowest, 0, is picked. TTT leaves
    /// nothing, and the null is written as -1.
    /// </summary>
    [Theory]
    [InlineData("FFF", 0)]
    [InlineData("TFF", 1)]
    [InlineData("FTF", 2)]
    [InlineData("FTT", 0)]
    [InlineData("TTT", -1)]
    [InlineData("FFT", 0)]
    [InlineData("TFT", 1)]
    public void The_free_point_is_the_lowest_of_the_highest_run_of_free_points(string taken, int expected)
    {
        using var stage = new CustomerStage(taken.Length, spawning: false);
        for (var i = 0; i < taken.Length; i++)
        {
            if (taken[i] == 'T')
            {
                stage.Handler.points[i].PreOccupy();
            }
        }

        var point = stage.Handler.GetFreePoint();

        Assert.Equal(expected, point is null ? -1 : Array.IndexOf(stage.Handler.points, point));
        Assert.Equal(taken.Count(c => c == 'F'), stage.Handler.CurrentFreePointsAmount);
        Assert.Equal(expected < 0, stage.Handler.IsFull);
    }

    [Fact]
    public void Before_setup_the_handler_reports_one_free_point()
    {
        // Made directly, with no scene and no points, so the 1 is the handler's starting value and
        // not a count.
        var handler = new NpcResourcesHandler();

        Assert.Equal(1, handler.CurrentFreePointsAmount);
        Assert.False(handler.IsFull);
    }

    [Fact]
    public void A_point_stays_taken_until_its_last_money_item_is_collected_and_the_reward_is_this_visits_pay()
    {
        using var stage = new CustomerStage(1, spawning: false);
        var point = stage.Handler.points[0];
        var rewards = new List<int>();
        stage.Events.PlayerRewardResourcesCallback.Subscribe((amount, _) => rewards.Add(amount));

        // An earlier visit's money: one order of one cup.
        Serve(stage, point, cups: 1);
        Assert.Equal(2, stage.TakeAllMoney(point));
        Assert.Equal([2], rewards);
        Assert.True(point.IsFree);

        Serve(stage, point, cups: 3);
        Assert.Equal(6, point.storageZone.ObjectsCount);
        // The order is fully served, yet the money in the pile still keeps the point from being
        // given out.
        Assert.Null(stage.Handler.GetFreePoint());

        // Takes five of the six items; the one left must hold back both the freeing of the point
        // and the reward.
        stage.TakeAllMoney(point, limit: 5);
        Assert.False(point.IsFree);
        Assert.Equal(0, stage.Handler.CurrentFreePointsAmount);
        Assert.Equal([2], rewards);

        stage.TakeAllMoney(point);
        Assert.True(point.IsFree);
        Assert.Same(point, stage.Handler.GetFreePoint());
        // The second reward is 6 and not 8, so the sum starts afresh with each visit.
        Assert.Equal([2, 6], rewards);
    }

    [Fact]
    public void The_order_zone_refuses_the_fourth_item_while_three_fly_and_counts_the_order_down_to_zero_before_removing_it()
    {
        using var stage = new CustomerStage(1, spawning: false);
        var point = stage.Handler.points[0];
        stage.StandIn(point);
        var order = new ObservableDictionary<Tessel.CraftModule.Resource.ResourceType, int> { [CustomerStage.Cup] = 3 };
        var seen = new List<int>();
        // The amount is read inside the callback, so the 0 in the list shows that the entry is
        // still there at zero and goes only afterwards.
        order.ItemChangedCallback += type => seen.Add(order[type]);
        var paid = 0;
        point.ExchangeResourcesCallback.Subscribe(() => paid++);
        point.InitResourcesInteraction(order);
        var zone = point.resourceHandlerZone;

        for (var i = 0; i < 3; i++)
        {
            Assert.True(zone.TryReceive(stage.Item(CustomerStage.Cup, Vector3.Zero)));
        }

        var fourth = stage.Item(CustomerStage.Cup, Vector3.Zero);
        // The three cups in the air already count against the order of three, although the order
        // itself has not gone down yet.
        Assert.False(zone.CanReceive);
        Assert.False(zone.TryReceive(fourth));
        stage.Run(1f);

        Assert.Equal([2, 1, 0], seen);
        Assert.Empty(order);
        Assert.Empty(zone.GetAcceptedMatchers());
        Assert.Equal(1, paid);
        // Three cups at two Dollar items each, reported once for the whole order and not per cup.
        Assert.Equal(6, point.OutputExchangeResourcesAmount);
        Assert.False(zone.TryReceive(fourth));
    }

    [Fact]
    public void The_menu_zone_takes_one_card_per_visit_and_lands_it_in_the_customers_hands()
    {
        using var stage = new CustomerStage(1, spawning: false);
        var point = stage.Handler.points[0];
        var customer = stage.StandIn(point);
        var landed = 0;
        point.TakeMenuCallback.Subscribe(() => landed++);
        var zone = point.menuHandlerZone;

        // The zone is shut until InitMenuInteraction opens it for the visit.
        Assert.False(zone.TryReceive(stage.Item(CustomerStage.Menu, Vector3.Zero)));
        point.InitMenuInteraction();
        var first = stage.Item(CustomerStage.Menu, new Vector3(0f, 1f, 1f));
        Assert.True(zone.TryReceive(first));
        // The card in flight uses up the visit's only place, even though the zone still lists Menu
        // among what it accepts.
        Assert.False(zone.TryReceive(stage.Item(CustomerStage.Menu, Vector3.Zero)));
        Assert.Equal(0, landed);
        Assert.Contains(CustomerStage.Menu, zone.GetAcceptedMatchers());

        stage.Run(0.5f);

        Assert.Equal(1, landed);
        // Once the card has landed, the zone's target is the customer's hands, the card object is
        // switched off and the zone stays shut.
        Assert.Same(customer.ReceiveObject!.Transform, zone.ReceiveTransform);
        Assert.False(first.CacheSceneObject.ActiveSelf);
        Assert.False(zone.CanReceive);
    }

    [Fact]
    public void Money_lying_in_a_points_pile_is_not_in_the_saved_zone_contents()
    {
        using var stage = new CustomerStage(1, spawning: false);
        var point = stage.Handler.points[0];

        Serve(stage, point, cups: 2);

        Assert.Equal(4, point.storageZone.ObjectsCount);
        // The four items exist only in the pile; Buildings holds no record of them.
        Assert.Empty(stage.Buildings.storageZonesResources);
    }

    /// <summary>
    /// Plays a whole order at a point that must be free: places a customer, opens the order and
    /// sends every cup. The second of running lets the cups land and the pay reach the pile, so
    /// callers can count it at once.
    /// </summary>
    private static void Serve(CustomerStage stage, NpcPoint point, int cups)
    {
        stage.StandIn(point);
        point.InitResourcesInteraction(new ObservableDictionary<Tessel.CraftModule.Resource.ResourceType, int> { [CustomerStage.Cup] = cups });
        for (var i = 0; i < cups; i++)
        {
            Assert.True(point.resourceHandlerZone.TryReceive(stage.Item(CustomerStage.Cup, Vector3.Zero)));
        }

        stage.Run(1f);
    }
}
