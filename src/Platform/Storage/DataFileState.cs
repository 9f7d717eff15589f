namespace Velmora.Platform.Storage;

/// <summary>What <see cref="DataFile.Inspect"/> found: nothing, a file to read, or something to leave alone and why.</summary>
public readonly record struct DataFileState(bool Exists, bool IsUsable, string Reason)
{
    public static DataFileState Missing => new(false, false, "there is no such file");

    public static DataFileState Usable => new(true, true, string.Empty);

    public static DataFileState Unusable(string reason) => new(true, false, reason);
}
