namespace Velmora.Platform.Diagnostics;

/// <summary>Keeps every message one game logs while it is alive (the current one unless given); tests read what the game said.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly LogDispatcher log;

    public LogRecorder()
        : this(EngineContext.Current)
    {
    }

    public LogRecorder(EngineContext game)
    {
        log = game.Log;
        log.MessageLogged += Record;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public IReadOnlyList<string> Warnings => Of(LogKind.Warning);

    public IReadOnlyList<string> Infos => Of(LogKind.Log);

    public IReadOnlyList<string> Errors => Entries.Where(e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(e => e.Message).ToArray();

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public void Dispose() => log.MessageLogged -= Record;

    private IReadOnlyList<string> Of(LogKind kind) => Entries.Where(e => e.Kind == kind).Select(e => e.Message).ToArray();

    private void Record(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
