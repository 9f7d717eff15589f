namespace Velmora.Platform.Diagnostics;

/// <summary>
/// Writes log messages to the console: information to standard output, the rest to standard error. The log's colour
/// markup becomes terminal colours on a terminal and is stripped when a stream goes to a file or a pipe (or when
/// NO_COLOR is set); the log file is not written here and keeps the text as the log received it. A warning met again
/// and again is written a few times and then counted (<see cref="RepeatedMessages"/>); the counts close the output.
/// </summary>
public sealed class ConsoleLogSink : IDisposable
{
    private readonly object gate = new();
    private readonly bool withStackTraces;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly bool colourOutput;
    private readonly bool colourError;
    private readonly RepeatedMessages repeats = new();
    private readonly LogDispatcher dispatcher;

    public ConsoleLogSink(bool withStackTraces = false)
        : this(Console.Out, Console.Error, !Console.IsOutputRedirected && WantsColour(), !Console.IsErrorRedirected && WantsColour(), withStackTraces)
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter error, bool colourOutput, bool colourError, bool withStackTraces = false)
    {
        this.output = output;
        this.error = error;
        this.colourOutput = colourOutput;
        this.colourError = colourError;
        this.withStackTraces = withStackTraces;
        dispatcher = EngineContext.Current.Log;
        dispatcher.MessageLogged += Write;
    }

    public void Dispose()
    {
        dispatcher.MessageLogged -= Write;
        lock (gate)
        {
            foreach (var total in repeats.Totals())
            {
                WriteLine(total, total.Message);
            }
        }
    }

    private static bool WantsColour() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR")) && Environment.GetEnvironmentVariable("TERM") != "dumb";

    /// <summary>The first line of a message; failures carry their stack trace in the text, which belongs in the log file.</summary>
    private string Headline(string message)
    {
        var end = message.IndexOf('\n');
        if (end < 0)
        {
            return message;
        }

        // Before the log file is written (or in a run without one) the rest has nowhere to be read: it is only left out.
        return dispatcher.HasFileWriter ? $"{message[..end].TrimEnd()} (full text in the log file)" : message[..end].TrimEnd();
    }

    private void Write(LogEntry entry)
    {
        lock (gate)
        {
            if (repeats.Admit(entry) is { } admitted)
            {
                WriteLine(entry, admitted);
            }
        }
    }

    private void WriteLine(LogEntry entry, string message)
    {
        var text = withStackTraces ? message : Headline(message);
        if (entry.Kind == LogKind.Log)
        {
            output.WriteLine(colourOutput ? LogMarkup.ToTerminal(text) : LogMarkup.Strip(text));
            return;
        }

        var line = $"[{entry.Kind.ToString().ToLowerInvariant()}] {text}";
        error.WriteLine(colourError ? LogMarkup.ToTerminal(line) : LogMarkup.Strip(line));
        if (withStackTraces && entry.StackTrace.Length > 0)
        {
            error.WriteLine(entry.StackTrace);
        }
    }
}
