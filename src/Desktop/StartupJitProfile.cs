using System.Runtime;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace Velmora.Desktop;

/// <summary>
/// The runtime's list of what it compiled before the first frame, kept in the data folder: the next start compiles the
/// same methods on a spare core ahead of need. The runtime checks the file itself, so a missing, stale or damaged one
/// only costs speed. It works on a copy, which replaces the kept file in one rename once the first frame is shown: a
/// run stopped half-way through writing leaves the old list whole.
/// </summary>
internal sealed class StartupJitProfile : IDisposable
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Far above the few hundred kilobytes a start's list takes.</summary>
    private const long MaxBytes = 16L * 1024 * 1024;

    private readonly string kept;
    private readonly string working;
    private string? problem;
    private int finished;

    private StartupJitProfile(string folder)
    {
        kept = Path.Combine(folder, FileName);
        working = AtomicFile.TemporaryFor(kept, Environment.ProcessId);
    }

    /// <summary>Starts the runtime's list in <paramref name="folder"/> (the game's data folder, held by this run).</summary>
    public static StartupJitProfile Begin(string folder)
    {
        var profile = new StartupJitProfile(folder);
        profile.Start();
        return profile;
    }

    /// <summary>Why the kept list was not used, if it was not: written once the log has somewhere to go.</summary>
    public void LogProblem()
    {
        if (problem is not null)
        {
            Log.Warning(problem);
        }
    }

    /// <summary>Ends the list (the start is over) and keeps it for the next start. Later calls do nothing.</summary>
    public void Keep()
    {
        if (Interlocked.Exchange(ref finished, 1) != 0)
        {
            return;
        }

        // An empty name ends the runtime's list and writes it to the working copy.
        ProfileOptimization.StartProfile(null);
        try
        {
            if (DataFile.Inspect(working).IsUsable)
            {
                File.Move(working, kept, overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The old list stays; the leftover copy is removed with the data folder's other stale temporaries.
        }
    }

    /// <summary>
    /// A run that ends before its first frame (no display, no window, a wrong designer file) keeps nothing: its working
    /// copy goes, and the kept list stays as it was.
    /// </summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref finished, 1) != 0)
        {
            return;
        }

        ProfileOptimization.StartProfile(null);
        try
        {
            if (DataFile.Inspect(working).IsUsable)
            {
                File.Delete(working);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's sweep of stale temporaries.
        }
    }

    private void Start()
    {
        try
        {
            var state = DataFile.Inspect(kept, MaxBytes);
            if (state.Exists && !state.IsUsable)
            {
                // Not a plain file (a link, a pipe that would hold the start): left alone, and no list is made this run.
                problem = $"The start-up list {kept} is left alone ({state.Reason}); the game starts without it, a little slower. Remove it to have it made again.";
                return;
            }

            if (state.Exists)
            {
                File.Copy(kept, working, overwrite: true);
            }

            ProfileOptimization.SetProfileRoot(Path.GetDirectoryName(working)!);
            ProfileOptimization.StartProfile(Path.GetFileName(working));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder the game can save in but not copy in is not worth a message: the start is only slower.
            finished = 1;
        }
    }
}
