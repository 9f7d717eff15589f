using System.Globalization;
using System.Text;

namespace Velmora.Platform.Storage;

/// <summary>
/// Holds the data folder for one running game: the file "velmora.lock" in it, locked with the system's exclusive lock
/// for as long as the game runs. Two copies on one folder would save over each other's progress, so a second copy is
/// refused. The lock goes with the process however it ends; the file left behind holds no lock and is reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velmora.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Takes the folder's lock; false with a one-line message when another copy holds it or it cannot be taken.</summary>
    public static bool TryTake(string folder, out DataFolderLock? held, out string message)
    {
        var path = Path.Combine(folder, FileName);
        held = null;
        if (!TryOpen(path, out var stream, out var failure))
        {
            message = $"cannot lock the data folder '{folder}' with {FileName}: {failure}";
            return false;
        }

        if (stream is null || !TryLock(stream))
        {
            stream?.Dispose();
            var owner = OwnerOf(path);
            message = $"another copy of the game is running on the data folder '{folder}'{(owner is null ? string.Empty : $" (process {owner})")}; close it first, or give this one another folder with --data-dir";
            return false;
        }

        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds without the process id; only the message a second copy prints is poorer.
        }

        held = new DataFolderLock(stream);
        message = string.Empty;
        return true;
    }

    public void Dispose() => stream.Dispose();

    // A lock on the file's bytes rather than on opening it, so a second copy can still read who holds it. Where there
    // are no byte-range locks the exclusive opening is the lock, and a file held by another copy opens as none.
    private static bool TryOpen(string path, out FileStream? stream, out string failure)
    {
        stream = null;
        failure = string.Empty;
        var share = OperatingSystem.IsMacOS() ? FileShare.None : FileShare.ReadWrite;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share);
            return true;
        }
        catch (IOException) when (share == FileShare.None && File.Exists(path))
        {
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return false;
        }
    }

    private static bool TryLock(FileStream stream)
    {
        if (OperatingSystem.IsMacOS())
        {
            return true;
        }

        try
        {
            stream.Lock(0, long.MaxValue);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string? OwnerOf(string path)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[16];
            var text = Encoding.ASCII.GetString(buffer, 0, reader.Read(buffer)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? text : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
