/*
 * Covers records kept as JSON files, both plain and as hexadecimal text. The tests save through
 * SaveLoadSystem into a temporary folder, then read or replace the raw file and load it again.
 * GameRecord shows when its hooks run, through hookCalls and moneyNumber. Failed loads are judged
 * by the LoadFailure, the emptied record and the number of warnings, and failed saves by the
 * previous file still being there unchanged.
 */
using System.Text;
using General.SaveLoad;

namespace General.Tests.SaveLoad;

public sealed class JsonBackEndTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly SaveLoadSystem system = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Both parts must be set, since the save hook writes into playerDB and the load hook reads
    /// levelsDB.
    /// </summary>
    private static GameRecord NewGame() => new()
    {
        levelsDB = new LevelsPart { currentLevel = 3 },
        playerDB = new PlayerPart { speed = 2.5f },
    };

    /// <summary>
    /// Pins the stored form exactly, so a change of field order, spacing or digit case fails here.
    /// moneyNumber is 5 in the text though the test does not set it: the save hook does, which
    /// proves that the hook runs before the JSON is written.
    /// </summary>
    [Fact]
    public void The_game_record_is_one_line_of_upper_case_hex_of_compact_json_beginning_with_its_first_part()
    {
        var record = NewGame();
        record.playerDB.walletResources.Add("Dollar", 4);

        Assert.True(system.TrySave(ref record));

        var stored = File.ReadAllText(folder.File("record.slsy"));
        Assert.Matches(@"\A[0-9A-F]+\z", stored);
        Assert.True(new BinaryEncryption().TryDecode(stored, out var json));
        Assert.Equal(
            "{\"levelsDB\":{\"currentLevel\":3},\"playerDB\":{\"walletResources\":{\"values\":[{\"key\":\"Dollar\",\"value\":4}]},\"speed\":2.5,\"moneyNumber\":5}}",
            json);
        // "False" shows that the hook ran before the file was created.
        Assert.Equal(new[] { "before save, file exists: False" }, record.hookCalls);
        Assert.Empty(folder.Log.Entries);
    }

    /// <summary>
    /// The loaded record starts with no hookCalls and the list is not stored, so its one entry can
    /// only come from this load. Seeing level 3 in it means the fields were filled before the hook
    /// ran.
    /// </summary>
    [Fact]
    public void A_load_fills_the_stored_fields_and_then_runs_the_record_hook_once()
    {
        var saved = NewGame();
        system.TrySave(ref saved);

        var loaded = default(GameRecord);
        Assert.True(system.TryLoad(ref loaded, out var failure));

        Assert.Equal(LoadFailure.None, failure);
        Assert.Equal(new[] { "after load, level 3" }, loaded.hookCalls);
        Assert.Equal(2.5f, loaded.playerDB.speed);
        Assert.Equal(5, loaded.playerDB.moneyNumber);
    }

    /// <summary>
    /// The record goes in filled and must come out with null parts: a missing file still replaces
    /// what the caller passed. A null hookCalls proves that the load hook did not run.
    /// </summary>
    [Fact]
    public void Loading_with_no_file_is_false_silent_and_leaves_an_empty_record_without_calling_the_hook()
    {
        var record = NewGame();

        Assert.False(system.TryLoad(ref record, out var failure));

        Assert.Equal(LoadFailure.Missing, failure);
        Assert.Null(record.levelsDB);
        Assert.Null(record.playerDB);
        Assert.Null(record.hookCalls);
        Assert.Empty(folder.Log.Entries);
    }

    /// <summary>
    /// Text that is not hexadecimal warns twice, once for the digits and once for parsing the empty
    /// text they leave. The others decode and fail only as JSON: "4142" is the single character
    /// U+4241, the empty file gives empty text, and the last is an object cut off after {"le.
    /// </summary>
    [Theory]
    [InlineData("random text, not digits!", 2)]
    [InlineData("4142", 1)]
    [InlineData("", 1)]
    [InlineData("7B0022006C006500", 1)]
    public void A_damaged_binary_save_is_a_warning_per_failed_step_and_an_empty_record(string contents, int warnings)
    {
        File.WriteAllText(folder.File("record.slsy"), contents);
        var record = NewGame();

        Assert.False(system.TryLoad(ref record, out var failure));

        Assert.Equal(LoadFailure.Damaged, failure);
        Assert.Null(record.levelsDB);
        Assert.Null(record.hookCalls);
        Assert.Equal(warnings, folder.Log.Warnings.Count);
        // Warnings and entries have the same count, so nothing was logged at another level.
        Assert.Equal(warnings, folder.Log.Entries.Count);
        if (warnings == 2)
        {
            Assert.Contains("FromHexString", folder.Log.Warnings[0]);
            Assert.StartsWith("The text is empty", folder.Log.Warnings[1]);
        }
    }

    /// <summary>
    /// Each name selects a case in Edited, and a name without one throws there instead of passing
    /// untested. The digits themselves stay the same but for letter case, so the whole record must
    /// come back with no log entry.
    /// </summary>
    [Theory]
    [InlineData("wrapped at 64")]
    [InlineData("wrapped at 76 with CRLF")]
    [InlineData("spaced in pairs")]
    [InlineData("spaced in groups of four with a tab")]
    [InlineData("saved as UTF-16 with a byte order mark")]
    [InlineData("a UTF-16 byte order mark before the one-byte digits")]
    [InlineData("a UTF-8 byte order mark")]
    [InlineData("a trailing NUL")]
    [InlineData("lower case, wrapped, NUL padded")]
    public void A_binary_save_an_editor_left_harmlessly_changed_loads_whole_and_silently(string edit)
    {
        var saved = NewGame();
        saved.playerDB.walletResources.Add("Dollar", 4);
        system.TrySave(ref saved);
        var path = folder.File("record.slsy");
        var digits = File.ReadAllText(path);
        File.WriteAllBytes(path, Edited(edit, digits));

        var loaded = default(GameRecord);
        Assert.True(system.TryLoad(ref loaded, out var failure));

        Assert.Equal(LoadFailure.None, failure);
        Assert.Equal(3, loaded.levelsDB.currentLevel);
        Assert.Equal(4, loaded.playerDB.walletResources["Dollar"]);
        Assert.Empty(folder.Log.Entries);
    }

    /// <summary>
    /// Works on bytes because byte order marks and NULs are part of the cases. The record saved
    /// here is 130 characters of JSON, so 520 digits: wrapping at 64 gives nine lines, the last
    /// with 8 digits. Pairs split a code unit across a space, as 61 00, so a reader cannot rely on
    /// whole groups of four.
    /// </summary>
    private static byte[] Edited(string edit, string digits) => edit switch
    {
        "wrapped at 64" => Ascii(string.Join("\n", digits.Chunk(64).Select(line => new string(line))) + "\n"),
        "wrapped at 76 with CRLF" => Ascii(string.Join("\r\n", digits.Chunk(76).Select(line => new string(line)))),
        "spaced in pairs" => Ascii(string.Join(" ", digits.Chunk(2).Select(pair => new string(pair)))),
        "spaced in groups of four with a tab" => Ascii(string.Join(" \t", digits.Chunk(4).Select(unit => new string(unit)))),
        "saved as UTF-16 with a byte order mark" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(digits)],
        "a UTF-16 byte order mark before the one-byte digits" => [0xFF, 0xFE, .. Ascii(digits + "\n")],
        "a UTF-8 byte order mark" => [.. Encoding.UTF8.GetPreamble(), .. Ascii(digits)],
        "a trailing NUL" => [.. Ascii(digits), 0],
        "lower case, wrapped, NUL padded" => [.. Ascii(string.Join("\n", digits.ToLowerInvariant().Chunk(64).Select(line => new string(line)))), 0, 0],
        _ => throw new ArgumentOutOfRangeException(nameof(edit), edit, "no such edit"),
    };

    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// The cases are no JSON at all, an empty file, an object cut off before its value, and an
    /// array where an object is expected. The count of 8 must drop to 0, which shows that a fresh
    /// record replaced the old one.
    /// </summary>
    [Theory]
    [InlineData("random text")]
    [InlineData("")]
    [InlineData("{\"count\":")]
    [InlineData("[1,2]")]
    public void A_damaged_plain_save_is_one_warning_of_message_stack_trace_and_source(string contents)
    {
        File.WriteAllText(folder.File("plain.json"), contents);
        var record = new PlainRecord { count = 8 };

        Assert.False(system.TryLoad(ref record));

        Assert.Equal(0, record.count);
        // Splitting on newlines gives the message, at least one stack line, the source and an
        // empty last part from the closing newline, hence four or more. The source may be either
        // library, depending on which one threw.
        var parts = Assert.Single(folder.Log.Warnings).Split('\n');
        Assert.True(parts.Length >= 4);
        Assert.Contains("   at ", parts[1]);
        Assert.Equal(string.Empty, parts[^1]);
        Assert.Contains(parts[^2], new[] { "Velmora.Platform", "System.Text.Json" });
    }

    /// <summary>
    /// Relies on the save writing to a temporary file beside the target under exactly this name,
    /// process id included. If that name changes, the folder blocks nothing, the save succeeds and
    /// the test fails.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_write_its_file_leaves_the_previous_save_whole()
    {
        var record = new PlainRecord { count = 1, name = "first" };
        system.TrySave(ref record);
        var before = File.ReadAllText(folder.File("plain.json"));

        // The temporary file's place is taken by a folder, as a full or broken disk would refuse it.
        Directory.CreateDirectory(folder.File($".plain.json.{Environment.ProcessId}.tmp"));
        record.count = 2;

        Assert.False(system.TrySave(ref record));
        Assert.Equal(before, File.ReadAllText(folder.File("plain.json")));
        Assert.Single(folder.Log.Warnings);
    }

    /// <summary>
    /// ExplodingRecord is stored as plain.json too, so its failed save aims at the file PlainRecord
    /// has just written. The exception comes from a nested part's hook, once writing the record has
    /// begun.
    /// </summary>
    [Fact]
    public void A_save_that_fails_while_writing_its_json_leaves_the_previous_save_whole_and_no_temporary_file()
    {
        var record = new PlainRecord { count = 1 };
        system.TrySave(ref record);
        var before = File.ReadAllText(folder.File("plain.json"));

        var broken = new ExplodingRecord { count = 2 };
        Assert.False(system.TrySave(ref broken));

        Assert.Equal(before, File.ReadAllText(folder.File("plain.json")));
        Assert.StartsWith("the hook broke mid-save\n", Assert.Single(folder.Log.Warnings));
        // Lists the whole folder, so a leftover temporary file of whatever name would show.
        Assert.Equal(new[] { "plain.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The save hook adds to hookCalls each time, but that list is not stored and moneyNumber is
    /// set to a fixed 5, so the text stays equal.
    /// </summary>
    [Fact]
    public void Saving_twice_writes_the_same_document()
    {
        var record = NewGame();
        system.TrySave(ref record);
        var first = File.ReadAllText(folder.File("record.slsy"));

        system.TrySave(ref record);

        Assert.Equal(first, File.ReadAllText(folder.File("record.slsy")));
    }
}
