using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace General;

/// <summary>
/// Copies every log message, from any thread, into "Debugger.txt" in the persistent data folder, after a header that
/// names the build and, when <see cref="keepOldVersion"/> is on, after the end of the earlier runs' file (bounded by
/// <see cref="LogFileHistory"/>). Messages gather in a buffer that is appended to the file at most
/// <see cref="FlushesPerSecond"/> times a second, at every pause and when the component goes; logging goes on after a
/// pause until the game quits. The buffer and its two locks are per game (<see cref="EngineContext"/>): one component
/// at a time writes, and one made later (after a scene reload) takes over when the writer goes.
/// The file stays within <see cref="MaxFileBytes"/> as the run goes: a write that would pass it keeps only the file's
/// last entries, and a warning met again and again is written a few times and then counted
/// (<see cref="RepeatedMessages"/>), the counts closing the run.
/// </summary>
public sealed class DebuggerComponent : Component
{
    public const int InitialCapacity = 5000;
    public const string MessageDateFormat = "MM/dd/yyyy HH:mm:ss";
    public const int FlushesPerSecond = 4;

    /// <summary>Text kept for a file that cannot be written at the moment; the oldest goes first beyond it.</summary>
    private const int MaxPendingChars = LogFileHistory.MaxCarriedBytes;

    /// <summary>The most the file holds at any time, carried history included.</summary>
    public const int MaxFileBytes = LogFileHistory.MaxCarriedBytes;

    /// <summary>What a write that would pass the bound keeps, so the next such write is a while away.</summary>
    private const int KeptBytes = MaxFileBytes / 4 * 3;

    private static readonly long FlushInterval = Stopwatch.Frequency / FlushesPerSecond;

    public readonly string fileName = "Debugger.txt";

    public readonly string space = " ";

    public bool keepOldVersion = true;

    private bool state;
    private string? path;
    private GameLog? shared;

    public static DebuggerComponent? Instance => Scene.Active?.FindComponent<DebuggerComponent>();

    public string Path => path ??= System.IO.Path.Combine(StoragePaths.PersistentDataPath, fileName);

    public bool IsLogging => shared?.Writer == this;

    /// <summary>The header's first line, which starts every run in the file.</summary>
    public string RunStart => Application.ProductName + Application.CompanyName + space;

    /// <summary>Times this game has written the file. Tests only.</summary>
    internal int FileWrites => Shared.FileWrites;

    private GameLog Shared => shared ??= Engine.Service<GameLog>();

    /// <summary>The game's first request reads the history and writes the header; a later component only takes over as the writer when there is none.</summary>
    public void Initialise()
    {
        var game = Shared;
        lock (game.InitGate)
        {
            if (!game.Initialised)
            {
                game.Initialised = true;

                // A pipe, device or link in the log's place is left as it is: reading could block, writing could land anywhere.
                if (DataFile.Inspect(Path, long.MaxValue) is { Exists: true, IsUsable: false } found)
                {
                    game.LeftAlone = true;
                    Console.Error.WriteLine($"{fileName} at {Path} is left as it is ({found.Reason}); this run logs to the console only.");
                }

                WriteHeader(keepOldVersion && !game.LeftAlone ? LogFileHistory.Read(Path, RunStart) : null);
            }

            // Subscribed last: a message from another thread could otherwise be saved before the old file was read.
            if (game.Writer is not null)
            {
                return;
            }

            game.Writer = this;
            Engine.Log.MessageLogged += HandleMessage;
            Engine.Log.HasFileWriter = true;
        }

        Flush();
    }

    protected override void OnFirstEnabled() => Initialise();

    protected override void OnSceneStart()
    {
        Initialise();
        state = true;
    }

    protected override void OnUpdate()
    {
        var game = Shared;
        if (game.Writer == this && game.Text.Length > 0 && Stopwatch.GetTimestamp() - game.LastFlush >= FlushInterval)
        {
            Flush();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && state && IsLogging)
        {
            Flush();
        }
    }

    protected override void OnDestroyed()
    {
        if (!IsLogging)
        {
            return;
        }

        Engine.Log.MessageLogged -= HandleMessage;
        Engine.Log.HasFileWriter = false;
        lock (Shared.WriteGate)
        {
            foreach (var total in Shared.Repeats.Totals())
            {
                Append(total, total.Message);
            }
        }

        Flush();
        Shared.Writer = null;
    }

