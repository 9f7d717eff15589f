namespace Velmora.Platform.Diagnostics;

/// <summary>Writes log messages to the console: information to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogSink : IDisposable
{
    private readonly object gate = new();
    private readonly bool withStackTraces;

    public ConsoleLogSink(bool withStackTraces = false)
    {
        this.withStackTraces = withStackTraces;
        Log.MessageLogged += Write;
    }

    public void Dispose() => Log.MessageLogged -= Write;

    /// <summary>The first line of a message; failures carry their stack trace in the text, which belongs in the log file.</summary>
    private static string Headline(string message)
    {
        var end = message.IndexOf('\n');
        return end < 0 ? message : $"{message[..end].TrimEnd()} (full text in the log file)";
    }

    private void Write(LogEntry entry)
    {
        lock (gate)
        {
            var text = withStackTraces ? entry.Message : Headline(entry.Message);
            if (entry.Kind == LogKind.Log)
            {
                Console.Out.WriteLine(text);
                return;
            }

            Console.Error.WriteLine($"[{entry.Kind.ToString().ToLowerInvariant()}] {text}");
            if (withStackTraces && entry.StackTrace.Length > 0)
            {
                Console.Error.WriteLine(entry.StackTrace);
            }
        }
    }
}
