using System.Globalization;
using System.Runtime.InteropServices;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Window;

/// <summary>
/// A request from the system to end (a logout, `kill`, Ctrl+C in the terminal) is turned into an ordinary quit, so
/// the loop ends as if the window were closed and the game is saved on the way out instead of losing up to the last
/// autosave. Requests often come in pairs (`timeout`, a kill sent to the process group, a hang-up followed by a
/// terminate): a later one waits for the ending save instead of cutting it short, and ends the process only when the
/// game has not finished ending within <see cref="LaterRequestPatience"/>.
/// </summary>
internal sealed class EndRequest : IDisposable
{
    public const string Received = "The system asked the game to end ({0}); it saves and ends.";
    public const string GaveUp = "The system asked again to end ({0}) and the game had not finished ending within {1} s; it ends without waiting further.";

    /// <summary>How long a later request waits for the ending save of the first.</summary>
    public static readonly TimeSpan LaterRequestPatience = TimeSpan.FromSeconds(10);

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly EngineContext game = EngineContext.Current;
    private readonly ManualResetEventSlim ended = new();
    private int requests;

    public EndRequest()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>True once the system asked the game to end; the frame loop checks it each frame.</summary>
    public bool IsRequested => Volatile.Read(ref requests) > 0;

    /// <summary>Called once the game has shut down and saved: a request still waiting lets the program end by itself.</summary>
    public void Ended() => ended.Set();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref requests) > 1)
        {
            if (!ended.Wait(LaterRequestPatience))
            {
                // The game is stuck: the user asked twice, so the system's own ending goes ahead.
                using var stuck = game.Enter();
                Log.Warning(string.Format(CultureInfo.InvariantCulture, GaveUp, context.Signal, LaterRequestPatience.TotalSeconds));
                context.Cancel = false;
            }

            return;
        }

        // The handler runs on a thread of its own; the message belongs to the game that asked for it.
        using var entered = game.Enter();
        Log.Info(string.Format(CultureInfo.InvariantCulture, Received, context.Signal));
    }
}
