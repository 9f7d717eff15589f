using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Keeps a save file that could not be read beside it as "&lt;name&gt;.bad", so the player's progress can still be
/// recovered by hand after the fresh record's first save has replaced the file.
/// </summary>
internal static class DamagedSaveKeeper
{
    public const string Suffix = ".bad";

    public static void Keep(string path)
    {
        var kept = path + Suffix;
        try
        {
            File.Copy(path, kept, overwrite: true);
            Log.Info($"The save file {path} could not be read; it is kept as {kept} and a new game starts.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {path} could not be read, and keeping it as {kept} failed: {failure.Message}. A new game starts; the next save replaces the file.");
        }
    }
}
