/*
 * Pins down the list rules of two carriers. CarriedStack is tested alone with strings, first with
 * its default single slot and then with a larger Capacity, because the two modes treat emptiness
 * and indexes differently. HiddenResourcesList is tested with real scene objects, so those tests
 * start a host with an empty scene inside a sandbox before creating any item. They watch three
 * effects of a change: the item's active flag, the reported count and the logged warning.
 */
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Game.Tests.Core;

public sealed class CarriedListTests
{
    [Fact]
    public void One_slot_list_replaces_on_add_and_keeps_its_slot_when_emptied()
    {
        var slot = new CarriedStack<string>();
        Assert.Empty(slot);

        slot.Add("cup");
        slot.Add("cake");
        Assert.Equal(["cake"], slot);

        // Removing the held item blanks the slot instead of dropping it, so Count stays 1 and the
        // element reads as null.
        slot.RemoveAt(0);
        Assert.Single(slot);
        Assert.Null(slot[0]);

        slot.Add("pink cake");
        // An index past the slot removes nothing, yet reading at any such index below still
        // reaches the single slot: RemoveAt(3) leaves the cake and slot[7] returns it.
        slot.RemoveAt(3);
        Assert.Equal("pink cake", slot[7]);

        Assert.True(slot.Remove("pink cake"));
        Assert.False(slot.Remove("cup"));
        Assert.Single(slot);
    }

    [Fact]
    public void Reading_an_empty_one_slot_list_creates_its_empty_slot()
    {
        var slot = new CarriedStack<string>();

        // This read has a side effect: a new list has Count 0, and asking for an element adds the
        // null slot, making Count 1.
        Assert.Null(slot[0]);
        Assert.Single(slot);
        slot[5] = "cup";
        Assert.Equal(["cup"], slot);
    }

    [Fact]
    public void A_bigger_hand_stacks_items_on_top_closes_gaps_and_replaces_the_top_only_when_full()
    {
        var hand = new CarriedStack<string> { Capacity = 3 };
        Assert.Null(hand.Top);
        Assert.Empty(hand);

        hand.Add("cup");
        hand.Add("cake");
        Assert.False(hand.IsFull);
        hand.Add("pink cake");
        Assert.True(hand.IsFull);
        // The hand is full at three, so the new item takes the place of "pink cake" at the top and
        // the two below stay put.
        hand.Add("green cake");
        Assert.Equal(new[] { "cup", "cake", "green cake" }, hand);

        hand.RemoveAt(0);
        Assert.Equal(new[] { "cake", "green cake" }, hand);
        Assert.Equal("green cake", hand.Top);
        // With Capacity above one, an index out of range reads as null rather than falling back to
        // a held item, and removing there changes nothing.
        Assert.Null(hand[5]);
        hand.RemoveAt(7);
        Assert.Equal(2, hand.Count);
    }

    [Fact]
    public void Growing_the_hand_drops_the_empty_slot_and_shrinking_it_keeps_what_is_held()
    {
        var hand = new CarriedStack<string>();
        // The read is needed to create the null slot that the growth to 2 must then discard;
        // otherwise the list would already be empty.
        Assert.Null(hand[0]);
        Assert.Single(hand);

        hand.Capacity = 2;
        Assert.Empty(hand);
        hand.Add("cup");
        hand.Add("cake");

        // Capacity limits adding, not holding: two items stay in a hand of one, and IsFull is true
        // although the count is above the capacity.
        hand.Capacity = 1;
        Assert.Equal(new[] { "cup", "cake" }, hand);
        Assert.Equal(2, hand.ItemCount);
        Assert.True(hand.IsFull);
    }

    [Fact]
    public void Money_list_hides_added_items_shows_removed_ones_and_reports_each_count()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        var money = new HiddenResourcesList();
        var counts = new List<int>();
        // Subscribed before the first Add, so the list records the count after each change: 1, 2,
        // then 1 after the removal.
        money.CountChangedCallback.Subscribe(counts.Add);
        var first = Dollar(host.Scene);
        var second = Dollar(host.Scene);

        money.Add(first);
        money.Add(second);
        Assert.False(first.CacheSceneObject.ActiveSelf);
        Assert.False(second.CacheSceneObject.ActiveSelf);

        money.RemoveAt(0);
        Assert.True(first.CacheSceneObject.ActiveSelf);
        Assert.Equal([1, 2, 1], counts);

        using var log = new LogRecorder();
        // One item is left, so index 4 is out of range: it logs a warning and raises no count.
        money.RemoveAt(4);
        Assert.Equal([1, 2, 1], counts);
        Assert.Equal("Money list has no item at 4 (it holds 1).", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Money_leaves_the_list_at_its_reveal_point_and_waits_where_it_was_paid_in()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        var hand = host.Scene.CreateObject("Hand").Transform;
        hand.Position = new System.Numerics.Vector3(2f, 1f, -3f);
        var money = new HiddenResourcesList { RevealPoint = hand };
        var coin = Dollar(host.Scene);
        coin.CacheTransform.Position = new System.Numerics.Vector3(7f, 0f, 7f);

        money.Add(coin);
        // The hand moves while the coin is stored, which shows that the reveal point is read at
        // removal: the coin appears at (-1, 1, 4), not at (2, 1, -3) where the hand was when it
        // was added.
        hand.Position = new System.Numerics.Vector3(-1f, 1f, 4f);
        Assert.Equal(new System.Numerics.Vector3(7f, 0f, 7f), coin.CacheTransform.Position);

        money.RemoveAt(0);
        Assert.Equal(hand.Position, coin.CacheTransform.Position);
        Assert.True(coin.CacheSceneObject.ActiveSelf);
    }

    [Fact]
    public void Storing_into_the_money_list_hides_the_item_without_a_count_and_refuses_none()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        var money = new HiddenResourcesList();
        var kept = Dollar(host.Scene);
        money.Add(kept);
        // Subscribed only after the first Add, so an empty list at the end proves that storing by
        // index reports no count.
        var counts = new List<int>();
        money.CountChangedCallback.Subscribe(counts.Add);
        using var log = new LogRecorder();

        money[0] = null!;
        Assert.Same(kept, money[0]);
        Assert.Equal("Money list cannot store none at 0; the item there is kept.", Assert.Single(log.Warnings));

        var replacement = Dollar(host.Scene);
        money[0] = replacement;
        Assert.Same(replacement, money[0]);
        Assert.False(replacement.CacheSceneObject.ActiveSelf);
        Assert.Empty(counts);
    }

    private static IBaseResource Dollar(Scene scene)
    {
        var resource = scene.CreateObject("Dollar").AddComponent<Resource>();
        resource.type = new ResourceType("Dollar");
        return resource;
    }
}
