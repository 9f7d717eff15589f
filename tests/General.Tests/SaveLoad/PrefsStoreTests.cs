/*
 * Covers the two ways a record can live in the preference store: one entry per field, or the whole
 * record as a single JSON text. Tests save and load through SaveLoadSystem and look at the entries
 * directly through the static PreferenceStore. The temporary folder holds the store's file, so it
 * is opened for each test and disposed after it.
 */
using General.SaveLoad;
using Velmora.Platform.Storage;

namespace General.Tests.SaveLoad;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly SaveLoadSystem system = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A key is the field type's full name, the record's file name and the field name, joined by
    /// slashes. The slash inside "Ann / 1" checks that values may contain that separator. notStored
    /// is saved as 3 but comes back as 0, the default of the new record.
    /// </summary>
    [Fact]
    public void Per_field_mode_stores_one_entry_per_public_field_and_reads_them_back()
    {
        var record = new FieldsRecord { count = 12, name = "Ann / 1", volume = 0.25f, notStored = 3 };

        Assert.True(system.TrySave(ref record));

        var store = (PrefsStore)system.BackEnds[SaveLoadType.Prefs];
        Assert.Equal(new[] { "System.Int32/rec/count", "System.String/rec/name", "System.Single/rec/volume" }, store.prefsDatas.Select(p => p.Kay));
        Assert.Equal("12", PreferenceStore.GetString("System.Int32/rec/count"));
        Assert.True(File.Exists(folder.File(PreferenceStore.FileName)));

        var loaded = new FieldsRecord();
        Assert.True(system.TryLoad(ref loaded));
        Assert.Equal((12, "Ann / 1", 0.25f, 0), (loaded.count, loaded.name, loaded.volume, loaded.notStored));
    }

    /// <summary>
    /// "many" is no integer, so count keeps the caller's 7 while name is still read, and the load
    /// answers true. volume has no entry and keeps its initial 0.5; the single warning shows that a
    /// missing entry is not logged.
    /// </summary>
    [Fact]
    public void Per_field_mode_logs_text_that_does_not_convert_and_still_sets_the_other_fields()
    {
        PreferenceStore.SetString("System.Int32/rec/count", "many");
        PreferenceStore.SetString("System.String/rec/name", "Bo");
        var record = new FieldsRecord { count = 7 };

        Assert.True(system.TryLoad(ref record));

        Assert.Equal((7, "Bo", 0.5f), (record.count, record.name, record.volume));
        Assert.Single(folder.Log.Warnings);
    }

    /// <summary>
    /// The key is the bare file name from the attribute, with no type or field in it.
    /// </summary>
    [Fact]
    public void Json_mode_round_trips_encoded_text_under_the_file_name_key()
    {
        var record = new PrefsJsonRecord { count = 6 };

        Assert.True(system.TrySave(ref record));
        var loaded = new PrefsJsonRecord();
        Assert.True(system.TryLoad(ref loaded));

        Assert.Equal(6, loaded.count);
        Assert.Equal(new BinaryEncryption().Encode("{\"count\":6}"), PreferenceStore.GetString("prefsJson"));
    }

    /// <summary>
    /// Unlike a missing JSON file, which is silent, a missing entry is logged once. The caller's
    /// variable is pointed at a new record, while the old object is a different instance.
    /// </summary>
    [Fact]
    public void Json_mode_with_no_entry_logs_the_failed_parse_and_leaves_an_empty_record()
    {
        var record = new PrefsJsonRecord { count = 6 };
        var before = record;

        Assert.False(system.TryLoad(ref record, out var failure));

        Assert.Equal(LoadFailure.Missing, failure);
        Assert.NotSame(before, record);
        Assert.Equal(0, record.count);
        Assert.Single(folder.Log.Warnings);
    }
}
