using System.Diagnostics;

namespace Velmora.Platform.Diagnostics;

/// <summary>
/// The engine log. Every message, from any thread, raises <see cref="MessageLogged"/> on the writing thread.
/// Subscribers are kept in an immutable array swapped under a lock, so a raise never sees a half-made list.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] listeners = Array.Empty<Action<LogEntry>>();

    public static event Action<LogEntry> MessageLogged
    {
        add
        {
            lock (Gate)
            {
                listeners = [.. listeners, value];
            }
        }

        remove
        {
            lock (Gate)
            {
                var index = Array.LastIndexOf(listeners, value);
                if (index >= 0)
                {
                    var copy = new List<Action<LogEntry>>(listeners);
                    copy.RemoveAt(index);
                    listeners = copy.ToArray();
                }
            }
        }
    }

    public static void Info(string message) => Write(message, string.Empty, LogKind.Log);

    public static void Warning(string message) => Write(message, CallerStack(), LogKind.Warning);

    public static void Error(string message) => Write(message, CallerStack(), LogKind.Error);

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(message, CallerStack(), LogKind.Assert);
        }
    }

    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? string.Empty, LogKind.Exception);

    private static string CallerStack() => new StackTrace(2, false).ToString();

    private static void Write(string message, string stackTrace, LogKind kind)
    {
        var entry = new LogEntry(message, stackTrace, kind);
        var current = Volatile.Read(ref listeners);
        foreach (var listener in current)
        {
            try
            {
                listener(entry);
            }
            catch (System.Exception failure)
            {
                // A failing sink must not take the game or the other sinks down.
                Console.Error.WriteLine($"log listener failed: {failure.Message}");
            }
        }
    }
}
