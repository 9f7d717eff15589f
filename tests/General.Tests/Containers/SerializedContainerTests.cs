/*
 * Checks how the serialized dictionary, hash set and observable collection pass through JSON and
 * back. Most tests build a container or read one from a literal, send it through FieldSerializer,
 * and compare either the exact text or the contents read back. The JSON literals name the backing
 * fields, "values" and "items", so those names are part of what is checked. The tests share no
 * state and can run in any order.
 */
using System.Collections.Specialized;
using System.Reflection;
using General;
using Velmora.Platform.Serialization;

namespace General.Tests.Containers;

public class SerializedContainerTests
{
    [Fact]
    public void SerializedDictionary_round_trips_and_puts_a_repeated_key_under_the_default_key()
    {
        var dictionary = new SerializedDictionary<int, string> { [2] = "b", [1] = "a" };

        var read = FieldSerializer.FromJson<SerializedDictionary<int, string>>(FieldSerializer.ToJson(dictionary));
        // Key 1 occurs twice, so the second entry "b" lands under default(int), which is 0,
        // instead of overwriting "a" or failing the read.
        var repeated = FieldSerializer.FromJson<SerializedDictionary<int, string>>("{\"values\":[{\"key\":1,\"value\":\"a\"},{\"key\":1,\"value\":\"b\"}]}");

        Assert.Equal(new Dictionary<int, string> { [2] = "b", [1] = "a" }, read);
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [0] = "b" }, repeated);
    }

    /// <summary>
    /// Each row pairs a factory with the number of entries expected in the private values list
    /// straight after construction. Capacity and comparer arguments add none, so only the two rows
    /// given a dictionary expect more than 0.
    /// </summary>
    public static TheoryData<Func<SerializedDictionary<int, string>>, int> Constructors => new()
    {
        { () => new SerializedDictionary<int, string>(), 0 },
        { () => new SerializedDictionary<int, string>(new Dictionary<int, string> { [1] = "a", [2] = "b" }), 2 },
        { () => new SerializedDictionary<int, string>(new Dictionary<int, string> { [1] = "a" }, EqualityComparer<int>.Default), 1 },
        { () => new SerializedDictionary<int, string>(4), 0 },
        { () => new SerializedDictionary<int, string>(4, EqualityComparer<int>.Default), 0 },
        { () => new SerializedDictionary<int, string>(EqualityComparer<int>.Default), 0 },
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void SerializedDictionary_constructors_that_take_contents_bake_them_at_once(Func<SerializedDictionary<int, string>> make, int stored)
    {
        // The list is private, so reflection reads it by name. Renaming the field makes GetField
        // return null, and the test then fails with a null reference.
        var values = (System.Collections.IList)typeof(SerializedDictionary<int, string>)
            .GetField("values", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(make())!;

        Assert.Equal(stored, values.Count);
    }

    [Fact]
    public void SerializedHashSet_writes_its_elements_from_slot_zero_and_leaves_later_slots_as_they_were()
    {
        // The stored array starts five long. After the clear and refill the set has three
        // elements, which overwrite slots 0 to 2, while 10 and 11 stay in slots 3 and 4 and come
        // back as members on the next read.
        var set = FieldSerializer.FromJson<SerializedHashSet<int>>("{\"items\":[7,8,9,10,11]}");
        set.Clear();
        set.UnionWith(new[] { 1, 2, 3 });

        var json = FieldSerializer.ToJson(set);

        Assert.Equal("{\"items\":[1,2,3,10,11]}", json);
        Assert.True(FieldSerializer.FromJson<SerializedHashSet<int>>(json).SetEquals(new[] { 1, 2, 3, 10, 11 }));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"items\":[5]}")]
    public void SerializedHashSet_larger_than_its_stored_array_still_writes_every_element(string stored)
    {
        // With "{}" there is no stored array to reuse. With [5] the set grows to four elements
        // against one slot, so writing has to make room.
        var set = FieldSerializer.FromJson<SerializedHashSet<int>>(stored);
        set.UnionWith(new[] { 1, 2, 3 });

        var read = FieldSerializer.FromJson<SerializedHashSet<int>>(FieldSerializer.ToJson(set));

        Assert.True(read.SetEquals(set));
    }

    [Fact]
    public void SerializedHashSet_reading_collapses_duplicates()
    {
        var set = FieldSerializer.FromJson<SerializedHashSet<string>>("{\"items\":[\"a\",\"b\",\"a\"]}");

        Assert.Equal(2, set.Count);
        Assert.True(set.SetEquals(new[] { "a", "b" }));
    }

    [Fact]
    public void SerializedObservableCollection_read_from_two_values_resets_then_adds_each()
    {
        var collection = FieldSerializer.FromJson<SerializedObservableCollection<string>>("{\"values\":[\"x\",\"y\"]}");
        var changes = new List<string>();
        // NewItems is null for a Reset, so only an Add looks inside it.
        collection.CollectionChanged += (_, change) => changes.Add(change.Action == NotifyCollectionChangedAction.Add ? $"Add {change.NewItems![0]}" : change.Action.ToString());

        // FromJson has already filled the collection before the handler was attached, so this
        // second call is the one recorded. The Reset comes first, which is why two elements remain
        // and not four.
        collection.OnAfterDeserialize();

        Assert.Equal(new[] { "Reset", "Add x", "Add y" }, changes);
        Assert.Equal(new[] { "x", "y" }, collection);
    }

    [Fact]
    public void SerializedObservableCollection_writes_its_current_elements()
    {
        var collection = new SerializedObservableCollection<int>(new List<int> { 1 });
        collection.Add(2);

        Assert.Equal("{\"values\":[1,2]}", FieldSerializer.ToJson(collection));
    }
}
