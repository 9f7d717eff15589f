using Velmora.Platform;

namespace General.SaveLoad;

/// <summary>
/// Every failure the save/load system caught in one game (saving, reading, decoding, the load hook), and whether the record's load hook threw it. The player
/// never sees them; tools and tests read them to tell a file refused as damaged from a fault in the reader or the hook.
/// </summary>
public sealed class CaughtFailures
{
    private readonly List<(Exception Failure, bool InLoadHook)> caught = new();

    public IReadOnlyList<(Exception Failure, bool InLoadHook)> Caught => caught;

    /// <summary>The current game's list.</summary>
    public static CaughtFailures Current => EngineContext.Current.Service<CaughtFailures>();

    public void Add(Exception failure, bool inLoadHook)
    {
        lock (caught)
        {
            caught.Add((failure, inLoadHook));
        }
    }
}
