namespace General.SaveLoad;

/// <summary>A copy of a record class's <see cref="DataAttribute"/> settings.</summary>
public readonly record struct Data(string FileName, SaveLoadType SaveLoadType, EncryptionType EncryptionType, PrefsMode PrefsMode, int ConstructorID)
{
    public static Data From(DataAttribute attribute) =>
        new(attribute.FileName, attribute.SaveLoadType, attribute.EncryptionType, attribute.PrefsMode, attribute.ConstructorID);
}
