using System.Diagnostics;

namespace Velmora.Platform.Diagnostics;

/// <summary>
/// One game's log. Every message, from any thread, raises <see cref="MessageLogged"/> on the writing thread.
/// Subscribers are kept in an immutable array swapped under a lock, so a raise never sees a half-made list.
/// </summary>
public sealed class LogDispatcher
{
    private readonly object gate = new();
    private Action<LogEntry>[] listeners = Array.Empty<Action<LogEntry>>();

    public event Action<LogEntry> MessageLogged
    {
        add
        {
            lock (gate)
            {
                listeners = [.. listeners, value];
            }
        }

        remove
        {
            lock (gate)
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

    /// <summary>Whether a log file writer listens, so a console can leave a message's full text to it.</summary>
    public bool HasFileWriter { get; set; }

    public void Info(string message) => Dispatch(message, string.Empty, LogKind.Log);

    public void Warning(string message) => Dispatch(message, CallerStack(), LogKind.Warning);

    public void Error(string message) => Dispatch(message, CallerStack(), LogKind.Error);

    public void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Dispatch(message, CallerStack(), LogKind.Assert);
        }
    }

    public void Exception(Exception exception) => Dispatch(ExceptionText(exception), exception.StackTrace ?? string.Empty, LogKind.Exception);

    internal static string ExceptionText(Exception exception) => $"{exception.GetType().FullName}: {exception.Message}";

    /// <summary>The stack of whoever called the method that calls this, so a message points at its writer.</summary>
    internal static string CallerStack() => new StackTrace(2, false).ToString();

    internal void Dispatch(string message, string stackTrace, LogKind kind)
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
