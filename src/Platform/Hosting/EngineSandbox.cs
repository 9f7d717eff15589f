using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Hosting;

/// <summary>
/// A game of its own for a test or a tool, the one temporary context there is: a fresh <see cref="EngineContext"/> over
/// a temporary data folder, current on the flow that made it until disposed, with its log recorded. <see cref="Reopen"/>
/// is quitting and starting the game again: a fresh context (registry, clock, content) over the same folder. Disposing
/// brings back the context that was current before and deletes the folder. Two sandboxes made one after the other are
/// two games side by side (each a host or an <c>Enter()</c> away), disposed in the reverse order.
/// </summary>
public sealed class EngineSandbox : IDisposable
{
    private readonly string name;

    // Every launch's scope: a reopen made on an inner flow (a test method) is not seen by the outer flow that disposes
    // the sandbox, so the scope to end is that of whichever launch is current there.
    private readonly List<(EngineContext Game, EngineContext.Scope Entered)> launches = new();
    private bool disposed;

    public EngineSandbox(string name = "sandbox")
    {
        this.name = name;
        DataFolder = Directory.CreateTempSubdirectory($"velmora-{name}-").FullName;
        Context = new EngineContext(name, DataFolder);
        launches.Add((Context, Context.Enter()));
        Log = new LogRecorder(Context);
    }

    public EngineContext Context { get; private set; }

    public string DataFolder { get; }

    /// <summary>Every message of this sandbox's games, reopened ones included.</summary>
    public LogRecorder Log { get; }

    /// <summary>Leaves the current game and enters a fresh one over the same data folder, as a second launch would.</summary>
    public EngineContext Reopen()
    {
        EndCurrentLaunch();
        Context = new EngineContext(name, DataFolder);
        launches.Add((Context, Context.Enter()));
        Log.Follow(Context);
        return Context;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Log.Dispose();
        EndCurrentLaunch();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The sandbox's data folder {DataFolder} could not be deleted: {exception.Message}");
        }
    }

    private void EndCurrentLaunch()
    {
        foreach (var (game, entered) in launches)
        {
            if (game.IsCurrent)
            {
                entered.Dispose();
                return;
            }
        }
    }
}
