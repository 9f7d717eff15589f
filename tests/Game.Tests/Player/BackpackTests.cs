/*
 * Drives the worker's backpack in a running scene and checks what moves between her hand, her
 * money list and the zones or receivers around her. Goods wait for a progress bar, money goes out
 * on a shortening beat, and menu cards come from a one-card reserve. Tests start an exchange by
 * putting a trigger where the worker stands, or by calling the backpack's Start and Stop methods
 * with partners out of her reach. They then step frames with Run or RunUntil, and read the result
 * from the stage.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform.Diagnostics;

namespace Game.Tests.Player;

public sealed class BackpackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the scene and both counters start fresh.
    /// </summary>
    private readonly WorkerStage stage = new();
    private int accepted;
    private int sent;

    public BackpackTests()
    {
        stage.Hub.PlayerResourceAcceptedCallback.Subscribe(() => accepted++);
        stage.Hub.PlayerResourceSentCallback.Subscribe(() => sent++);
    }

    public void Dispose() => stage.Dispose();

    private bool BarShown => stage.Backpack.ProgressBar!.SceneObject.ActiveSelf;

    [Fact]
    public void An_empty_hand_in_a_storage_zone_waits_out_the_bar_then_takes_exactly_one_item()
    {
        var zone = stage.Zone<BaseStorageZone>(Vector3.Zero, 3f, 4, "Cup", "Cup", "Cup");
        Assert.True(stage.RunUntil(() => BarShown, 1f));
        Assert.Equal(3, zone.ObjectsCount);
        // The bar is already up when this run begins, so stopping 0.1 s short of transferTime must
        // still find it running and all three cups in the zone.
        stage.Run(ShopContent.Load().Worker.transferTime - 0.1f);
        Assert.True(BarShown);
        Assert.Equal(3, zone.ObjectsCount);

        Assert.True(stage.RunUntil(() => zone.ObjectsCount == 2, 0.4f));
        Assert.False(BarShown);
        Assert.True(stage.RunUntil(() => stage.DB.PeekResource() is not null, 1f));
        Assert.True(stage.Flag("OneHandUsed"));

        // The worker still stands in the zone with two cups left; three more seconds show that a
        // full hand starts no second wait.
        stage.Run(3f);
        Assert.Equal(2, zone.ObjectsCount);
        Assert.False(BarShown);
        Assert.Equal(1, accepted);

        var hand = stage.Player.backpackPreferences.anchor.Position;
        Assert.True(Vector3.Distance(hand, stage.DB.PeekResource()!.CacheTransform.Position) < 1e-4f);
    }

    [Fact]
    public void A_delivery_zone_takes_the_carried_item_after_the_bar_and_the_hand_flag_drops()
    {
        var cup = stage.Item("Cup");
        // The cup goes straight into the hand's list before the zone exists, so no taking has to
        // happen first.
        stage.DB.ContainedResourcesList.Add(cup);
        var zone = stage.Zone<BaseDeliveryZone>(Vector3.Zero, 3f, 4);
        Assert.True(stage.RunUntil(() => BarShown, 0.5f));

        Assert.True(stage.RunUntil(() => stage.DB.PeekResource() is null, ShopContent.Load().Worker.transferTime + 0.5f));
        Assert.False(stage.Flag("OneHandUsed"));
        Assert.Equal(1, sent);
        stage.Run(0.5f);
        Assert.Equal(1, zone.ObjectsCount);
    }

    [Fact]
    public void A_dollar_taken_as_goods_goes_to_the_money_list_and_leaves_the_hand_free()
    {
        stage.Zone<BaseStorageZone>(Vector3.Zero, 3f, 4, "Dollar");
        Assert.True(stage.RunUntil(() => stage.DB.moneyList.Count == 1, 2f));

        // A dollar leaves an ordinary storage zone as a cup would, but ends up hidden in
        // moneyList, so the hand stays free for goods.
        Assert.Null(stage.DB.PeekResource());
        Assert.False(stage.Flag("OneHandUsed"));
        Assert.False(stage.DB.moneyList[0].CacheSceneObject.ActiveSelf);
    }

    [Fact]
    public void Money_giving_pauses_while_the_worker_moves_and_resumes_at_the_beat_it_reached()
    {
        for (var i = 0; i < 10; i++)
        {
            stage.DB.moneyList.Add(stage.Item("Dollar"));
        }

        // The trigger reaches 10 units each way, so the slow walk below stays inside it and the
        // pause comes from moving, not from leaving.
        var site = stage.Partner<FakeMoneyReceiver>(Vector3.Zero, 20f);
        site.accepted.Add(new ResourceType("Dollar"));
        Assert.True(stage.RunUntil(() => site.Received.Count == 4, 2f));

        stage.Joystick.SetAxes(new System.Numerics.Vector2(0.5f, 0f));
        stage.Run(0.8f);
        Assert.Equal(4, site.Received.Count);

        stage.Joystick.SetAxes(System.Numerics.Vector2.Zero);
        Assert.True(stage.RunUntil(() => site.Received.Count == 6, 1f));
        // Index 4 is the first payment after the pause, so this gap is a whole beat. Payments land
        // on frames of 1/60 s, so a beat of 0.10 s can read as about 0.117 s, hence the upper
        // limit of 0.12.
        var gap = site.ReceivedAt[5] - site.ReceivedAt[4];

        // Five payments made: the beat has shrunk from 0.25 to 0.10; a restart would wait 0.25 again.
        Assert.InRange(gap, 0.09f, 0.12f);
        Assert.True(site.Received[0].CacheSceneObject.ActiveSelf);
    }

    [Fact]
    public void Stopping_money_giving_at_one_site_stops_it_at_every_site()
    {
        for (var i = 0; i < 6; i++)
        {
            stage.DB.moneyList.Add(stage.Item("Dollar"));
        }

        // Both triggers lie far from the worker at the origin, so only the direct calls below
        // start or stop the paying.
        var first = stage.Partner<FakeMoneyReceiver>(new Vector3(30f, 0f, 0f), 1f);
        var second = stage.Partner<FakeMoneyReceiver>(new Vector3(40f, 0f, 0f), 1f);
        first.accepted.Add(new ResourceType("Dollar"));
        second.accepted.Add(new ResourceType("Dollar"));
        stage.Backpack.StartMoneySending(first);
        stage.Backpack.StartMoneySending(second);
        // The first beat lasts 0.25 s, so 0.3 s is enough for a payment at each site. Dollars must
        // be left over, or the final equality would hold merely because the money ran out.
        stage.Run(0.3f);
        Assert.NotEmpty(first.Received);
        Assert.NotEmpty(second.Received);

        stage.Backpack.StopMoneySending(first);
        var given = first.Received.Count + second.Received.Count;
        stage.Run(1f);
        Assert.Equal(given, first.Received.Count + second.Received.Count);
    }

    [Fact]
    public void Leaving_a_goods_zone_clears_the_wait_and_leaving_a_menu_zone_keeps_it()
    {
        var zone = stage.Zone<BaseStorageZone>(new Vector3(20f, 0f, 0f), 3f, 4, "Cup");
        stage.Backpack.StartResourceAccepting(zone);
        stage.Run(0.3f);
        Assert.True(BarShown);
        stage.Backpack.StopResourceAccepting(zone);
        Assert.False(BarShown);
        // Gives a wait that was left running the chance to show itself, by filling up or by taking
        // the cup.
        stage.Run(1f);
        Assert.False(stage.Backpack.TransferProgressFull);
        Assert.Equal(1, zone.ObjectsCount);

        // A counter that wants no card still asks for the wait, so readiness can be seen surviving the exit.
        var counter = stage.Partner<FakeMenuReceiver>(new Vector3(-20f, 0f, 0f), 1f);
        stage.Backpack.StartMenuSending(counter);
        Assert.True(stage.RunUntil(() => stage.Backpack.TransferProgressFull, 1.5f));
        stage.Backpack.StopMenuSending(counter);
        Assert.True(stage.Backpack.TransferProgressFull);
    }

    [Fact]
    public void The_menu_list_always_holds_one_hidden_card_and_the_given_card_shows()
    {
        Assert.Single(stage.Backpack.MenuList);
        // Kept because the given card and its replacement are both of type Menu, and only the
        // reference tells them apart.
        var first = stage.Backpack.MenuList[0];
        Assert.False(first.CacheSceneObject.ActiveSelf);

        var counter = stage.Partner<FakeMenuReceiver>(Vector3.Zero, 3f);
        counter.accepted.Add(new ResourceType("Menu"));
        Assert.True(stage.RunUntil(() => counter.Received.Count == 1, 2f));

        Assert.Same(first, counter.Received[0]);
        Assert.True(first.CacheSceneObject.ActiveSelf);
        Assert.Single(stage.Backpack.MenuList);
        Assert.NotSame(first, stage.Backpack.MenuList[0]);
        Assert.False(stage.Backpack.MenuList[0].CacheSceneObject.ActiveSelf);

        // A card given does not reset the wait, so the next one follows on the beat.
        Assert.True(stage.RunUntil(() => counter.Received.Count == 2, 0.5f));
    }

    [Fact]
    public void A_money_pile_runs_money_and_goods_taking_and_leaving_stops_both()
    {
        // The pile covers z from 2.25 to 3.75, so the worker starts outside it and the taking
        // begins when she is moved to z = 3.
        var pile = stage.Zone<MoneyStorageZone>(new Vector3(0f, 0f, 3f), 1.5f, 10, "Dollar", "Dollar", "Dollar", "Dollar", "Dollar", "Dollar");
        stage.Run(0.3f);
        stage.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(stage.RunUntil(() => stage.DB.moneyList.Count >= 2, 1f));

        stage.Player.Transform.Position = new Vector3(0f, 0f, -5f);
        stage.Run(0.1f);
        var taken = stage.DB.moneyList.Count;
        stage.Run(2f);
        Assert.Equal(taken, stage.DB.moneyList.Count + 0);
        // No dollar may be lost on the way: six went in, so if two were taken, four must remain.
        Assert.Equal(6 - taken, pile.ObjectsCount);
    }

    [Fact]
    public void Stop_all_operations_ends_goods_exchanges_only()
    {
        var zone = stage.Zone<BaseStorageZone>(new Vector3(20f, 0f, 0f), 1f, 4, "Cup");
        stage.Backpack.StartResourceAccepting(zone);
        for (var i = 0; i < 3; i++)
        {
            stage.DB.moneyList.Add(stage.Item("Dollar"));
        }

        var site = stage.Partner<FakeMoneyReceiver>(new Vector3(-20f, 0f, 0f), 1f);
        site.accepted.Add(new ResourceType("Dollar"));
        stage.Backpack.StartMoneySending(site);
        // Both exchanges are under way here. The cup must stay in its zone, while the money goes
        // on until all three dollars are given.
        stage.Backpack.StopAllOperations();
        stage.Run(2f);

        Assert.Equal(1, zone.ObjectsCount);
        Assert.Equal(3, site.Received.Count);
    }

    [Fact]
    public void A_worker_without_its_trigger_warns_and_still_walks()
    {
        using var bare = new WorkerStage(setUp: false);
        using var log = new LogRecorder();
        bare.Player.interactionListener = null;
        // With no listener, Setup has to log the warning and carry on; the backpack being there
        // afterwards shows that it did.
        bare.Player.Setup();

        Assert.Contains(log.Entries, e => e.Message == "Object of type Tessel.Physics.TriggerListener is real null.");
        Assert.NotNull(bare.Player.Backpack);
    }
}
