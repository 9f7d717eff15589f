namespace Velmora.Platform.Storage;

/// <summary>Tells a file that is there but cannot be opened for reading from one whose content is merely wrong.</summary>
public static class ReadableFile
{
    public static bool Check(string path, out string reason)
    {
        // Opening a pipe would block, and a link is not followed: such a file is unreadable without being opened.
        var state = DataFile.Inspect(path);
        if (!state.IsUsable)
        {
            reason = state.Reason;
            return false;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            reason = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message;
            return false;
        }
    }
}
