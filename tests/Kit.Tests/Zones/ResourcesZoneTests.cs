/*
 * Covers the scene zones that store and deliver resources, from accepting an item through its
 * flight to its landing in the owner's list. The Zone helper builds an initialised zone over a
 * fresh contents list, which the tests then read directly. TryReceive only starts the flight, so
 * the stage must run before an item is listed. Capacity, slots and callbacks are checked on both
 * sides of that moment.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;

namespace Kit.Tests.Zones;

public sealed class ResourcesZoneTests : IDisposable
{
    private readonly KitStage stage = new();
    /// <summary>
    /// Points at the list of the zone built last, since each call to the Zone helper replaces it.
    /// </summary>
    private List<IBaseResource> contents = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// One item has landed and one is still flying, so ObjectsCount is 1 while the capacity of 2 is
    /// already used up. Without counting the flight, a third item would be let in.
    /// </summary>
    [Fact]
    public void Items_in_the_air_count_against_the_capacity()
    {
        var zone = Zone<BaseStorageZone>(capacity: 2);
        Assert.True(zone.TryReceive(stage.Item("Cup")));
        stage.Run(0.5f);
        Assert.True(zone.TryReceive(stage.Item("Cup")));

        var third = stage.Item("Cup", new Vector3(9, 0, 9));
        Assert.Equal(1, zone.ObjectsCount);
        Assert.False(zone.CanReceive);
        // The refused item must not begin to move either, which its unchanged position confirms
        // after another half second.
        Assert.False(zone.TryReceive(third));
        stage.Run(0.5f);

        Assert.Equal(new Vector3(9, 0, 9), third.Transform.Position);
        Assert.Equal(2, contents.Count);
    }

    [Fact]
    public void A_landed_item_squashes_and_springs_back_to_its_own_shape()
    {
        var zone = Zone<BaseStorageZone>(capacity: 2);
        var item = stage.Item("Cup");
        zone.TryReceive(item);

        // The squash is brief, so the height is sampled after every frame and the smallest value
        // kept. Checking only the end would miss it, because the scale returns to exactly one.
        var flattest = 1f;
        for (var elapsed = 0f; elapsed < 0.6f; elapsed += 1f / 60f)
        {
            stage.Run(1f / 60f);
            flattest = MathF.Min(flattest, item.Transform.LocalScale.Y);
        }

        Assert.True(flattest < 0.9f, $"the item never squashed (flattest {flattest})");
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal([item], contents);
    }

    /// <summary>
    /// The second item is accepted while the first is still in the air and the list is empty. Its
    /// slot must allow for the flying item, or both would land in slot 0.
    /// </summary>
    [Fact]
    public void Two_items_accepted_in_one_frame_take_consecutive_slots()
    {
        var zone = Zone<BaseStorageZone>(capacity: 4);
        var first = stage.Item("Cake", new Vector3(-3, 0, 0));
        var second = stage.Item("Cake", new Vector3(3, 0, 0));

        zone.TryReceive(first);
        zone.TryReceive(second);
        stage.Run(0.5f);

        Assert.Equal(zone.GetItemPosition(0), first.Transform.Position);
        Assert.Equal(zone.GetItemPosition(1), second.Transform.Position);
        Assert.Equal([first, second], contents);
    }

    [Fact]
    public void Received_is_raised_once_per_landing_after_the_item_is_listed_and_pop_gives_the_last_landed()
    {
        var zone = Zone<BaseStorageZone>(capacity: 3);
        var countsAtLanding = new List<int>();
        var sent = 0;
        // The callback captures the list length at the moment it fires. Values 1 and 2 show that
        // the item was already listed when its landing was announced.
        zone.ReceivedCallback.Subscribe(() => countsAtLanding.Add(contents.Count));
        zone.SentCallback.Subscribe(() => sent++);
        var first = stage.Item("Cup");
        var second = stage.Item("Cup");

        zone.TryReceive(first);
        stage.Run(0.5f);
        zone.TryReceive(second);
        stage.Run(0.5f);

        Assert.Equal([1, 2], countsAtLanding);
        Assert.True(zone.TryPop(out var popped));
        Assert.Same(second, popped);
        Assert.Equal(1, sent);
    }

    /// <summary>
    /// A failed pop returns null and leaves SentCallback silent, so listeners never count a
    /// departure that did not happen.
    /// </summary>
    [Fact]
    public void Popping_an_empty_zone_gives_nothing_and_raises_nothing()
    {
        var zone = Zone<BaseStorageZone>(capacity: 1);
        var sent = 0;
        zone.SentCallback.Subscribe(() => sent++);

        Assert.False(zone.TryPop(out var none));
        Assert.Null(none);
        Assert.Equal(0, sent);
    }

    [Fact]
    public void Item_landing_after_the_capacity_was_lowered_stays_outside_the_list_but_is_announced()
    {
        var zone = Zone<BaseDeliveryZone>(capacity: 1);
        var received = 0;
        zone.ReceivedCallback.Subscribe(() => received++);

        zone.TryReceive(stage.Item("Cake"));
        // The item was accepted under capacity 1 and is in the air when the limit drops to 0. On
        // landing it is not listed, yet ReceivedCallback still fires once.
        zone.Capacity = 0;
        stage.Run(0.5f);

        Assert.Empty(contents);
        Assert.Equal(1, received);
    }

    /// <summary>
    /// A null item uses up no room, so the zone can still receive, and a null type list leaves the
    /// earlier Cake filter in place. Matchers compare by name, so a new ResourceType is enough
    /// here.
    /// </summary>
    [Fact]
    public void No_item_and_no_accepted_types_are_refused_with_a_warning_and_change_nothing()
    {
        var zone = Zone<BaseDeliveryZone>(capacity: 1);
        zone.SetAcceptedResourceTypes([new ResourceType("Cake")]);
        using var log = new Velmora.Platform.Diagnostics.LogRecorder();

        Assert.False(zone.TryReceive(null));
        zone.SetAcceptedResourceTypes(null);

        Assert.True(zone.CanReceive);
        Assert.Equal([new ResourceType("Cake")], zone.GetAcceptedMatchers());
        Assert.Equal(
            [$"{zone.Name} was offered no item; nothing was received.", $"{zone.Name} was given no accepted resource types; it keeps the ones it had."],
            log.Warnings);
    }

    /// <summary>
    /// Callers find zones by contract: storage sends, delivery receives, and money storage is both
    /// kinds of sender but no receiver.
    /// </summary>
    [Fact]
    public void Zone_kinds_offer_the_contracts_the_worker_looks_for()
    {
        Assert.IsAssignableFrom<IResourceSender>(Zone<BaseStorageZone>(1));
        Assert.IsAssignableFrom<IResourceReceiver>(Zone<BaseDeliveryZone>(1));
        var money = Zone<MoneyStorageZone>(1);
        Assert.IsAssignableFrom<IMoneySender>(money);
        Assert.IsAssignableFrom<IResourceSender>(money);
        Assert.False(money is IResourceReceiver);
    }

    /// <summary>
    /// Init has not been called on this zone. Its members must still answer with false, null or an
    /// empty collection instead of throwing.
    /// </summary>
    [Fact]
    public void A_zone_its_owner_has_not_set_up_yet_holds_nothing_and_takes_nothing()
    {
        var zone = stage.Scene.CreateObject("Early").AddComponent<BaseStorageZone>();
        var cup = stage.Item("Cup", new Vector3(1, 0, 0));

        Assert.False(zone.HasObject);
        Assert.False(zone.CanReceive);
        Assert.False(zone.TryReceive(cup));
        Assert.False(zone.TryPop(out var none));
        Assert.Null(none);
        Assert.Empty(zone.ContainedObjects);
    }

    /// <summary>
    /// Capacity 8 on a 2 by 2 grid makes two layers, but only the four cells of the first are
    /// drawn. Box order follows slot order, so boxes[3] is centred on slot 3.
    /// </summary>
    [Fact]
    public void Storage_zone_shows_its_first_layer_as_coloured_cells()
    {
        var zone = Zone<BaseStorageZone>(capacity: 8);
        var boxes = new List<Velmora.Platform.Rendering.DebugBox>();

        zone.CollectDebugBoxes(boxes);

        Assert.Equal(4, boxes.Count);
        Assert.Equal(zone.GetItemPosition(3), boxes[3].Center);
        Assert.Equal(new Vector3(0.5f, 0.3f, 0.5f), boxes[0].Size);
        Assert.Equal(
            [Velmora.Platform.Color.Gray, Velmora.Platform.Color.Green, Velmora.Platform.Color.Blue, Velmora.Platform.Color.Gray],
            boxes.Select(b => b.Color));
    }

    /// <summary>
    /// Builds a zone with two cells along x and two along z, so slots 0 to 3 form the bottom layer.
    /// The grid preferences are assigned before Init, and the list goes in by reference so the test
    /// and the zone share it.
    /// </summary>
    private T Zone<T>(int capacity)
        where T : ResourcesZone, new()
    {
        contents = new List<IBaseResource>();
        var zone = stage.Scene.CreateObject(typeof(T).Name).AddComponent<T>();
        zone.defaultPatternPreferences = new GridZonePattern.Preferences { cellSize = new Vector3(0.5f, 0.3f, 0.5f), xRowSize = 2, zRowSize = 2 };
        zone.Init(ref contents, capacity);
        return zone;
    }
}
