namespace Velmora.Desktop.CommandLine;

/// <summary>
/// Whether a file named on the command line can be written, asked before the run: a recording or a picture that fails
/// at the end of a long run loses the run. Nothing is left behind: a probe file goes again, an existing file keeps its
/// bytes.
/// </summary>
public static class WritableTarget
{
    /// <summary>Why <paramref name="path"/> cannot be written, in one line starting with <paramref name="option"/>; none when it can.</summary>
    public static string? Problem(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path} is not a usable path: {exception.Message}";
        }

        if (Directory.Exists(full))
        {
            return $"{option} {path} is a folder; give a file in it";
        }

        try
        {
            if (File.Exists(full))
            {
                Probe(full);
                return null;
            }

            // The file's folders are made when it is written; the nearest one that exists must take new files.
            var folder = Path.GetDirectoryName(full);
            while (folder is not null && !Directory.Exists(folder))
            {
                if (File.Exists(folder))
                {
                    return $"{option} {path} cannot be written: {folder} is a file, not a folder";
                }

                folder = Path.GetDirectoryName(folder);
            }

            var probe = Path.Combine(folder ?? Path.GetPathRoot(full)!, $".velmora-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be written: {exception.Message}";
        }
    }

    // An existing file is opened for writing without cutting it; an empty one (a device such as /dev/full looks empty)
    // takes one byte that is then taken away again.
    private static void Probe(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
        if (stream.Length != 0)
        {
            return;
        }

        stream.WriteByte(0);
        stream.Flush();
        stream.SetLength(0);
    }
}
