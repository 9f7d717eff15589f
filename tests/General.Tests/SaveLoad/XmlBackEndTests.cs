/*
 * Covers records stored as XML files whose lines are each encoded as hexadecimal text. Tests go
 * through SaveLoadSystem and compare the record, the raw file and the log. A failed load here
 * leaves the caller's record as it was, where the JSON back end gives an empty one.
 */
using General.SaveLoad;

namespace General.Tests.SaveLoad;

public sealed class XmlBackEndTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly SaveLoadSystem system = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The name contains characters that XML must escape, so it comes back right only if writing
    /// and reading agree. More than one line, each purely hexadecimal, shows that line breaks stay
    /// outside the encoding.
    /// </summary>
    [Fact]
    public void A_record_round_trips_through_an_xml_file_of_encoded_lines()
    {
        var record = new XmlRecord { count = 4, name = "cake <&>" };

        Assert.True(system.TrySave(ref record));
        var loaded = new XmlRecord();
        Assert.True(system.TryLoad(ref loaded));

        Assert.Equal(4, loaded.count);
        Assert.Equal("cake <&>", loaded.name);
        var lines = File.ReadAllLines(folder.File("record.xml"));
        Assert.True(lines.Length > 1);
        Assert.All(lines, line => Assert.Matches("^[0-9A-F]+$", line));
        Assert.Empty(folder.Log.Entries);
    }

    [Fact]
    public void A_missing_file_is_a_warning_and_leaves_the_record_as_it_was()
    {
        var record = new XmlRecord { count = 4 };
        var before = record;

        Assert.False(system.TryLoad(ref record));

        // Same object, not merely equal values: the variable was not pointed at a new record.
        Assert.Same(before, record);
        Assert.Single(folder.Log.Warnings);
    }

    /// <summary>
    /// The document is otherwise well formed and would set count to 1, so the 9 that remains shows
    /// that nothing of it was applied.
    /// </summary>
    [Fact]
    public void A_document_type_definition_is_refused_and_the_failed_load_leaves_the_file_untouched()
    {
        var hostile = new[]
        {
            "<?xml version=\"1.0\"?>",
            "<!DOCTYPE XmlRecord [<!ENTITY big \"aaaaaaaaaaaaaaaa\">]>",
            "<XmlRecord><count>1</count><name>&big;</name></XmlRecord>",
        };
        // Encode works in place, so after this line the array itself holds digits rather than XML.
        File.WriteAllLines(folder.File("record.xml"), new BinaryEncryption().Encode(hostile));
        var stored = File.ReadAllText(folder.File("record.xml"));
        var record = new XmlRecord { count = 9 };

        Assert.False(system.TryLoad(ref record));

        Assert.Equal(9, record.count);
        Assert.Contains("DTD", Assert.Single(folder.Log.Warnings));
        Assert.Equal(stored, File.ReadAllText(folder.File("record.xml")));
    }
}
