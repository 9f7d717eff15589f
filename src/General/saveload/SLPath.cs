using Velmora.Platform;
using Velmora.Platform.Storage;

namespace General.SaveLoad;

/// <summary>Where the file back ends keep their files: the persistent data folder.</summary>
public class SLPath : Component
{
    public static string GetPath(string fileName) => Path.Combine(StoragePaths.PersistentDataPath, fileName);
}
