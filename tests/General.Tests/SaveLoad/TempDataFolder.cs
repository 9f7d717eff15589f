using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace General.Tests.SaveLoad;

/// <summary>Points the persistent data folder at a fresh temporary folder and records the log while a test runs.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("velmora-save-").FullName;
        StoragePaths.Override = Path;
    }

    public string Path { get; }

    public LogRecorder Log { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Log.Dispose();
        StoragePaths.Override = null;
        Directory.Delete(Path, recursive: true);
    }
}
