using System.Diagnostics;
using System.Globalization;

namespace Velmora.Platform.Storage;

/// <summary>
/// Writes a file through a temporary file in the same folder, so a crash mid-write leaves the old file whole. The
/// temporary file is named ".&lt;name&gt;.&lt;process id&gt;.tmp"; one left behind by a killed run is removed by
/// <see cref="RemoveStaleTemporaries"/> at the next start.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    /// <summary>A temporary file this old is stale even if its process id has been given to another program since.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromHours(1);

    public static void WriteAllText(string path, string contents)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryFor(path, Environment.ProcessId);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(contents);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>The temporary file a writer with process id <paramref name="processId"/> uses for <paramref name="path"/>.</summary>
    public static string TemporaryFor(string path, int processId)
    {
        var full = System.IO.Path.GetFullPath(path);
        var name = $".{System.IO.Path.GetFileName(full)}.{processId.ToString(CultureInfo.InvariantCulture)}{TemporaryExtension}";
        return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(full)!, name);
    }

    /// <summary>The name of the file <paramref name="temporary"/> was being written for: "save.json" for ".save.json.1234.tmp".</summary>
    public static string WrittenFor(string temporary)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(temporary);
        var dot = name.LastIndexOf('.');
        return dot > 1 ? name[1..dot] : name;
    }

    /// <summary>
    /// Removes the temporary files in <paramref name="folder"/> that no running writer owns: those of a process that has
    /// ended, and any older than an hour. Another running copy of the game keeps its own. Returns the removed paths.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaries(string folder)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder))
        {
            return removed;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TemporaryExtension))
        {
            if (OwnerOf(file) is not { } owner || owner == Environment.ProcessId)
            {
                continue;
            }

            try
            {
                if (!IsRunning(owner) || DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAge)
                {
                    File.Delete(file);
                    removed.Add(file);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Left for a later start; a leftover costs only its space.
            }
        }

        return removed;
    }

    // ".name.1234.tmp" is owned by process 1234; anything else in the folder is not ours to remove.
    private static int? OwnerOf(string file)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        var dot = name.LastIndexOf('.');
        if (dot <= 0)
        {
            return null;
        }

        return int.TryParse(name.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