    private void WriteHeader(string? history)
    {
        var builder = Shared.Text;
        if (!string.IsNullOrEmpty(history))
        {
            builder.AppendLine().Append(history);
        }

        builder.AppendLine()
            .Append(Application.ProductName).Append(Application.CompanyName).Append(space)
            .Append(Application.InstallerName).Append(space)
            .Append(Application.Version).Append('v').AppendLine();
        builder.Append(Application.BuildId).Append(space)
            .Append(Application.EngineVersion).Append(space)
            .Append(DateTime.Now.ToString(CultureInfo.CurrentCulture)).AppendLine();
    }

    private void HandleMessage(LogEntry entry)
    {
        var game = Shared;
        lock (game.WriteGate)
        {
            if (game.Repeats.Admit(entry) is not { } message)
            {
                return;
            }

            Append(entry, message);
            if (Stopwatch.GetTimestamp() - game.LastFlush >= FlushInterval)
            {
                Flush();
            }
        }
    }

    private void Append(LogEntry entry, string message) =>
        Shared.Text.AppendLine()
            .Append(DateTime.Now.ToString(MessageDateFormat, CultureInfo.InvariantCulture)).Append(space)
            .Append(entry.Kind.ToString()).AppendLine()
            .Append(message).AppendLine()
            .Append(entry.StackTrace).AppendLine();

    // The run's first write replaces the file with the carried history and the header, through a temporary file so a
    // failed write leaves the old file whole; later writes append. A failure is told on the error stream, not the log,
    // which would call back in here, and the text waits for the next flush.
    private void Flush()
    {
        var game = Shared;
        lock (game.WriteGate)
        {
            game.LastFlush = Stopwatch.GetTimestamp();
            if (game.LeftAlone)
            {
                game.Text.Clear();
                return;
            }

            if (game.Text.Length == 0)
            {
                return;
            }

            try
            {
                var pending = game.Text.ToString();
                var pendingBytes = Encoding.UTF8.GetByteCount(pending);
                if (!game.FileStarted || game.FileBytes + pendingBytes > MaxFileBytes)
                {
                    var whole = game.FileStarted ? Bounded(pending, pendingBytes) : Bounded(pending);
                    AtomicFile.WriteAllText(Path, whole);
                    game.FileBytes = Encoding.UTF8.GetByteCount(whole);
                    game.FileStarted = true;
                }
                else
                {
                    using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                    using var text = new StreamWriter(stream);
                    text.Write(pending);
                    game.FileBytes += pendingBytes;
                }

                game.Text.Clear();
                game.FileWrites++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (game.Text.Length > MaxPendingChars)
                {
                    game.Text.Remove(0, game.Text.Length - MaxPendingChars);
                }

                if (!game.ReportedWriteFailure)
                {
                    game.ReportedWriteFailure = true;
                    Console.Error.WriteLine($"{fileName} could not be written at {Path}: {exception.Message}");
                }
            }
        }
    }

    private string DroppedNote => Environment.NewLine + $"(earlier entries were dropped to keep {fileName} within {MaxFileBytes / 1024} KiB)" + Environment.NewLine;

    /// <summary>The run's first text, its carried history shortened when the whole would not fit.</summary>
    private string Bounded(string text)
    {
        if (Encoding.UTF8.GetByteCount(text) <= MaxFileBytes)
        {
            return text;
        }

        return DroppedNote + LogFileHistory.Tail(text, RunStart, KeptBytes);
    }

    /// <summary>The file's last entries and the new text, which would together pass the bound.</summary>
    private string Bounded(string pending, int pendingBytes)
    {
        var kept = pendingBytes >= KeptBytes ? string.Empty : LogFileHistory.Read(Path, RunStart, KeptBytes - pendingBytes);
        return DroppedNote + kept + LogFileHistory.Tail(pending, RunStart, KeptBytes);
    }

    /// <summary>What every log file writer of one game shares: the text not yet written, the writer and the file's state.</summary>
    private sealed class GameLog
    {
        public object InitGate { get; } = new();

        public object WriteGate { get; } = new();

        public StringBuilder Text { get; } = new(InitialCapacity);

        public bool Initialised { get; set; }

        public DebuggerComponent? Writer { get; set; }

        public long LastFlush { get; set; }

        public bool FileStarted { get; set; }

        /// <summary>Something other than a plain file stands at the log's path: nothing is read from or written to it.</summary>
        public bool LeftAlone { get; set; }

        public bool ReportedWriteFailure { get; set; }

        public int FileWrites { get; set; }

        /// <summary>What the file holds now, in bytes.</summary>
        public long FileBytes { get; set; }

        public RepeatedMessages Repeats { get; } = new();
    }
}
