using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace Velmora;

/// <summary>
/// Keeps a save file that could not be read beside it ("&lt;name&gt;.bad", older ones ".bad.1" and on), so the
/// player's progress can still be recovered by hand after the fresh record's first save has replaced the file.
/// </summary>
internal static class DamagedSaveKeeper
{
    /// <summary>True once a copy is kept; false (and logged) when none could be made, so the file must not be replaced.</summary>
    public static bool Keep(string path, out string failure)
    {
        if (DamagedFileKeeper.TryKeep(path, out var kept, out failure))
        {
            Log.Info($"The save file {path} could not be read; it is kept as {kept} and a new game starts.");
            return true;
        }

        Log.Warning($"The save file {path} could not be read, and keeping it as {kept} failed: {failure.TrimEnd('.')}.");
        return false;
    }
}
