namespace Velmora.Platform.Diagnostics;

/// <summary>
/// Keeps every message one game logs while it is alive (the current one unless given, and the games it is told to
/// <see cref="Follow"/> after it); tests read what the game said.
/// </summary>
public sealed class LogRecorder : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly List<LogDispatcher> heard = new();

    public LogRecorder()
        : this(EngineContext.Current)
    {
    }

    public LogRecorder(EngineContext game)
    {
        Follow(game);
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

    /// <summary>Hears <paramref name="game"/> too (a game opened again over the same folder).</summary>
    public void Follow(EngineContext game)
    {
        lock (gate)
        {
            if (heard.Contains(game.Log))
            {
                return;
            }

            heard.Add(game.Log);
        }

        game.Log.MessageLogged += Record;
    }

    public void Dispose()
    {
        LogDispatcher[] all;
        lock (gate)
        {
            all = heard.ToArray();
            heard.Clear();
        }

        foreach (var log in all)
        {
            log.MessageLogged -= Record;
        }
    }

    private IReadOnlyList<string> Of(LogKind kind) => Entries.Where(e => e.Kind == kind).Select(e => e.Message).ToArray();

    private void Record(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
