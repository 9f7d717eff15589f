/*
 * Routes each save or load to the back end and encoding named by the record's attribute. Saving
 * and loading both start in TryGetSettings, which finds or reads the settings and makes the back
 * end and encoding they need, so the dictionaries are filled before the caller looks in them. A
 * save then runs the record's hook and writes. A load reads, runs the hook on what was read, and
 * on failure asks the storage itself why.
 */
using System.Reflection;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace General.SaveLoad;

/// <summary>
/// Saves and loads records whose class carries <see cref="DataAttribute"/>. The attribute is read once per class; one
/// back end per storage kind and one encoding per kind are made on first need and shared. The record's own hooks run
/// just before a save and just after a successful load; a failing load hook counts as a damaged record, as a failing
/// back end does.
/// </summary>
public sealed class SaveLoadSystem : ISaveLoadSystem
{
    public const string AttributeNotFound = "The attribute was not found.";

    private readonly Dictionary<Type, Data> types = new();
    private readonly Dictionary<SaveLoadType, ISaveLoad> saveLoad = new(3);
    private readonly Dictionary<EncryptionType, IEncryption> encryption = new(2);

    public IReadOnlyDictionary<SaveLoadType, ISaveLoad> BackEnds => saveLoad;

    public IReadOnlyDictionary<EncryptionType, IEncryption> Encodings => encryption;

    public bool TrySave<T>(ref T record)
    {
        // A storage kind that EnsureBackEnd has no case for still passes TryGetSettings; the
        // second test then turns it into a plain false.
        if (!TryGetSettings(record, out var data) || !saveLoad.TryGetValue(data.SaveLoadType, out var backEnd))
        {
            return false;
        }

        // Null for a kind that EnsureEncoding does not make; the back end is then handed no
        // encoding.
        var encoding = encryption.GetValueOrDefault(data.EncryptionType);
        if (record is ISaveLoadCallbackReceiver)
        {
            // Boxed so a struct record keeps whatever its hook changed in its own fields.
            object boxed = record;
            ((ISaveLoadCallbackReceiver)boxed).OnBeforeSerialize();
            record = (T)boxed;
        }

        return backEnd.TrySave(ref record, data.FileName, encoding, ModeFor(data, backEnd));
    }

    public bool TryLoad<T>(ref T record) => TryLoad(ref record, out _);

    public bool TryLoad<T>(ref T record, out LoadFailure failure)
    {
        if (!TryGetSettings(record, out var data) || !saveLoad.TryGetValue(data.SaveLoadType, out var backEnd))
        {
            failure = LoadFailure.NoSettings;
            return false;
        }

        var encoding = encryption.GetValueOrDefault(data.EncryptionType);
        if (!backEnd.TryLoad(ref record, data.FileName, encoding, ModeFor(data, backEnd)))
        {
            // Asked after the failed read, so the answer describes the storage as it is now, not
            // as the back end met it.
            failure = StoredState(data);
            return false;
        }

        // Tests the record the back end has just put in place, not the one the caller passed in.
        if (record is ISaveLoadCallbackReceiver && !TryRunLoadHook(ref record))
        {
            failure = LoadFailure.Damaged;
            return false;
        }

        failure = LoadFailure.None;
        return true;
    }

    private static bool TryRunLoadHook<T>(ref T record)
    {
        try
        {
            object boxed = record!;
            ((ISaveLoadCallbackReceiver)boxed).OnAfterDeserialize();
            record = (T)boxed;
            return true;
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure, inLoadHook: true);
            // The hook may have stopped halfway, so the caller gets an empty record instead of a
            // half-changed one. The stored data is not touched.
            record = Records.Empty<T>();
            return false;
        }
    }

    /// <summary>
    /// A preference needs only a key check. A file must first exist and then be readable before its
    /// content is blamed, so the order of the two file tests decides the answer.
    /// </summary>
    private static LoadFailure StoredState(Data data)
    {
        if (data.SaveLoadType == SaveLoadType.Prefs)
        {
            return PreferenceStore.HasKey(data.FileName) ? LoadFailure.Damaged : LoadFailure.Missing;
        }

        var path = SLPath.GetPath(data.FileName);
        if (!DataFile.Inspect(path).Exists)
        {
            return LoadFailure.Missing;
        }

        return ReadableFile.Check(path, out _) ? LoadFailure.Damaged : LoadFailure.Unreadable;
    }

    private PrefsMode ModeFor(Data data, ISaveLoad backEnd)
    {
        if (data.SaveLoadType != SaveLoadType.Prefs)
        {
            return PrefsMode.PrefsToJson;
        }

        // Set again on each Prefs call, because a JSON back end may have been made since the last
        // one. It stays null until a record stored as JSON has passed through TryGetSettings.
        backEnd.Converter = saveLoad.GetValueOrDefault(SaveLoadType.Json);
        return data.PrefsMode;
    }

    private bool TryGetSettings<T>(T record, out Data data)
    {
        // The runtime type wins over T, so a derived record held in a base variable uses its own
        // settings; a null record falls back to T.
        var type = record?.GetType() ?? typeof(T);
        if (types.TryGetValue(type, out data))
        {
            return true;
        }

        // Not inherited: a subclass without its own attribute is refused rather than sharing its
        // parent's file name.
        var attribute = type.GetCustomAttribute<DataAttribute>(inherit: false);
        if (attribute is null)
        {
            Log.Warning(AttributeNotFound);
            return false;
        }

        data = Data.From(attribute);
        EnsureEncoding(data.EncryptionType);
        EnsureBackEnd(data.SaveLoadType);
        // Only a found attribute is remembered, so a class without one is looked up and warned
        // about on each call.
        types[type] = data;
        return true;
    }

    private void EnsureEncoding(EncryptionType kind)
    {
        if (encryption.ContainsKey(kind))
        {
            return;
        }

        switch (kind)
        {
            case EncryptionType.None:
                encryption.Add(kind, new NoneEncryption());
                break;
            case EncryptionType.Binary:
                encryption.Add(kind, new BinaryEncryption());
                break;
        }
    }

    private void EnsureBackEnd(SaveLoadType kind)
    {
        if (saveLoad.ContainsKey(kind))
        {
            return;
        }

        switch (kind)
        {
            case SaveLoadType.Prefs:
                saveLoad.Add(kind, new PrefsStore());
                break;
            case SaveLoadType.Json:
                saveLoad.Add(kind, new Json());
                break;
            case SaveLoadType.Xml:
                saveLoad.Add(kind, new Xml());
                break;
        }
    }
}
