using System.Globalization;
using System.Text;

namespace Velmora.Platform.Diagnostics;

/// <summary>
/// Keeps a sink from writing the same warning thousands of times (a save with 100,000 damaged entries, a fault met every
/// frame). Messages of one kind are the same when they differ only in numbers and quoted names. The first
/// <see cref="WrittenInFull"/> of each are written as they come; later ones are counted, and the count is written with
/// the latest text at 10, 100, 1000... and once more by <see cref="Totals"/> at the end. Information is never held
/// back: it is the game's own account of the run. Not thread-safe: each sink calls it under its own lock.
/// </summary>
public sealed class RepeatedMessages
{
    public const int WrittenInFull = 5;

    /// <summary>Beyond this many different messages new ones are written without counting, so memory stays bounded.</summary>
    public const int MaxShapes = 4096;

    private readonly Dictionary<string, Repeat> repeats = new();
    private readonly StringBuilder shape = new();

    /// <summary>The text to write for <paramref name="entry"/>, or none when it is only counted.</summary>
    public string? Admit(LogEntry entry)
    {
        if (entry.Kind == LogKind.Log)
        {
            return entry.Message;
        }

        var key = ShapeOf(entry);
        if (!repeats.TryGetValue(key, out var repeat))
        {
            if (repeats.Count < MaxShapes)
            {
                repeats.Add(key, new Repeat(entry.Kind));
            }

            return entry.Message;
        }

        repeat.Count++;
        repeat.Latest = entry.Message;
        if (repeat.Count <= WrittenInFull)
        {
            repeat.Told = repeat.Count;
            return entry.Message;
        }

        if (!IsPowerOfTen(repeat.Count))
        {
            return null;
        }

        repeat.Told = repeat.Count;
        return $"(written {repeat.Count.ToString("N0", CultureInfo.InvariantCulture)} times so far; later ones are counted) {entry.Message}";
    }

    /// <summary>One line per message counted since its count was last written, with its latest text; the counts start again.</summary>
    public IReadOnlyList<LogEntry> Totals()
    {
        var totals = new List<LogEntry>();
        foreach (var repeat in repeats.Values)
        {
            if (repeat.Count > repeat.Told)
            {
                var count = repeat.Count.ToString("N0", CultureInfo.InvariantCulture);
                totals.Add(new LogEntry($"(written {count} times in all; the latest:) {repeat.Latest}", string.Empty, repeat.Kind));
            }
        }

        repeats.Clear();
        return totals;
    }

    private static bool IsPowerOfTen(long count)
    {
        while (count % 10 == 0)
        {
            count /= 10;
        }

        return count == 1;
    }

    // Digits and quoted names vary between repeats of one warning; the words around them say what it is.
    private string ShapeOf(LogEntry entry)
    {
        shape.Clear().Append((int)entry.Kind).Append(':');
        var message = entry.Message;
        var quoted = false;
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '"')
            {
                quoted = !quoted;
                shape.Append('"');
            }
            else if (quoted)
            {
                continue;
            }
            else if (char.IsAsciiDigit(c))
            {
                if (shape[^1] != '#')
                {
                    shape.Append('#');
                }
            }
            else
            {
                shape.Append(c);
            }
        }

        return shape.ToString();
    }

    private sealed class Repeat
    {
        public Repeat(LogKind kind)
        {
            Kind = kind;
        }

        public LogKind Kind { get; }

        public long Count { get; set; } = 1;

        public long Told { get; set; } = 1;

        public string Latest { get; set; } = string.Empty;
    }
}
