namespace Velmora.Platform.Replays;

/// <summary>The game's state at the end of one whole second of game time: its checksum and the values it sums.</summary>
public sealed record StateCheck(int Second, string Checksum, IReadOnlyList<KeyValuePair<string, string>> Values)
{
    /// <summary>
    /// Where <paramref name="replayed"/> first parts from <paramref name="recorded"/>: the first value that differs,
    /// named, or the value only one of them has. None when the checksums agree.
    /// </summary>
    public static string? FirstDifference(StateCheck recorded, StateCheck replayed)
    {
        if (recorded.Checksum == replayed.Checksum && recorded.Second == replayed.Second)
        {
            return null;
        }

        if (recorded.Second != replayed.Second)
        {
            return $"second {replayed.Second}: the recording's next check is for second {recorded.Second}";
        }

        var count = Math.Max(recorded.Values.Count, replayed.Values.Count);
        for (var i = 0; i < count; i++)
        {
            var was = i < recorded.Values.Count ? recorded.Values[i] : default;
            var now = i < replayed.Values.Count ? replayed.Values[i] : default;
            if (was.Key == now.Key && was.Value != now.Value)
            {
                return $"second {replayed.Second}: \"{was.Key}\" was \"{was.Value}\" when recorded and is \"{now.Value}\" now";
            }

            if (was.Key != now.Key)
            {
                return $"second {replayed.Second}: value {i + 1} was {Quote(was)} when recorded and is {Quote(now)} now";
            }
        }

        return $"second {replayed.Second}: checksum {recorded.Checksum} when recorded, {replayed.Checksum} now";
    }

    private static string Quote(KeyValuePair<string, string> entry) => entry.Key is null ? "missing" : $"\"{entry.Key} = {entry.Value}\"";
}
