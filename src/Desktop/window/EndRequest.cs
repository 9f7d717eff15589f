using System.Runtime.InteropServices;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Window;

/// <summary>
/// A request from the system to end (a logout, `kill`, Ctrl+C in the terminal) is turned into an ordinary quit, so
/// the loop ends as if the window were closed and the game is saved on the way out instead of losing up to the last
/// autosave. A second request while the first is being served ends the process at once, as the user then expects.
/// </summary>
internal sealed class EndRequest : IDisposable
{
    public const string Received = "The system asked the game to end ({0}); it saves and ends.";

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly EngineContext game = EngineContext.Current;
    private volatile bool requested;

    public EndRequest()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>True once the system asked the game to end; the frame loop checks it each frame.</summary>
    public bool IsRequested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        requested = true;

        // The handler runs on a thread of its own; the message belongs to the game that asked for it.
        using var entered = game.Enter();
        Log.Info(string.Format(Received, context.Signal));
    }
}
