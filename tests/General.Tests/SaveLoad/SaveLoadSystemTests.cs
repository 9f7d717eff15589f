/*
 * Checks what SaveLoadSystem does around its back ends: finding a record's settings, creating back
 * ends and encodings on first use, and turning failures into a LoadFailure. Each test has its own
 * system and temporary folder, so the BackEnds and Encodings it inspects hold just what that test
 * caused. Failures are provoked with raw files, a held file lock or a record whose hook throws.
 */
using General;
using General.SaveLoad;

namespace General.Tests.SaveLoad;

public sealed class SaveLoadSystemTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly SaveLoadSystem system = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Without settings the record is left alone: count stays 2, where a damaged file would have
    /// emptied it. Two calls give two warnings, so the refusal is not remembered and silenced.
    /// </summary>
    [Fact]
    public void A_record_class_without_the_attribute_is_refused_with_a_warning_every_time()
    {
        var record = new NoAttributeRecord { count = 2 };

        Assert.False(system.TrySave(ref record));
        Assert.False(system.TryLoad(ref record, out var failure));

        Assert.Equal(LoadFailure.NoSettings, failure);
        Assert.Equal(2, record.count);
        Assert.Equal(new[] { "The attribute was not found.", "The attribute was not found." }, folder.Log.Warnings);
    }

    /// <summary>
    /// The JSON itself is valid, so only the hook can fail. Its count of 3 must not reach the
    /// caller, who gets 0. The hook throws OutOfMemoryException, so the catch has to cover more
    /// than parsing errors.
    /// </summary>
    [Fact]
    public void A_load_hook_that_fails_is_caught_like_a_back_end_failure_and_answers_damaged_with_an_empty_record()
    {
        File.WriteAllText(folder.File("hooked.json"), "{\"count\":3}");
        var record = new FailingHookRecord();

        Assert.False(system.TryLoad(ref record, out var failure));

        Assert.Equal(LoadFailure.Damaged, failure);
        Assert.Equal(0, record.count);
        Assert.StartsWith("the hook ran out of room\n", Assert.Single(folder.Log.Warnings));
    }

    /// <summary>
    /// The same broken file serves both answers. Read normally it is Damaged; while the stream
    /// holds it with FileShare.None it cannot be opened, so its contents are not judged and the
    /// answer is Unreadable.
    /// </summary>
    [Fact]
    public void A_stored_file_that_cannot_be_opened_answers_unreadable_and_a_readable_damaged_one_damaged()
    {
        var path = folder.File("plain.json");
        File.WriteAllText(path, "{ broken");
        var record = new PlainRecord();
        Assert.False(system.TryLoad(ref record, out var damaged));

        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(system.TryLoad(ref record, out var unreadable));
            Assert.Equal(LoadFailure.Unreadable, unreadable);
        }

        Assert.Equal(LoadFailure.Damaged, damaged);
    }

    /// <summary>
    /// PlainRecord and OtherJsonRecord are different classes that both use Json with no encoding.
    /// The second save must therefore add no key to either dictionary and must keep the same back
    /// end instance.
    /// </summary>
    [Fact]
    public void The_first_use_makes_only_the_named_back_end_and_encoding_and_later_classes_share_them()
    {
        var plain = new PlainRecord();
        system.TrySave(ref plain);
        var backEnd = system.BackEnds[SaveLoadType.Json];

        var other = new OtherJsonRecord();
        system.TrySave(ref other);

        Assert.Equal(new[] { SaveLoadType.Json }, system.BackEnds.Keys);
        Assert.Equal(new[] { EncryptionType.None }, system.Encodings.Keys);
        Assert.Same(backEnd, system.BackEnds[SaveLoadType.Json]);
    }

    /// <summary>
    /// The id is the number of arguments the attribute was given, from 1 to 4, and picks the record
    /// that uses that form. Omitted settings become Json, None and PrefsToJson: "rec" gives all
    /// four, "plain.json" only the name.
    /// </summary>
    [Theory]
    [InlineData(1, "plain.json", SaveLoadType.Json, EncryptionType.None, PrefsMode.PrefsToJson)]
    [InlineData(2, "other.json", SaveLoadType.Json, EncryptionType.None, PrefsMode.PrefsToJson)]
    [InlineData(3, "record.slsy", SaveLoadType.Json, EncryptionType.Binary, PrefsMode.PrefsToJson)]
    [InlineData(4, "rec", SaveLoadType.Prefs, EncryptionType.None, PrefsMode.Prefs)]
    public void Each_attribute_constructor_fills_the_settings_it_does_not_take(int id, string file, SaveLoadType type, EncryptionType encryption, PrefsMode mode)
    {
        var recordType = id switch { 1 => typeof(PlainRecord), 2 => typeof(OtherJsonRecord), 3 => typeof(GameRecord), _ => typeof(FieldsRecord) };
        var attribute = (DataAttribute)Attribute.GetCustomAttribute(recordType, typeof(DataAttribute))!;

        // Compares all five values at once, so the id must match as well.
        Assert.Equal(new Data(file, type, encryption, mode, id), Data.From(attribute));
    }

    [Fact]
    public void The_access_point_keeps_one_system_for_the_run_and_files_live_in_the_data_folder()
    {
        Assert.Same(SLComponent.Instance, SLComponent.Instance);
        Assert.Equal(Path.Combine(folder.Path, "x.slsy"), SLPath.GetPath("x.slsy"));
    }
}
