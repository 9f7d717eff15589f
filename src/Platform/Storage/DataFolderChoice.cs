namespace Velmora.Platform.Storage;

/// <summary>
/// Chooses the data folder from its sources without touching the disk: the --data-dir option, else VELMORA_DATA_DIR,
/// else $XDG_DATA_HOME/velmora (a relative XDG_DATA_HOME is ignored, as the XDG rules say), else
/// ~/.local/share/velmora, where ~ is HOME, or the account's home folder when HOME is unset. A folder that would depend
/// on where the game was started (a relative variable, no home folder) or that is a system folder is refused with a
/// message naming the source; <see cref="StoragePaths.TryResolveUsable"/> then checks the disk: the home folder must
/// exist, the folder must not lead to a system folder through a link, and it must be writable.
/// </summary>
public static class DataFolderChoice
{
    public const string FolderName = "velmora";

    // Folders of the system and everything below them; a game's files never belong there.
    private static readonly string[] SystemTrees = ["/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/sbin", "/sys", "/usr"];

    // Folders that only hold other people's folders: refused themselves, their subfolders are fine (/var/tmp, /run/user/1000).
    private static readonly string[] SystemFolders = ["/home", "/media", "/mnt", "/opt", "/run", "/srv", "/var", "/snap"];

    /// <summary>True with the chosen full path and the name of its source, or false with a message naming the source.</summary>
    public static bool TryChoose(DataFolderSources sources, out string path, out string source, out string problem)
    {
        path = string.Empty;
        if (!string.IsNullOrWhiteSpace(sources.Option))
        {
            source = "--data-dir";
            return TryFull(sources.Option, source, allowRelative: true, out path, out problem);
        }

        if (!string.IsNullOrWhiteSpace(sources.Variable))
        {
            source = StoragePaths.EnvironmentVariable;
            return TryFull(sources.Variable, source, allowRelative: false, out path, out problem);
        }

        if (!string.IsNullOrWhiteSpace(sources.XdgDataHome) && Path.IsPathRooted(sources.XdgDataHome))
        {
            source = "XDG_DATA_HOME";
            return TryFull(Path.Combine(sources.XdgDataHome, FolderName), source, allowRelative: false, out path, out problem);
        }

        source = "the home folder";
        if (string.IsNullOrWhiteSpace(sources.Home))
        {
            problem = $"no home folder is known (HOME is unset or empty, and the account has none), so there is nowhere to keep the saved game: set HOME or {StoragePaths.EnvironmentVariable}, or pass --data-dir";
            return false;
        }

        if (!Path.IsPathRooted(sources.Home))
        {
            problem = $"no home folder is known (HOME '{sources.Home}' is not an absolute path), so there is nowhere to keep the saved game: set HOME or {StoragePaths.EnvironmentVariable}, or pass --data-dir";
            return false;
        }

        return TryFull(Path.Combine(sources.Home, ".local", "share", FolderName), source, allowRelative: false, out path, out problem);
    }

    /// <summary>Whether <paramref name="fullPath"/> is a drive's root or a folder of the system.</summary>
    public static bool IsSystemFolder(string fullPath)
    {
        var trimmed = Path.TrimEndingDirectorySeparator(fullPath);
        if (Path.GetPathRoot(fullPath) is { } root && string.Equals(Path.TrimEndingDirectorySeparator(root), trimmed, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (OperatingSystem.IsWindows())
        {
            return IsWithin(trimmed, Environment.GetFolderPath(Environment.SpecialFolder.Windows))
                || IsWithin(trimmed, Environment.GetFolderPath(Environment.SpecialFolder.ProgramFiles))
                || IsWithin(trimmed, Environment.GetFolderPath(Environment.SpecialFolder.ProgramFilesX86));
        }

        return Array.Exists(SystemTrees, tree => IsWithin(trimmed, tree)) || Array.IndexOf(SystemFolders, trimmed) >= 0;
    }

    private static bool IsWithin(string path, string tree) =>
        tree.Length > 0 && (string.Equals(path, tree, StringComparison.Ordinal) || path.StartsWith(tree + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    private static bool TryFull(string given, string source, bool allowRelative, out string path, out string problem)
    {
        path = string.Empty;
        if (!allowRelative && !Path.IsPathRooted(given))
        {
            problem = $"{source} '{given}' is not an absolute path, so the saved game would depend on where the game was started";
            return false;
        }

        try
        {
            path = Path.GetFullPath(given);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"{source} '{given}' is not a usable path: {exception.Message}";
            return false;
        }

        if (IsSystemFolder(path))
        {
            problem = $"{source} '{given}' is a system folder; choose a folder of your own for the game's files";
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
