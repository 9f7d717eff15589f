/*
 * Saves and loads records through PreferenceStore in the layout that prefsMode selects. The JSON
 * layout handles the record as one text. The per-field layout first has BuildPairs fill prefsDatas
 * with keys, plus texts when saving; TrySave then writes those pairs, while LoadFields looks up
 * each key and sets the field by reflection. Both directions build keys with the same code, which
 * is what lets a load find what a save wrote.
 */
using System.ComponentModel;
using System.Reflection;
using Velmora.Platform.Serialization;
using Velmora.Platform.Storage;

namespace General.SaveLoad;

/// <summary>
/// Keeps a record in the platform preference store: either the whole record as encoded JSON under the key
/// <c>fileName</c>, or one entry per public field under "&lt;field type's full name&gt;/&lt;fileName&gt;/&lt;field name&gt;"
/// holding the field's text form. Every save writes the store to disk.
/// </summary>
public sealed record PrefsStore : ISaveLoad
{
    public const char separator = '/';

    /// <summary>
    /// Working list that BuildPairs clears and refills on each per-field save or load. It belongs
    /// to the instance, so two such calls must not overlap.
    /// </summary>
    public List<PrefsData> prefsDatas = new();

    public ISaveLoad? Converter { get; set; }

    public bool TrySave<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson)
    {
        try
        {
            switch (prefsMode)
            {
                case PrefsMode.PrefsToJson:
                    var text = FieldSerializer.ToJson(record);
                    PreferenceStore.SetString(fileName, encryption?.Encode(text) ?? text);
                    break;
                case PrefsMode.Prefs:
                    BuildPairs(record, fileName, saving: true);
                    foreach (var pair in prefsDatas)
                    {
                        PreferenceStore.SetString(pair.Kay, pair.Value);
                    }

                    break;
                default:
                    return false;
            }

            // Reached only after every entry was set; an exception or an unknown mode leaves
            // before this write.
            PreferenceStore.Save();
            return true;
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure);
            return false;
        }
    }

    public bool TryLoad<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson)
    {
        switch (prefsMode)
        {
            case PrefsMode.PrefsToJson:
                return TryLoadJson(ref record, fileName, encryption);
            case PrefsMode.Prefs:
                LoadFields(ref record, fileName);
                return true;
            default:
                return false;
        }
    }

    private static bool TryLoadJson<T>(ref T record, string fileName, IEncryption? encryption)
    {
        try
        {
            record = Records.FromStored<T>(PreferenceStore.GetString(fileName, string.Empty), encryption);
            return true;
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure);
            // A failed load replaces the record too, so values the caller held before the call are
            // gone.
            record = Records.Empty<T>();
            return false;
        }
    }

    private static IEnumerable<FieldInfo> StoredFields(Type type)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        // Reflection promises no field order; metadata tokens follow declaration order within a
        // class. Keys use names, so reordering fields does not orphan saved entries.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var field in fields)
        {
            if (!field.IsDefined(typeof(NotStoredAttribute), true) && !field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                yield return field;
            }
        }
    }

    private static string TextOf(FieldInfo field, object? value)
    {
        if (value is null)
        {
            return string.Empty;
        }

        if (value is string text)
        {
            return text;
        }

        var converter = TypeDescriptor.GetConverter(field.FieldType);
        // Text is written only if the converter can also read it back; other types store an empty
        // entry. The invariant culture keeps 1.5 as "1.5" on every machine, matching the read in
        // SetField.
        return converter.CanConvertFrom(typeof(string)) ? converter.ConvertToInvariantString(value) ?? string.Empty : string.Empty;
    }

    private void BuildPairs<T>(T record, string fileName, bool saving)
    {
        prefsDatas.Clear();
        // The run-time class is used so that a subclass's own fields are included; a null record
        // falls back to T.
        var type = record?.GetType() ?? typeof(T);
        foreach (var field in StoredFields(type))
        {
            // An int field Score under file name "save" gets the key "System.Int32/save/Score".
            // Renaming the field or changing its type changes the key, and the old entry is no
            // longer read.
            var key = field.FieldType.FullName + separator + fileName + separator + field.Name;
            prefsDatas.Add(new PrefsData(key, saving && record is not null ? TextOf(field, field.GetValue(record)) : string.Empty));
        }
    }

    private void LoadFields<T>(ref T record, string fileName)
    {
        BuildPairs(record, fileName, saving: false);

        // Boxing works on a copy of a struct record and on the same object for a class one.
        object? copy = record;
        // With no object there are no fields to set, so a null record stays null.
        if (copy is null)
        {
            return;
        }

        foreach (var pair in prefsDatas)
        {
            // A field without an entry keeps the value the caller passed in, which therefore
            // serves as its default.
            if (PreferenceStore.HasKey(pair.Kay))
            {
                // Cutting at the last separator recovers the field name even if the file name
                // contains one: "System.Int32/a/b/Score" gives "Score".
                SetField(copy, pair.Kay[(pair.Kay.LastIndexOf(separator) + 1)..], PreferenceStore.GetString(pair.Kay));
            }
        }

        // Needed for a struct, whose loaded values exist only in the boxed copy until it is
        // unboxed here.
        record = (T)copy;
    }

    private static void SetField(object record, string name, string text)
    {
        var field = record.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field is null)
        {
            return;
        }

        // Caught per field, so one unreadable text is logged and leaves that field alone while the
        // rest still load.
        try
        {
            if (field.FieldType == typeof(string))
            {
                field.SetValue(record, text);
                return;
            }

            var converter = TypeDescriptor.GetConverter(field.FieldType);
            if (converter.CanConvertFrom(typeof(string)))
            {
                field.SetValue(record, converter.ConvertFromInvariantString(text));
            }
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure);
        }
    }
}
