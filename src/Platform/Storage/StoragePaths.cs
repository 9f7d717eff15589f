namespace Velmora.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the --data-dir option, else VELMORA_DATA_DIR, else the XDG data folder
/// ($XDG_DATA_HOME/velmora or ~/.local/share/velmora). The option is the current game's <see cref="EngineContext.DataFolder"/>;
/// tests give each game a temporary folder (<see cref="Hosting.EngineSandbox"/>) so a player's save is never touched.
/// </summary>
public static class StoragePaths
{
    public const string EnvironmentVariable = "VELMORA_DATA_DIR";
    private const string HomeSource = "the home folder";
    private const string FolderName = "velmora";

    /// <summary>Set from the command line; none goes back to the environment and XDG defaults.</summary>
    public static string? Override
    {
        get => EngineContext.Current.DataFolder;
        set => EngineContext.Current.DataFolder = value;
    }

    /// <summary>The persistent data folder, created when missing.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = Resolve();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// The data folder as chosen from the option, the environment and the home folder. A source that cannot be used falls
    /// back to a temporary folder of this process, so a caller that never checked still keeps the player's real save
    /// apart; the desktop program checks first with <see cref="TryResolveUsable"/> and stops with the message instead.
    /// </summary>
    public static string Resolve()
    {
        if (EngineContext.Current.DataFolder is { } overridePath)
        {
            return overridePath;
        }

        return DataFolderChoice.TryChoose(DataFolderSources.FromEnvironment(null), out var path, out _, out _)
            ? path
            : System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{DataFolderChoice.FolderName}-{Environment.ProcessId}");
    }

    /// <summary>
    /// Chooses the data folder for <paramref name="option"/> (the --data-dir value, or none) and this process's
    /// environment, and checks that it can be written; the message names the source and says why not.
    /// </summary>
    public static bool TryResolveUsable(string? option, out string path, out string message)
    {
        var sources = DataFolderSources.FromEnvironment(option);
        if (!DataFolderChoice.TryChoose(sources, out path, out var source, out var problem))
        {
            message = problem;
            return false;
        }

        // Making ~/.local/share/velmora under a home folder that is not there would make the home folder itself.
        if (source == HomeSource && !Directory.Exists(sources.Home))
        {
            message = $"the home folder '{sources.Home}' (HOME) does not exist, so there is nowhere to keep the saved game: set HOME to your home folder or {EnvironmentVariable}, or pass --data-dir";
            return false;
        }

        // A link can lead a folder of one's own into the system's: the rule is for where the files would land.
        var resolved = FolderLinks.Resolve(path);
        if (resolved != path && DataFolderChoice.IsSystemFolder(resolved))
        {
            message = $"{source} '{path}' leads to '{resolved}', a system folder; choose a folder of your own for the game's files";
            return false;
        }

        if (!TryValidate(path, out var reason))
        {
            message = $"{source}: {reason}";
            return false;
        }

        message = string.Empty;
        return true;
    }

    /// <summary>Checks that a folder can hold the game's files; the message says why not.</summary>
    public static bool TryValidate(string path, out string message)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (File.Exists(full))
            {
                message = $"'{path}' is a file, not a folder.";
                return false;
            }

            Directory.CreateDirectory(full);
            var probe = System.IO.Path.Combine(full, $".probe-{Environment.ProcessId}");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            message = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"cannot write to '{path}': {exception.Message}";
            return false;
        }
    }
}
