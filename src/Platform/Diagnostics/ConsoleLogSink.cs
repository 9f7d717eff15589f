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

    private void Write(LogEntry entry)
    {
        lock (gate)
        {
            if (entry.Kind == LogKind.Log)
            {
                Console.Out.WriteLine(entry.Message);
                return;
            }

            Console.Error.WriteLine($"[{entry.Kind.ToString().ToLowerInvariant()}] {entry.Message}");
            if (withStackTraces && entry.StackTrace.Length > 0)
            {
                Console.Error.WriteLine(entry.StackTrace);
            }
        }
    }
}
