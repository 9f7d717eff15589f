using System.Text;
using Velmora.Platform.Storage;

namespace General;

/// <summary>
/// The part of an earlier log file a new run carries in front of its own: the last <see cref="MaxCarriedBytes"/> at
/// most, starting at the first run that begins inside them, so the file stays bounded however many runs it has seen.
/// </summary>
public static class LogFileHistory
{
    /// <summary>The most history carried into a new run.</summary>
    public const int MaxCarriedBytes = 1024 * 1024;

    /// <summary>
    /// The history to carry from <paramref name="path"/>; empty when there is no readable file. <paramref name="runStart"/>
    /// is the text every run's header begins with. When one run alone is longer than the bound, its last whole entries
    /// are carried instead.
    /// </summary>
    public static string Read(string path, string runStart, int maxBytes = MaxCarriedBytes)
    {
        byte[] tail;
        bool cut;
        if (!DataFile.Inspect(path, long.MaxValue).IsUsable)
        {
            return string.Empty;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            cut = stream.Length > maxBytes;
            stream.Seek(Math.Max(0, stream.Length - maxBytes), SeekOrigin.Begin);
            tail = new byte[Math.Min(stream.Length, maxBytes)];
            stream.ReadExactly(tail);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The first run has no file yet; an unreadable one only costs the history.
            return string.Empty;
        }

        var text = Encoding.UTF8.GetString(tail);
        return cut ? FromBoundary(text, runStart) : text;
    }

    /// <summary>
    /// <paramref name="text"/> itself when it takes no more than <paramref name="maxBytes"/> as UTF-8; otherwise its end
    /// within them, from the first run or whole entry that begins there.
    /// </summary>
    public static string Tail(string text, string runStart, int maxBytes)
    {
        if (Encoding.UTF8.GetMaxByteCount(text.Length) <= maxBytes || Encoding.UTF8.GetByteCount(text) <= maxBytes)
        {
            return text;
        }

        var bytes = Encoding.UTF8.GetBytes(text);
        var end = Encoding.UTF8.GetString(bytes, bytes.Length - maxBytes, maxBytes);
        return FromBoundary(end, runStart);
    }

    private static string FromBoundary(string text, string runStart)
    {
        var nl = Environment.NewLine;
        var run = text.IndexOf(nl + runStart, StringComparison.Ordinal);
        if (run >= 0)
        {
            return text[run..];
        }

        // Entries are set apart by an empty line; the first one may have been cut, so it goes.
        var entry = text.IndexOf(nl + nl, StringComparison.Ordinal);
        return entry >= 0 ? text[(entry + nl.Length)..] : string.Empty;
    }
}
