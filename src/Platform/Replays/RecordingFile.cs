/*
 * Turns a Recording into one JSON object on disk and back. Write puts the members out in a fixed
 * order, with WriteFrame and WritePair for the input of each frame. TryRead checks the format and
 * game versions first, then builds a Recording with ReadFrame and ReadPair, and hands it out only
 * if Problem finds nothing wrong. The writing and reading methods share their short keys only by
 * spelling, so a key changed in one must change in the other. No state is kept between calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;

namespace Velmora.Platform.Replays;

/// <summary>
/// Reads and writes recordings as JSON (the layout is described in docs/replay-format.md). A file of another format
/// version or from another version of the game is refused with a message that says which, and so is one whose values no
/// recorded run has (a start save that is not base64, a step beyond <see cref="Recording.MaxFrameDelta"/>, a check
/// for a second its frames never reach).
/// </summary>
public static class RecordingFile
{
    public static void Write(string path, Recording recording)
    {
        // The path is made absolute first, so a bare file name still yields a folder; a folder
        // that already exists is left as it is.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // An existing file is overwritten. The writer is declared after the stream and so disposed
        // before it, which flushes the last buffered JSON while the stream is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("format", recording.FormatVersion);
        json.WriteString("game", recording.GameVersion);
        json.WriteNumber("seed", recording.Seed);
        json.WriteString("player", recording.Player);
        json.WriteNumber("width", recording.Width);
        json.WriteNumber("height", recording.Height);
        // An absent value gets no key at all rather than a JSON null: TryRead takes a missing key
        // as null, but GetSingle would throw on a JSON null.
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
            // Values go out as two-element arrays in list order, because the checksum depends on
            // the order and StateCheck.FirstDifference compares entries by index.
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

        // Damaged content surfaces as exceptions that the filter below turns into a message:
        // JsonException for broken syntax, KeyNotFoundException for a missing key,
        // InvalidOperationException for a value of the wrong kind, FormatException for a number
        // that does not fit an int, IndexOutOfRangeException for a pair that is too short.
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            // The format is judged before any other key is read, so a file with another layout
            // gets the version message and not one about a missing key.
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

            // A JSON null for the player becomes "human", while a missing "player" key throws and
            // refuses the file.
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

            // The checks run on the local object, so the caller's recording stays null on each
            // failing path.
            if (Problem(read) is { } problem)
            {
                error = $"The replay file {path} cannot be played: {problem}.";
                return false;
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

    /// <summary>
    /// Gives the first fault found as a phrase that fits after "cannot be played: " without a
    /// closing full stop, or null when the recording passes.
    /// </summary>
    private static string? Problem(Recording recording)
    {
        if (recording.StartSave is { } start && !IsBase64(start))
        {
            return "its \"startSave\" is not base64 text";
        }

        // Written as a negated range so that NaN, for which both comparisons are false, is refused
        // as well.
        if (recording.FixedStep is { } step && !(step > 0f && step <= Recording.MaxFrameDelta))
        {
            return $"its \"fixedStep\" is {step.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; a recorded step lies above 0 and at most {Recording.MaxFrameDelta.ToString(System.Globalization.CultureInfo.InvariantCulture)} s";
        }

        var seconds = 0d;
        for (var i = 0; i < recording.Frames.Count; i++)
        {
            var frame = recording.Frames[i];
            // Unlike the fixed step, a frame's step may be exactly 0.
            if (!(frame.Delta >= 0f && frame.Delta <= Recording.MaxFrameDelta))
            {
                return $"frame {i + 1} steps {frame.Delta.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; a recorded frame steps 0 to {Recording.MaxFrameDelta.ToString(System.Globalization.CultureInfo.InvariantCulture)} s";
            }

            // A JSON number too large for a float is read as infinity instead of throwing, so it
            // has to be caught here.
            if (!IsFinite(frame.Origin) || !IsFinite(frame.Point) || !IsFinite(frame.Axes) || !IsFinite(frame.Pointer) || frame.Touches < 0)
            {
                return $"frame {i + 1} holds input no device gives (a number out of range or a negative touch count)";
            }

            seconds += frame.Delta;
        }

        // Game time runs no faster than the frames' steps, so the last check is at most their sum, in whole seconds.
        var previous = 0;
        // Summed float steps can land just short of a whole second, hence the small allowance:
        // 2.9995 s counts as 3, while 2.998 s still counts as 2.
        var last = (int)Math.Floor(seconds + 1e-3);
        foreach (var check in recording.Checks)
        {
            // Seconds must rise strictly from 1 but may skip, since StateClock reports only the
            // latest second a step reached. With last at 3, checks 1 and 3 pass, while 1 and 1, or
            // 1 and 4, are refused.
            if (check.Second <= previous || check.Second > last)
            {
                return $"it holds a check for second {check.Second}, which its {recording.Frames.Count} frames ({seconds:0.###} s) never reach in order";
            }

            previous = check.Second;
        }

        return null;
    }

    /// <summary>
    /// Base64 decodes to fewer bytes than it has characters, so the buffer is never too small and a
    /// false result means the text itself is malformed.
    /// </summary>
    private static bool IsBase64(string text) => Convert.TryFromBase64String(text, new byte[text.Length], out _);

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    // Members at their default are left out: most frames are a step, a stick and nothing else.
    private static void WriteFrame(Utf8JsonWriter json, InputFrame frame)
    {
        json.WriteStartObject();
        json.WriteNumber("d", frame.Delta);
        // Pressed has no key of its own: the presence of "o" and "k" stands for it, and the two
        // points of an unpressed frame are not kept.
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

        // An empty list is left out just like a null one, so the two cannot be told apart after
        // reading.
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
        // The step is the one required key of a frame; without it GetProperty throws and TryRead
        // refuses the file.
        var frame = new InputFrame { Delta = element.GetProperty("d").GetSingle() };
        // Both points are needed; a frame with only one of them is read as not pressed.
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

    /// <summary>
    /// The writer throws on NaN or infinity, so such a vector ends the write with an exception.
    /// </summary>
    private static void WritePair(Utf8JsonWriter json, string name, Vector2 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(value.X);
        json.WriteNumberValue(value.Y);
        json.WriteEndArray();
    }

    /// <summary>
    /// Elements after the second are ignored.
    /// </summary>
    private static Vector2 ReadPair(JsonElement pair) => new(pair[0].GetSingle(), pair[1].GetSingle());
}
