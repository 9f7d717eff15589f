/*
 * Checks how FieldSerializer treats enum fields, with MixedRecord.mood as the sample: numbers and
 * exact member names are read, while output uses the number.
 */
using System.Text.Json;
using Velmora.Platform.Serialization;

namespace Platform.Tests.Serialization;

public sealed class EnumReadingTests
{
    [Theory]
    [InlineData("{\"mood\":0}", Mood.Calm)]
    [InlineData("{\"mood\":\"Calm\"}", Mood.Calm)]
    [InlineData("{\"mood\":\"Happy\"}", Mood.Happy)]
    public void Enums_read_from_their_number_or_their_member_name(string json, Mood expected)
    {
        Assert.Equal(expected, FieldSerializer.FromJson<MixedRecord>(json).mood);
    }

    [Fact]
    public void Enums_are_still_written_as_numbers()
    {
        Assert.Contains("\"mood\":2", FieldSerializer.ToJson(new MixedRecord()));
    }

    [Theory]
    [InlineData("{\"mood\":\"Grumpy\"}")]
    [InlineData("{\"mood\":\"calm\"}")]
    public void An_unknown_member_name_is_refused(string json)
    {
        Assert.ThrowsAny<JsonException>(() => FieldSerializer.FromJson<MixedRecord>(json));
    }
}
