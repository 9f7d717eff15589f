using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;

namespace Velmora.Platform.Replays;

/// <summary>
/// Reads and writes recordings as JSON (the layout is described in docs/replay-format.md). A file of another format
/// version or from another version of the game is refused with a message that says which.
/// </summary>
public static class RecordingFile
{
    public static void Write(string path, Recording recording)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("format", recording.FormatVersion);
        json.WriteString("game", recording.GameVersion);
        json.WriteNumber("seed", recording.Seed);
        json.WriteString("player", recording.Player);
        json.WriteNumber("width", recording.Width);
        json.WriteNumber("height", recording.Height);
        if (recording.FixedStep is { } step)
        {
            json.WriteNumber("fixedStep", step);
        }

        if (recording.StartSave is { } start)
        {
            json.WriteString("startSave", start);
        }

        json.WriteString("save", recording.SaveSha256);
        json.WriteStartArray("frames");
        foreach (var frame in recording.Frames)
        {
            WriteFrame(json, frame);
        }

        json.WriteEndArray();
        json.WriteStartArray("checks");
        foreach (var check in recording.Checks)
        {
            json.WriteStartObject();
            json.WriteNumber("s", check.Second);
            json.WriteString("sum", check.Checksum);
            json.WriteStartArray("v");
            foreach (var (name, value) in check.Values)
            {
                json.WriteStartArray();
                json.WriteStringValue(name);
                json.WriteStringValue(value);
                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The recording in <paramref name="path"/>, or a message a developer can act on.</summary>
    public static bool TryRead(string path, string gameVersion, [NotNullWhen(true)] out Recording? recording, out string error)
    {
        recording = null;
        if (!File.Exists(path))
        {
            error = $"The replay file {path} does not exist.";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var format = root.GetProperty("format").GetInt32();
            if (format != Recording.CurrentFormatVersion)
            {
                error = $"The replay file {path} has format version {format}; this game reads version {Recording.CurrentFormatVersion} only.";
                return false;
            }

            var game = root.GetProperty("game").GetString() ?? string.Empty;
            if (game != gameVersion)
            {
                error = $"The replay file {path} was recorded with game version {game}; this is version {gameVersion}, which may play it differently, so it is refused.";
                return false;
            }

            var read = new Recording
            {
                FormatVersion = format,
                GameVersion = game,
                Seed = root.GetProperty("seed").GetInt32(),
                Player = root.GetProperty("player").GetString() ?? "human",
                Width = root.GetProperty("width").GetInt32(),
                Height = root.GetProperty("height").GetInt32(),
                FixedStep = root.TryGetProperty("fixedStep", out var step) ? step.GetSingle() : null,
                StartSave = root.TryGetProperty("startSave", out var start) ? start.GetString() : null,
                SaveSha256 = root.GetProperty("save").GetString() ?? string.Empty,
            };
            foreach (var frame in root.GetProperty("frames").EnumerateArray())
            {
                read.Frames.Add(ReadFrame(frame));
            }

            foreach (var check in root.GetProperty("checks").EnumerateArray())
            {
                var values = new List<KeyValuePair<string, string>>();
                foreach (var pair in check.GetProperty("v").EnumerateArray())
                {
                    values.Add(new(pair[0].GetString() ?? string.Empty, pair[1].GetString() ?? string.Empty));
                }

                read.Checks.Add(new StateCheck(check.GetProperty("s").GetInt32(), check.GetProperty("sum").GetString() ?? string.Empty, values));
            }

            recording = read;
            error = string.Empty;
            return true;
        }
        catch (Exception failure) when (failure is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException or IOException or UnauthorizedAccessException)
        {
            error = $"The replay file {path} could not be read: {failure.Message}";
            return false;
        }
    }

    // Members at their default are left out: most frames are a step, a stick and nothing else.
    private static void WriteFrame(Utf8JsonWriter json, InputFrame frame)
    {
        json.WriteStartObject();
        json.WriteNumber("d", frame.Delta);
        if (frame.Pressed)
        {
            WritePair(json, "o", frame.Origin);
            WritePair(json, "k", frame.Point);
        }

        if (frame.Axes != Vector2.Zero)
        {
            WritePair(json, "a", frame.Axes);
        }

        if (frame.Touches != 0)
        {
            json.WriteNumber("t", frame.Touches);
        }

        if (frame.Pointer != Vector2.Zero)
        {
            WritePair(json, "m", frame.Pointer);
        }

        if (frame.Commands is { Count: > 0 } commands)
        {
            json.WriteStartArray("c");
            foreach (var command in commands)
            {
                json.WriteStringValue(command);
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    private static InputFrame ReadFrame(JsonElement element)
    {
        var frame = new InputFrame { Delta = element.GetProperty("d").GetSingle() };
        if (element.TryGetProperty("o", out var origin) && element.TryGetProperty("k", out var point))
        {
            frame.Pressed = true;
            frame.Origin = ReadPair(origin);
            frame.Point = ReadPair(point);
        }

        frame.Axes = element.TryGetProperty("a", out var axes) ? ReadPair(axes) : Vector2.Zero;
        frame.Touches = element.TryGetProperty("t", out var touches) ? touches.GetInt32() : 0;
        frame.Pointer = element.TryGetProperty("m", out var pointer) ? ReadPair(pointer) : Vector2.Zero;
        if (element.TryGetProperty("c", out var commands))
        {
            frame.Commands = new List<string>();
            foreach (var command in commands.EnumerateArray())
            {
                frame.Commands.Add(command.GetString() ?? string.Empty);
            }
        }
        return frame;
    }

    private static void WritePair(Utf8JsonWriter json, string name, Vector2 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(value.X);
        json.WriteNumberValue(value.Y);
        json.WriteEndArray();
    }

    private static Vector2 ReadPair(JsonElement pair) => new(pair[0].GetSingle(), pair[1].GetSingle());
}
