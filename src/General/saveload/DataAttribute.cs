namespace General;

/// <summary>Declares where and how the save/load system keeps a record of this class.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = false, Inherited = false)]
public sealed class DataAttribute : Attribute
{
    public DataAttribute(string fileName)
        : this(fileName, SaveLoadType.Json, EncryptionType.None, PrefsMode.PrefsToJson, 1)
    {
    }

    public DataAttribute(string fileName, SaveLoadType saveLoadType)
        : this(fileName, saveLoadType, EncryptionType.None, PrefsMode.PrefsToJson, 2)
    {
    }

    public DataAttribute(string fileName, SaveLoadType saveLoadType, EncryptionType encryptionType)
        : this(fileName, saveLoadType, encryptionType, PrefsMode.PrefsToJson, 3)
    {
    }

    public DataAttribute(string fileName, SaveLoadType saveLoadType, EncryptionType encryptionType, PrefsMode prefsMode)
        : this(fileName, saveLoadType, encryptionType, prefsMode, 4)
    {
    }

    private DataAttribute(string fileName, SaveLoadType saveLoadType, EncryptionType encryptionType, PrefsMode prefsMode, int constructorId)
    {
        FileName = fileName;
        SaveLoadType = saveLoadType;
        EncryptionType = encryptionType;
        PrefsMode = prefsMode;
        ConstructorID = constructorId;
    }

    /// <summary>The file name for the file back ends, or the key in the preference store.</summary>
    public string FileName { get; }

    public SaveLoadType SaveLoadType { get; }

    public EncryptionType EncryptionType { get; }

    public PrefsMode PrefsMode { get; }

    /// <summary>Which constructor made the attribute, 1 to 4 by argument count.</summary>
    public int ConstructorID { get; private set; }
}
