/*
 * Pins down the JSON contract of FieldSerializer: which fields it writes and in what order, what
 * it restores, and how it fails. Most tests write a fixture object with ToJson, read it back with
 * FromJson and compare, while the rest feed in handwritten text. Failures surface as
 * JsonException, except that an unsupported root type gives NotSupportedException and TryFromJson
 * turns a failure into false plus a warning. Expected strings depend on the declaration order and
 * initial values of the fixture classes.
 */
using System.Numerics;
using System.Text.Json;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Serialization;

namespace Platform.Tests.Serialization;

public class FieldSerializerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
    /// no sandbox is shared between cases.
    /// </summary>
    private readonly EngineSandbox sandbox = new("fieldserializer");

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void Writes_stored_fields_compactly_in_declaration_order_base_class_first_and_skips_the_rest()
    {
        var json = FieldSerializer.ToJson(new MixedRecord());

        // The null field missing comes out as a default Part with size 1, and the private field
        // kept appears because of its KeptField attribute. The base class contributes baseField
        // first.
        Assert.Equal(
            "{\"baseField\":1,\"zeta\":2,\"alpha\":\"a\",\"mid\":1.5,\"mood\":2,\"flag\":true,\"numbers\":[1,2],\"parts\":[{\"size\":4}]," +
            "\"missing\":{\"size\":1},\"place\":{\"x\":1,\"y\":2,\"z\":3},\"tint\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1},\"kept\":5}",
            json);
    }

    [Fact]
    public void Reads_back_every_written_kind()
    {
        var original = new MixedRecord { zeta = -4, alpha = "ünï \"q\"", mid = 0.1f, mood = Mood.Calm, flag = false, numbers = new() { 9 }, place = new Vector3(-1.25f, 0, 8), tint = new Color(0.5f, 0.25f, 0, 0.75f) };

        var copy = FieldSerializer.FromJson<MixedRecord>(FieldSerializer.ToJson(original));

        // These classes have no value equality, so the two JSON texts are compared. The asserts on
        // single fields then catch a value lost in the first write, which would make both texts
        // agree wrongly.
        Assert.Equal(FieldSerializer.ToJson(original), FieldSerializer.ToJson(copy));
        Assert.Equal(0.1f, copy.mid);
        Assert.Equal("ünï \"q\"", copy.alpha);
        Assert.Equal(new Vector3(-1.25f, 0, 8), copy.place);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.75f), copy.tint);
    }

    [Fact]
    public void Numbers_of_every_width_and_non_finite_floats_round_trip()
    {
        var original = new Numbers { small = 255, big = long.MinValue, unsigned = uint.MaxValue, letter = 'é', real = double.NegativeInfinity, single = float.NaN };

        var copy = FieldSerializer.FromJson<Numbers>(FieldSerializer.ToJson(original));

        Assert.Equal((byte)255, copy.small);
        Assert.Equal(long.MinValue, copy.big);
        Assert.Equal(uint.MaxValue, copy.unsigned);
        Assert.Equal('é', copy.letter);
        Assert.Equal(double.NegativeInfinity, copy.real);
        // NaN is not equal to itself under the == operator, hence the explicit IsNaN check.
        Assert.True(float.IsNaN(copy.single));
    }

    [Fact]
    public void Hooks_run_on_nested_objects_before_writing_outside_in_and_after_reading_inside_out()
    {
        var root = new Hooked { name = "root", child = new Hooked { name = "child" }, children = { new Hooked { name = "item" } } };
        // Calls is static and outlives a test, so leftovers must go before recording.
        Hooked.Calls.Clear();

        var json = FieldSerializer.ToJson(root);
        // The copy is needed because the same list is cleared and refilled by the read that
        // follows.
        var written = Hooked.Calls.ToArray();
        Hooked.Calls.Clear();
        FieldSerializer.FromJson<Hooked>(json);

        Assert.Equal(new[] { "before root", "before child", "before item" }, written);
        // A parent's hook runs after those of its children, so it can rely on them being complete.
        // Fields are visited in order: child, then the children list.
        Assert.Equal(new[] { "after child", "after item", "after root" }, Hooked.Calls);
    }

    [Fact]
    public void Absent_members_keep_a_new_objects_values_and_unknown_members_are_ignored()
    {
        var record = FieldSerializer.FromJson<WithDefaults>("{\"count\":3,\"unknown\":{\"deep\":[1,{\"x\":null}]},\"other\":\"x\"}");

        Assert.Equal(3, record.count);
        Assert.Equal(1f, record.speed);
        Assert.Equal("fresh", record.label);
        // The 9 comes from the initializer in WithDefaults; a Part built on its own would have
        // size 1.
        Assert.Equal(9, record.part.size);
    }

    [Fact]
    public void A_struct_can_be_the_root()
    {
        var point = FieldSerializer.FromJson<Point>(FieldSerializer.ToJson(new Point { x = 3, y = -2 }));

        Assert.Equal(new Point { x = 3, y = -2 }, point);
    }

    /// <summary>
    /// A null field of the class's own type is written as null, unlike MixedRecord.missing, which
    /// is filled with defaults. A real cycle must end in a catchable JsonException rather than
    /// endless recursion.
    /// </summary>
    [Fact]
    public void A_class_that_holds_itself_writes_its_empty_reference_as_null_and_a_cycle_fails()
    {
        Assert.Equal("{\"value\":1,\"next\":null}", FieldSerializer.ToJson(new Node { value = 1 }));

        var looped = new Node();
        looped.next = looped;
        Assert.Throws<JsonException>(() => FieldSerializer.ToJson(looped));
    }

    /// <summary>
    /// The rows cover blank text, roots that are not objects, broken or truncated JSON, values that
    /// do not fit their field (1.5 for an int, an array for a Part) and a second object after the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("not json at all")]
    [InlineData("{\"count\":1")]
    [InlineData("{\"count\":\"three\"}")]
    [InlineData("{\"count\":1.5}")]
    [InlineData("{\"part\":[1]}")]
    [InlineData("{\"count\":1}{\"count\":2}")]
    public void Text_that_is_not_one_fitting_json_object_fails_with_a_json_error(string text)
    {
        Assert.ThrowsAny<JsonException>(() => FieldSerializer.FromJson<WithDefaults>(text));
    }

    [Fact]
    public void An_integer_too_large_for_its_field_names_the_field()
    {
        // A byte holds at most 255, so 300 must be refused rather than wrapped to 44.
        var failure = Assert.Throws<JsonException>(() => FieldSerializer.FromJson<Numbers>("{\"small\":300}"));

        Assert.Contains("'small'", failure.Message);
    }

    [Fact]
    public void TryFromJson_answers_false_with_one_warning_instead_of_throwing()
    {
        using var log = new Velmora.Platform.Diagnostics.LogRecorder();

        Assert.False(FieldSerializer.TryFromJson<WithDefaults>("{\"count\":", out var record));
        Assert.Null(record);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_base_library_type_cannot_be_a_root()
    {
        Assert.Throws<NotSupportedException>(() => FieldSerializer.ToJson(new List<int>()));
    }
}
