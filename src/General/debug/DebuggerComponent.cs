using System.Globalization;
using System.Text;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace General;

/// <summary>
/// Copies every log message, from any thread, into "Debugger.txt" in the persistent data folder, after a header that
/// names the build and, when <see cref="keepOldVersion"/> is on, after the previous run's whole file. The buffer and
/// its two locks are per game (<see cref="EngineContext"/>), as they were per process when a process ran one game.
/// Logging ends at the first pause or when the component goes.
/// </summary>
public sealed class DebuggerComponent : Component
{
    public const int InitialCapacity = 5000;
    public const string MessageDateFormat = "MM/dd/yyyy HH:mm:ss";


    public readonly string fileName = "Debugger.txt";

    public readonly string space = " ";

    public bool keepOldVersion = true;

    private bool state;
    private string? path;
    private bool subscribed;
    private bool reportedWriteFailure;
    private GameLog? shared;

    public static DebuggerComponent? Instance => Scene.Active?.FindComponent<DebuggerComponent>();

    public string Path => path ??= System.IO.Path.Combine(StoragePaths.PersistentDataPath, fileName);

    public bool IsLogging => subscribed;

    private GameLog Shared => shared ??= Engine.Service<GameLog>();

    /// <summary>Runs once per game; later requests, from this component or another, do nothing.</summary>
    public void Initialise()
    {
        var game = Shared;
        lock (game.InitGate)
        {
            if (game.Initialised)
            {
                return;
            }

            game.Initialised = true;
            if (keepOldVersion)
            {
                ReadOldVersion();
            }

            // Subscribed last: a message from another thread could otherwise be saved before the old file was read.
            WriteHeader();
            Engine.Log.MessageLogged += HandleMessage;
            subscribed = true;
        }
    }

    protected override void OnFirstEnabled() => Initialise();

    protected override void OnSceneStart()
    {
        Initialise();
        state = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && state)
        {
            StopLogging();
        }
    }

    protected override void OnDestroyed() => StopLogging();

    private void StopLogging()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        Engine.Log.MessageLogged -= HandleMessage;
    }

    private void ReadOldVersion()
    {
        try
        {
            Shared.OldVersion = File.ReadAllText(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The first run has no file yet; an unreadable one only costs the history.
        }
    }

    private void WriteHeader()
    {
        var builder = Shared.Text;
        if (!string.IsNullOrEmpty(Shared.OldVersion))
        {
            builder.AppendLine().Append(Shared.OldVersion);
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
        lock (Shared.WriteGate)
        {
            Shared.Text.AppendLine()
                .Append(DateTime.Now.ToString(MessageDateFormat, CultureInfo.InvariantCulture)).Append(space)
                .Append(entry.Kind.ToString()).AppendLine()
                .Append(entry.Message).AppendLine()
                .Append(entry.StackTrace).AppendLine();
            SaveFile();
        }
    }

    // Written through a temporary file: emptying the file first and then writing would lose the whole history if the
    // write failed half-way. A failure is told on the error stream, not the log, which would call back in here.
    private void SaveFile()
    {
        try
        {
            AtomicFile.WriteAllText(Path, Shared.Text.ToString());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!reportedWriteFailure)
            {
                reportedWriteFailure = true;
                Console.Error.WriteLine($"{fileName} could not be written at {Path}: {exception.Message}");
            }
        }
    }

    /// <summary>What every log file writer of one game shares: the text so far and whether the header is written.</summary>
    private sealed class GameLog
    {
        public object InitGate { get; } = new();

        public object WriteGate { get; } = new();

        public StringBuilder Text { get; set; } = new(InitialCapacity);

        public string? OldVersion { get; set; }

        public bool Initialised { get; set; }
    }
}
