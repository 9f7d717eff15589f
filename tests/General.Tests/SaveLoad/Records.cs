/*
 * Sample records for the save and load tests, each choosing its file name, back end, encoding and
 * preference mode through its Data attribute. Several have hooks that note when they ran or throw,
 * so tests can see the order of steps and the handling of failures. Field order, initial values
 * and attribute arguments are asserted in the tests, so changing one here changes expected text
 * there.
 */
using General;
using General.SaveLoad;
using Velmora.Platform.Serialization;

namespace General.Tests.SaveLoad;

[Serializable]
public class LevelsPart
{
    public int currentLevel;
}

[Serializable]
public class PlayerPart
{
    public ObservableDictionary<string, int> walletResources = new();
    public float speed = 1f;
    public int moneyNumber;
}

/// <summary>Shaped like the game record: a value record of shared parts, JSON file, hexadecimal text.</summary>
[Data("record.slsy", SaveLoadType.Json, EncryptionType.Binary)]
public struct GameRecord : ISaveLoadCallbackReceiver
{
    public LevelsPart levelsDB;
    public PlayerPart playerDB;

    /// <summary>
    /// Kept out of the stored text, so it tells only of hooks run on this record in memory.
    /// </summary>
    [NonSerialized]
    public List<string> hookCalls;

    /// <summary>
    /// Requires playerDB to be set. The record is a struct, so the caller sees these changes only
    /// because it is passed by ref.
    /// </summary>
    public void OnBeforeSerialize()
    {
        hookCalls ??= new List<string>();
        hookCalls.Add($"before save, file exists: {File.Exists(SLPath.GetPath("record.slsy"))}");
        playerDB.moneyNumber = 5;
    }

    /// <summary>
    /// Reads levelsDB, so it would throw on a record whose parts were not loaded.
    /// </summary>
    public void OnAfterDeserialize()
    {
        hookCalls ??= new List<string>();
        hookCalls.Add($"after load, level {levelsDB.currentLevel}");
    }
}

[Data("plain.json")]
public class PlainRecord
{
    public int count;
    public string name = string.Empty;
}

[Data("other.json", SaveLoadType.Json)]
public class OtherJsonRecord
{
    public int value;
}

[Data("record.xml", SaveLoadType.Xml, EncryptionType.Binary)]
public class XmlRecord
{
    public int count;
    public string name = string.Empty;
}

/// <summary>
/// The only record here in per-field mode; its "rec" becomes the middle of each key.
/// </summary>
[Data("rec", SaveLoadType.Prefs, EncryptionType.None, PrefsMode.Prefs)]
public class FieldsRecord
{
    public int count;
    public string name = string.Empty;
    public float volume = 0.5f;

    [NotStored]
    public int notStored;
}

[Data("prefsJson", SaveLoadType.Prefs, EncryptionType.Binary)]
public class PrefsJsonRecord
{
    public int count;
}

/// <summary>
/// Has no Data attribute on purpose, so that the system finds no settings for it.
/// </summary>
public class NoAttributeRecord
{
    public int count;
}

[Serializable]
public class Exploding : ISerializationCallbacks
{
    public int value;

    public void OnBeforeSerialize() => throw new InvalidOperationException("the hook broke mid-save");

    public void OnAfterDeserialize()
    {
    }
}

/// <summary>
/// Shares its file name with PlainRecord, so that a failed save can be checked against an earlier
/// good one.
/// </summary>
[Data("plain.json")]
public class ExplodingRecord
{
    public int count;
    public Exploding part = new();
}

/// <summary>A record whose load hook fails, as one holding nonsense the hook cannot turn into objects would.</summary>
[Data("hooked.json")]
public class FailingHookRecord : ISaveLoadCallbackReceiver
{
    public int count;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => throw new OutOfMemoryException("the hook ran out of room");
}
