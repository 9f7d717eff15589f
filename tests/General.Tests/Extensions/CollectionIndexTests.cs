/*
 * Checks the index, first, last and random item helpers for arrays, lists and, in part, observable
 * collections. The same cases run against each kind of collection so that their overloads stay in
 * agreement. Null and empty inputs are expected to give a plain answer or a logged warning instead
 * of an exception. Random choice is tested with a fixed seed.
 */
using System.Collections.ObjectModel;
using General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Extensions;

public class CollectionIndexTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("collectionindex");

    public void Dispose() => sandbox.Dispose();

    // count, index, contained, last
    public static TheoryData<int, int, bool, bool> IndexCases => new()
    {
        { 0, 0, false, false },
        { 0, -1, false, false },
        { 1, 0, true, true },
        { 3, 1, true, false },
        { 3, 2, true, true },
        { 3, 3, false, false },
        { 3, -1, false, false },
    };

    /// <summary>
    /// Valid indexes run from 0 to count - 1, so with three items 2 is the last and 3 is outside.
    /// The row with count 0 and index -1 matters because count - 1 is also -1 there, and a bare
    /// comparison would call it the last index.
    /// </summary>
    [Theory]
    [MemberData(nameof(IndexCases))]
    public void Index_helpers_agree_for_arrays_lists_and_observable_collections(int count, int index, bool contained, bool last)
    {
        var array = Enumerable.Range(0, count).ToArray();
        var list = array.ToList();
        var observable = new ObservableCollection<int>(array);

        Assert.Equal((contained, last), (array.ContainsIndex(index), array.IsLastIndex(index)));
        Assert.Equal((contained, last), (list.ContainsIndex(index), list.IsLastIndex(index)));
        Assert.Equal((contained, last), (observable.ContainsIndex(index), observable.IsLastIndex(index)));
    }

    /// <summary>
    /// An empty collection gives 0 and not -1, so the result alone does not prove that an item
    /// exists at that index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void Last_index_is_count_less_one_but_never_below_zero(int count, int expected)
    {
        var array = new int[count];
        Assert.Equal(expected, array.LastIndex());
        Assert.Equal(expected, array.ToList().LastIndex());
    }

    [Fact]
    public void Null_collections_are_null_or_empty_and_contain_no_index()
    {
        // Extension methods can be called on a null receiver, so these calls reach the helpers,
        // which must answer without reading the collection.
        int[]? array = null;
        List<int>? list = null;
        ObservableCollection<int>? observable = null;

        Assert.True(array.IsNullOrEmpty() && list.IsNullOrEmpty() && observable.IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty() && new List<int>().IsNullOrEmpty() && new ObservableCollection<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty() || new List<int> { 1 }.IsNullOrEmpty());
        Assert.False(array.ContainsIndex(0) || list.ContainsIndex(0) || observable.ContainsIndex(0));
    }

    [Fact]
    public void Set_first_and_last_item_store_and_return_the_item()
    {
        var array = new[] { "a", "b", "c" };
        var list = new List<string> { "a", "b", "c" };

        // The array versions return the item they stored, which lets an assignment be used inside
        // an expression. For lists only the stored result is checked.
        Assert.Equal("x", array.SetFirstItem("x"));
        Assert.Equal("z", array.SetLastItem("z"));
        list.SetFirstItem("x");
        list.SetLastItem("z");

        Assert.Equal(new[] { "x", "b", "z" }, array);
        Assert.Equal(new[] { "x", "b", "z" }, list);
    }

    [Fact]
    public void Setting_or_removing_on_an_empty_collection_warns_and_changes_nothing()
    {
        using var log = new LogRecorder();
        var array = Array.Empty<string>();
        var list = new List<string>();

        // The item is returned even though there was no slot to store it in, so the return value
        // does not show that anything was written.
        Assert.Equal("x", array.SetLastItem("x"));
        list.SetFirstItem("x");
        list.RemoveLastItem();

        Assert.Empty(list);
        // Each warning names the method and the kind of collection, and the order follows the
        // three calls above.
        Assert.Equal(
            new[]
            {
                "SetLastItem was called on an empty array; nothing was done.",
                "SetFirstItem was called on an empty list; nothing was done.",
                "RemoveLastItem was called on an empty list; nothing was done.",
            },
            log.Warnings);
    }

    [Fact]
    public void Remove_last_item_removes_only_the_last()
    {
        var list = new List<int> { 1, 2, 3 };
        list.RemoveLastItem();
        Assert.Equal(new[] { 1, 2 }, list);
    }

    [Fact]
    public void Random_item_of_one_item_is_that_item()
    {
        // With one item there is a single possible draw, so no seed is needed.
        Assert.Equal("only", new[] { "only" }.GetRandomItem());
        Assert.Equal("only", new List<string> { "only" }.GetRandomItem());
    }

    [Fact]
    public void Random_item_reaches_every_item_including_the_last()
    {
        // The seed makes the draws repeatable, so the test cannot pass on one run and fail on the
        // next. Over 400 draws, an upper bound that was one too low would show up as "third" never
        // being seen.
        GameRandom.Seed(7);
        var items = new List<string> { "first", "second", "third" };
        var array = items.ToArray();
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(items.GetRandomItem()!);
            seen.Add(array.GetRandomItem()!);
        }

        // A HashSet promises no order, so the items are sorted first, and the expected names are
        // already in alphabetical order.
        Assert.Equal(new[] { "first", "second", "third" }, seen.Order());
    }

    [Fact]
    public void Random_item_of_an_empty_collection_is_none_with_a_warning()
    {
        using var log = new LogRecorder();

        // An empty collection yields null and one warning per call, so callers have to handle a
        // missing item.
        Assert.Null(Array.Empty<string>().GetRandomItem());
        Assert.Null(new List<string>().GetRandomItem());

        Assert.Equal(
            new[]
            {
                "GetRandomItem was called on an empty array; nothing was done.",
                "GetRandomItem was called on an empty list; nothing was done.",
            },
            log.Warnings);
    }
}
