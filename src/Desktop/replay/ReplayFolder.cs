using Velmora.Platform.Storage;

namespace Velmora.Desktop.Replay;

/// <summary>
/// The data folder a replay plays in. A replay writes its recording's start save over whatever save is there, so it
/// never plays in a folder holding a save it did not make: without --data-dir it plays in a new temporary folder, and
/// with one that already holds a save, in a temporary copy of it (the player's files are left as they were). A
/// temporary folder goes when the replay ends.
/// </summary>
internal sealed class ReplayFolder : IDisposable
{
    private const string Prefix = "velmora-replay-";

    private readonly bool temporary;

    private ReplayFolder(string path, bool temporary, string? note)
    {
        Path = path;
        this.temporary = temporary;
        Note = note;
    }

    public string Path { get; }

    /// <summary>What the player should know about where the replay played; none when it is their own choice.</summary>
    public string? Note { get; }

    public static ReplayFolder For(string? dataDir)
    {
        if (dataDir is null)
        {
            return new ReplayFolder(Directory.CreateTempSubdirectory(Prefix).FullName, true, null);
        }

        if (!File.Exists(System.IO.Path.Combine(dataDir, ProjectData.FileName)))
        {
            return new ReplayFolder(dataDir, false, null);
        }

        var copy = Directory.CreateTempSubdirectory(Prefix).FullName;
        foreach (var file in Directory.EnumerateFiles(dataDir))
        {
            var name = System.IO.Path.GetFileName(file);
            if (name != DataFolderLock.FileName)
            {
                File.Copy(file, System.IO.Path.Combine(copy, name));
            }
        }

        return new ReplayFolder(copy, true, $"{dataDir} holds a save, so the replay plays in a copy of it ({copy}) and leaves it as it was.");
    }

    public void Dispose()
    {
        if (!temporary)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: the replay's temporary folder {Path} could not be removed: {exception.Message}");
        }
    }
}
