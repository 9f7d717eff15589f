/*
 * Tests the storage rules without any flights: where a grid places each slot, and how the zone
 * logic counts, accepts and releases items. GridZonePattern turns a slot number into a position,
 * and CommonStorageZoneLogic combines such a pattern with the owner's list and a capacity. Plain
 * strings stand for items, and a bare Scene supplies transforms where a centre is needed.
 */
using System.Numerics;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Kit.Tests.Zones;

public sealed class StorageLogicTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("storagelogic");

    public void Dispose() => sandbox.Dispose();

    private readonly Scene scene = new("Test");

    /// <summary>
    /// For two cells along x and three along z, x comes from slot % 2, z from (slot / 2) % 3 and
    /// the layer from slot / 6. Slot 8 gives x 0, z 1 and layer 1, hence (-0.5, 0.5, 0) once the
    /// cells are centred on the origin.
    /// </summary>
    public static TheoryData<int, Vector3> TwoByThreeSlots => new()
    {
        { 0, new Vector3(-0.5f, 0, -1) },
        { 1, new Vector3(0.5f, 0, -1) },
        { 2, new Vector3(-0.5f, 0, 0) },
        { 3, new Vector3(0.5f, 0, 0) },
        { 4, new Vector3(-0.5f, 0, 1) },
        { 5, new Vector3(0.5f, 0, 1) },
        { 6, new Vector3(-0.5f, 0.5f, -1) },
        { 7, new Vector3(0.5f, 0.5f, -1) },
        { 8, new Vector3(-0.5f, 0.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(TwoByThreeSlots))]
    public void Two_by_three_grid_fills_rows_along_x_then_z_then_layers(int slot, Vector3 expected)
    {
        var pattern = new GridZonePattern(Prefs(2, 3, new Vector3(1, 0.5f, 1)));

        AssertClose(expected, pattern.GetPosition(slot));
    }

    /// <summary>
    /// Each level rises by cell height plus offset, 0.3 + 0.1 = 0.4. Slot 0 lies exactly on the
    /// centre and slot 3 at height 1 + 1.2 = 2.2.
    /// </summary>
    [Fact]
    public void One_cell_grid_stacks_every_slot_above_the_centre()
    {
        var center = scene.CreateObject("zone").Transform;
        center.Position = new Vector3(2, 1, 3);
        var pattern = new GridZonePattern(Prefs(1, 1, new Vector3(0.4f, 0.3f, 0.4f), center, new Vector3(0, 0.1f, 0)));

        for (var slot = 0; slot < 4; slot++)
        {
            AssertClose(new Vector3(2, 1 + (slot * 0.4f), 3), pattern.GetPosition(slot));
        }
    }

    /// <summary>
    /// Slot 0 of a two-cell row lies at x -0.5 locally. A quarter turn about the y axis carries it
    /// to z 0.5.
    /// </summary>
    [Fact]
    public void Pattern_follows_the_rotation_of_its_centre()
    {
        var center = scene.CreateObject("zone").Transform;
        center.Rotation = Rotations.FromEulerDegrees(0, 90, 0);
        var pattern = new GridZonePattern(Prefs(2, 1, Vector3.One, center));

        AssertClose(new Vector3(0, 0, 0.5f), pattern.GetPosition(0));
    }

    /// <summary>
    /// Zero is an ordinary limit here, not a sign for unlimited room.
    /// </summary>
    [Fact]
    public void Zero_capacity_refuses_everything()
    {
        var items = new List<string>();
        var logic = new CommonStorageZoneLogic<string>(ref items, 0, new GridZonePattern(Prefs(1, 1, Vector3.One)));

        Assert.False(logic.CanReplenish);
        Assert.False(logic.TryReplenish("cup"));
        Assert.Empty(items);
    }

    /// <summary>
    /// The third pop finds nothing and raises no callback, so both counters stop at two.
    /// </summary>
    [Fact]
    public void Items_leave_newest_first_and_each_change_is_announced_once()
    {
        var items = new List<string>();
        var logic = new CommonStorageZoneLogic<string>(ref items, 3, new GridZonePattern(Prefs(1, 1, Vector3.One)));
        var replenished = 0;
        var sent = 0;
        logic.ReplenishedCallback.Subscribe(() => replenished++);
        logic.SentCallback.Subscribe(() => sent++);

        logic.TryReplenish("a");
        logic.TryReplenish("b");
        Assert.True(logic.TryPopObject(out var first));
        Assert.True(logic.TryPopObject(out var second));
        Assert.False(logic.TryPopObject(out var none));

        Assert.Equal(("b", "a"), (first, second));
        Assert.Null(none);
        Assert.Equal((2, 2), (replenished, sent));
    }

    /// <summary>
    /// The owner adds directly to the list, behind the logic's back. The count follows at once, and
    /// 3 items against a capacity of 2 must read as full, so the test for room cannot rely on
    /// equality.
    /// </summary>
    [Fact]
    public void The_logic_works_on_the_owners_own_list()
    {
        var items = new List<string> { "saved" };
        var logic = new CommonStorageZoneLogic<string>(ref items, 2, new GridZonePattern(Prefs(1, 1, Vector3.One)));

        logic.TryReplenish("new");
        items.Add("owner");

        Assert.Equal(["saved", "new", "owner"], items);
        Assert.Equal(3, logic.ObjectsCount);
        Assert.False(logic.CanReplenish);
    }

    [Fact]
    public void Next_free_slot_is_cached_when_first_asked_and_does_not_follow_a_moved_centre()
    {
        var center = scene.CreateObject("zone").Transform;
        var items = new List<string> { "a", "b", "c" };
        var logic = new CommonStorageZoneLogic<string>(ref items, 10, new GridZonePattern(Prefs(1, 1, Vector3.One, center)));

        // An argument of -1 asks for the next free slot, which is 3 with three items listed.
        var next = logic.GetItemPosition(-1);
        center.Position = new Vector3(10, 0, 0);

        AssertClose(new Vector3(0, 3, 0), next);
        // Slots 0 and 3 keep the positions worked out before the centre moved. Slot 4 had not been
        // asked for, so it is computed from the new centre.
        AssertClose(new Vector3(0, 3, 0), logic.GetItemPosition(3));
        AssertClose(new Vector3(0, 0, 0), logic.GetItemPosition(0));
        AssertClose(new Vector3(10, 4, 0), logic.GetItemPosition(4));

        // Replacing the pattern discards the remembered positions, so slot 0 now follows the moved
        // centre.
        logic.RefreshPattern(new GridZonePattern(Prefs(1, 1, Vector3.One, center)));
        AssertClose(new Vector3(10, 0, 0), logic.GetItemPosition(0));
    }

    /// <summary>
    /// Lowering the limit to 1 removes nothing. After one pop two items remain and "d" is refused;
    /// after two more the list is empty and "d" fits.
    /// </summary>
    [Fact]
    public void Lowered_capacity_keeps_every_item_and_refuses_until_enough_have_left()
    {
        var items = new List<string>();
        var logic = new CommonStorageZoneLogic<string>(ref items, 3, new GridZonePattern(Prefs(1, 1, Vector3.One)));
        logic.TryReplenish("a");
        logic.TryReplenish("b");
        logic.TryReplenish("c");

        logic.RefreshCapacity(1);
        Assert.Equal(3, logic.ObjectsCount);
        logic.TryPopObject(out _);
        Assert.False(logic.TryReplenish("d"));
        logic.TryPopObject(out _);
        logic.TryPopObject(out _);
        Assert.True(logic.TryReplenish("d"));
    }

    /// <summary>
    /// The constructor takes the list by reference, so it can hand a new one back through a null
    /// variable. Without a pattern slot 1 lies at zero, and a later null pattern is refused. The
    /// three warnings are expected in the order of those events.
    /// </summary>
    [Fact]
    public void A_missing_list_or_pattern_is_reported_and_the_logic_still_works_on_a_list_it_hands_back()
    {
        using var log = new LogRecorder();
        List<string> items = null!;

        var logic = new CommonStorageZoneLogic<string>(ref items, 2, null);
        Assert.True(logic.TryReplenish("a"));
        logic.RefreshPattern(null);

        Assert.Equal(["a"], items);
        Assert.Same(items, logic.ContainedObjects);
        AssertClose(Vector3.Zero, logic.GetItemPosition(1));
        Assert.Equal(
            [
                "Zone logic was given no item list; it starts an empty one and hands it back to its owner.",
                "Zone logic was given no grid pattern; every slot lies at the zone's origin.",
                "Zone logic was given no grid pattern to replace its own; it keeps the old one.",
            ],
            log.Warnings);
    }

    /// <summary>
    /// The subclass runs no initialisation of its own, so the check must fail and log its message.
    /// </summary>
    [Fact]
    public void A_logic_that_never_initialised_says_so()
    {
        using var log = new LogRecorder();

        Assert.False(new UninitialisedLogic().Check());
        Assert.Equal(["Zone not isInitialized!"], log.Warnings);
    }

    private static GridZonePattern.Preferences Prefs(int x, int z, Vector3 cell, Transform? center = null, Vector3 offset = default) =>
        new() { center = center, cellSize = cell, cellOffset = offset, xRowSize = x, zRowSize = z };

    /// <summary>
    /// Positions pass through float arithmetic and rotation, so they are compared by distance with
    /// a 1e-4 margin instead of exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class UninitialisedLogic : BaseStorageZoneLogic<int>
    {
        /// <summary>
        /// Makes the inherited check callable from the test.
        /// </summary>
        public bool Check() => CheckInitialized();
    }
}
