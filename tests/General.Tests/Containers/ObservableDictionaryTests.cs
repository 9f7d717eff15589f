/*
 * These tests pin down which events an observable dictionary sends, in what order, and how it
 * survives being written to JSON and read back. Most start from a dictionary read from JSON,
 * because added and deleted events are sent only after a serialisation hook has run once; changed
 * events need no such start. An event recorder subscribes to the dictionary and lists each event
 * as text, and the tests compare that list with the expected one. Other code depends on these
 * exact rules, including the surprising ones.
 */
using General;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Serialization;

namespace General.Tests.Containers;

public class ObservableDictionaryTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("observabledictionary");

    public void Dispose() => sandbox.Dispose();

    /// <summary>A dictionary as it comes from an asset or a save: it has been through a hook and sends every event.</summary>
    private static ObservableDictionary<int, string> Serialised(string values = "[]") =>
        FieldSerializer.FromJson<ObservableDictionary<int, string>>($"{{\"values\":{values}}}");

    [Fact]
    public void A_new_key_through_the_indexer_is_a_changed_event_not_an_added_one()
    {
        var dictionary = Serialised();
        var events = new DictionaryEvents<int, string>(dictionary);

        // Key 4 does not exist yet, but the indexer makes no difference between inserting and
        // replacing. A listener that waits for added events will miss keys that arrive this way.
        dictionary[4] = "a";
        dictionary[4] = "b";

        Assert.Equal(new[] { "changed 4", "changed 4" }, events.Calls);
        Assert.Equal("b", dictionary[4]);
    }

    [Fact]
    public void Add_sends_one_added_event_and_a_failed_add_sends_none()
    {
        var dictionary = Serialised();
        var events = new DictionaryEvents<int, string>(dictionary);

        dictionary.Add(1, "a");
        // Both failed attempts leave the old value and send nothing, so the event list holds only
        // the two successful adds. The second of those goes through the IDictionary interface,
        // which must send the event too.
        Assert.Throws<ArgumentException>(() => dictionary.Add(1, "b"));
        Assert.False(dictionary.TryAdd(1, "c"));
        ((IDictionary<int, string>)dictionary).Add(new KeyValuePair<int, string>(2, "d"));

        Assert.Equal(new[] { "added 1", "added 2" }, events.Calls);
        Assert.Equal("a", dictionary[1]);
    }

    [Fact]
    public void Removing_a_key_that_is_not_there_answers_false_and_still_sends_the_deleted_event()
    {
        var dictionary = Serialised("[{\"key\":1,\"value\":\"a\"}]");
        var events = new DictionaryEvents<int, string>(dictionary);

        // Key 9 was never stored, yet its deleted event is sent. Listeners must therefore not take
        // the event as proof that the key existed; only the return value tells.
        Assert.False(dictionary.Remove(9));
        Assert.True(dictionary.Remove(1));

        Assert.Equal(new[] { "deleted 9", "deleted 1" }, events.Calls);
    }

    [Fact]
    public void Clear_sends_a_deleted_event_per_key_while_its_entry_is_readable_then_empties()
    {
        var dictionary = Serialised("[{\"key\":1,\"value\":\"a\"},{\"key\":2,\"value\":\"b\"},{\"key\":3,\"value\":\"c\"}]");
        var events = new DictionaryEvents<int, string>(dictionary);

        // Clear sends its events before it empties the dictionary, so a listener can still look up
        // the value of the key it is told about.
        dictionary.Clear();

        Assert.Equal(new[] { "deleted 1 (readable)", "deleted 2 (readable)", "deleted 3 (readable)" }, events.Calls);
        Assert.Empty(dictionary);
    }

    [Fact]
    public void A_dictionary_made_in_code_sends_changed_events_but_no_added_or_deleted_until_serialised_once()
    {
        // No hook has run on this dictionary, so of the four operations below only the indexer
        // write is heard.
        var dictionary = new ObservableDictionary<int, string>();
        var events = new DictionaryEvents<int, string>(dictionary);

        dictionary.Add(1, "a");
        dictionary[2] = "b";
        dictionary.Remove(1);
        dictionary.Clear();
        Assert.Equal(new[] { "changed 2" }, events.Calls);

        // The JSON is not used: writing runs the hook that switches added and deleted events on,
        // so the next Add is reported.
        FieldSerializer.ToJson(dictionary);
        dictionary.Add(3, "c");
        Assert.Equal(new[] { "changed 2", "added 3" }, events.Calls);
    }

    [Fact]
    public void Writing_and_reading_keeps_the_entries_and_the_rebuild_sends_no_events()
    {
        var dictionary = Serialised();
        dictionary.Add(1, "a");
        dictionary.Add(2, "b");
        dictionary.Add(3, "c");

        var json = FieldSerializer.ToJson(dictionary);
        Assert.Equal("{\"values\":[{\"key\":1,\"value\":\"a\"},{\"key\":2,\"value\":\"b\"},{\"key\":3,\"value\":\"c\"}]}", json);

        var read = FieldSerializer.FromJson<ObservableDictionary<int, string>>(json);
        var events = new DictionaryEvents<int, string>(read);
        // The rebuild inside FromJson is over before anyone can subscribe, so the hook is run
        // again by hand with the recorder attached. It must rebuild the same three entries without
        // a single event.
        read.OnAfterDeserialize();

        Assert.Empty(events.Calls);
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "b", [3] = "c" }, read.ToDictionary());
    }

    [Fact]
    public void A_key_stored_twice_keeps_the_first_and_puts_the_second_under_the_default_key()
    {
        // The second entry for key 1 cannot keep its key, so it is stored under the default of the
        // key type, which is 0 for int. Its value is kept, not lost.
        var dictionary = Serialised("[{\"key\":1,\"value\":\"a\"},{\"key\":1,\"value\":\"b\"}]");

        Assert.Equal(new Dictionary<int, string> { [1] = "a", [0] = "b" }, dictionary.ToDictionary());
    }

    [Fact]
    public void A_third_copy_of_a_key_is_logged_and_dropped_and_the_dictionary_still_sends_events()
    {
        using var log = new LogRecorder();
        // The first copy stays at key 1 and the second moves to 0. For the third both places are
        // taken, so it is dropped with a warning, and reading goes on.
        var dictionary = Serialised("[{\"key\":1,\"value\":\"a\"},{\"key\":1,\"value\":\"b\"},{\"key\":1,\"value\":\"c\"}]");
        var events = new DictionaryEvents<int, string>(dictionary);

        // This add shows that the dropped entry did not stop the hook before it switched events
        // on.
        dictionary.Add(5, "e");

        Assert.Equal(new Dictionary<int, string> { [1] = "a", [0] = "b", [5] = "e" }, dictionary.ToDictionary());
        Assert.Contains("key 1 was dropped", Assert.Single(log.Warnings));
        Assert.Equal(new[] { "added 5" }, events.Calls);
    }

    [Fact]
    public void Nested_dictionaries_are_written_and_rebuilt_through_their_own_hooks()
    {
        var outer = new ObservableDictionary<int, ObservableDictionary<string, int>>();
        var inner = new ObservableDictionary<string, int>();
        inner["Cup"] = 3;
        outer.Add(7, inner);

        // Only the outer dictionary is passed in; the inner one must have its own hook run for its
        // entry to appear under values and come back on reading.
        var json = FieldSerializer.ToJson(outer);
        var read = FieldSerializer.FromJson<ObservableDictionary<int, ObservableDictionary<string, int>>>(json);

        Assert.Equal("{\"values\":[{\"key\":7,\"value\":{\"values\":[{\"key\":\"Cup\",\"value\":3}]}}]}", json);
        Assert.Equal(3, read[7]["Cup"]);
    }

    [Fact]
    public void Unsubscribing_removes_the_latest_equal_callback()
    {
        var dictionary = Serialised();
        var calls = new List<string>();
        Action<int> first = key => calls.Add("first");
        Action<int> second = key => calls.Add("second");
        dictionary.ItemChangedCallback += first;
        dictionary.ItemChangedCallback += second;
        dictionary.ItemChangedCallback += first;

        // The callbacks are first, second, first. Removing the latest match leaves first, second;
        // removing the earliest would leave second, first, which the order check would catch.
        dictionary.ItemChangedCallback -= first;
        dictionary[1] = "x";

        Assert.Equal(new[] { "first", "second" }, calls);
    }
}
