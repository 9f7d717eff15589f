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
/// pause until the game quits. The buffer and its two locks are per process: one component at a time writes, and a
/// component made later (after a scene reload) takes over when the writer goes.
/// </summary>
public sealed class DebuggerComponent : Component
{
    public const int InitialCapacity = 5000;
    public const string MessageDateFormat = "MM/dd/yyyy HH:mm:ss";
    public const int FlushesPerSecond = 4;

    /// <summary>Text kept for a file that cannot be written at the moment; the oldest goes first beyond it.</summary>
    private const int MaxPendingChars = LogFileHistory.MaxCarriedBytes;

    private static readonly long FlushInterval = Stopwatch.Frequency / FlushesPerSecond;
    private static readonly object MutexHandleInit = new();
    private static readonly object MutexHandleLog = new();
    private static StringBuilder stringBuilder = new(InitialCapacity);
    private static string? oldVersion;
    private static bool init;
    private static DebuggerComponent? writer;
    private static long lastFlush;
    private static bool fileStarted;
    private static bool reportedWriteFailure;

    public readonly string fileName = "Debugger.txt";

    public readonly string space = " ";

    public bool keepOldVersion = true;

    private bool state;
    private string? path;

    public static DebuggerComponent? Instance => Scene.Active?.FindComponent<DebuggerComponent>();

    public string Path => path ??= System.IO.Path.Combine(StoragePaths.PersistentDataPath, fileName);

    public bool IsLogging => writer == this;

    /// <summary>The header's first line, which starts every run in the file.</summary>
    public string RunStart => Application.ProductName + Application.CompanyName + space;

    /// <summary>The first request of the process reads the history and writes the header; a later component only takes over as the writer when there is none.</summary>
    public void Initialise()
    {
        lock (MutexHandleInit)
        {
            if (!init)
            {
                init = true;
                if (keepOldVersion)
                {
                    oldVersion = LogFileHistory.Read(Path, RunStart);
                }

                WriteHeader();
            }

            // Subscribed last: a message from another thread could otherwise be saved before the old file was read.
            if (writer is not null)
            {
                return;
            }

            writer = this;
            Log.MessageLogged += HandleMessage;
        }

        Flush();
    }

    /// <summary>Times the file has been written this process. Tests only.</summary>
    internal static int FileWrites { get; private set; }

    /// <summary>Forgets the per-process state, as if the process had just begun. Tests only.</summary>
    internal static void ResetProcessState()
    {
        lock (MutexHandleInit)
        {
            lock (MutexHandleLog)
            {
                stringBuilder = new StringBuilder(InitialCapacity);
                oldVersion = null;
                init = false;
                writer = null;
                lastFlush = 0;
                fileStarted = false;
                reportedWriteFailure = false;
                FileWrites = 0;
            }
        }
    }

    protected override void OnFirstEnabled() => Initialise();

    protected override void OnSceneStart()
    {
        Initialise();
        state = true;
    }

    protected override void OnUpdate()
    {
        if (writer == this && stringBuilder.Length > 0 && Stopwatch.GetTimestamp() - lastFlush >= FlushInterval)
        {
            Flush();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && state && writer == this)
        {
            Flush();
        }
    }

    protected override void OnDestroyed()
    {
        if (writer != this)
        {
            return;
        }

        Log.MessageLogged -= HandleMessage;
        Flush();
        writer = null;
    }

    private void WriteHeader()
    {
        var builder = stringBuilder;
        if (!string.IsNullOrEmpty(oldVersion))
        {
            builder.AppendLine().Append(oldVersion);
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
        lock (MutexHandleLog)
        {
            stringBuilder.AppendLine()
                .Append(DateTime.Now.ToString(MessageDateFormat, CultureInfo.InvariantCulture)).Append(space)
                .Append(entry.Kind.ToString()).AppendLine()
                .Append(entry.Message).AppendLine()
                .Append(entry.StackTrace).AppendLine();
            if (Stopwatch.GetTimestamp() - lastFlush >= FlushInterval)
            {
                Flush();
            }
        }
    }

    // The run's first write replaces the file with the carried history and the header, through a temporary file so a
    // failed write leaves the old file whole; later writes append. A failure is told on the error stream, not the log,
    // which would call back in here, and the text waits for the next flush.
    private void Flush()
    {
        lock (MutexHandleLog)
        {
            lastFlush = Stopwatch.GetTimestamp();
            if (stringBuilder.Length == 0)
            {
                return;
            }

            try
            {
                if (!fileStarted)
                {
                    AtomicFile.WriteAllText(Path, stringBuilder.ToString());
                    fileStarted = true;
                }
                else
                {
                    using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                    using var text = new StreamWriter(stream);
                    text.Write(stringBuilder);
                }

                stringBuilder.Clear();
                FileWrites++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (stringBuilder.Length > MaxPendingChars)
                {
                    stringBuilder.Remove(0, stringBuilder.Length - MaxPendingChars);
                }

                if (!reportedWriteFailure)
                {
                    reportedWriteFailure = true;
                    Console.Error.WriteLine($"{fileName} could not be written at {Path}: {exception.Message}");
                }
            }
        }
    }
}
