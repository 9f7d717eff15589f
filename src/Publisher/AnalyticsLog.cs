using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace Velmora.Publisher;

/// <summary>
/// Appends analytics events as JSON lines to "analytics.jsonl" in the persistent data folder. The file name is fixed
/// and values are written through a JSON writer, so nothing from outside can steer the path or break a line.
/// A failing disk costs the event and one warning, never the game.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly MemoryStream buffer = new();
    private bool warned;
    private string? inspected;
    private string? leftAlone;

    /// <summary>Resolved on each write, so a changed data folder (tests, --data-dir) is followed.</summary>
    public static string FilePath => Path.Combine(StoragePaths.PersistentDataPath, FileName);

    public void Append(string eventName, Action<Utf8JsonWriter> writeFields)
    {
        lock (gate)
        {
            buffer.SetLength(0);
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("event", eventName);
                writer.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                writeFields(writer);
                writer.WriteEndObject();
            }

            buffer.WriteByte((byte)'\n');
            if (LeftAloneReason() is { } reason)
            {
                if (!warned)
                {
                    warned = true;
                    Log.Warning($"Analytics event '{eventName}' was not written to {FileName}: {FilePath} is left as it is ({reason}).");
                }

                return;
            }

            try
            {
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.WriteTo(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (!warned)
                {
                    warned = true;
                    Log.Warning($"Analytics event '{eventName}' was not written to {FileName}: {exception.Message}");
                }
            }
        }
    }

    /// <summary>The text of the lines written so far, for tools and tests; empty when there is no file.</summary>
    public static string ReadAll()
    {
        if (!DataFile.Inspect(FilePath).IsUsable)
        {
            return string.Empty;
        }

        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : string.Empty;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read: {exception.Message}");
            return string.Empty;
        }
    }

    // Appending to a pipe blocks until someone reads it, and to a link writes wherever it points: such a file is left
    // as it is. Looked at once per file, not per event; none when the file may be written.
    private string? LeftAloneReason()
    {
        var path = FilePath;
        if (inspected != path)
        {
            inspected = path;
            var state = DataFile.Inspect(path, long.MaxValue);
            leftAlone = state is { Exists: true, IsUsable: false } ? state.Reason : null;
        }

        return leftAlone;
    }
}
