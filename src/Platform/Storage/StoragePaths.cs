namespace Velmora.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the --data-dir option, else VELMORA_DATA_DIR, else the XDG data folder
/// ($XDG_DATA_HOME/velmora or ~/.local/share/velmora). The option is the current game's <see cref="EngineContext.DataFolder"/>;
/// tests give each game a temporary folder (<see cref="EngineContext.CreateTemporary"/>) so a player's save is never touched.
/// </summary>
public static class StoragePaths
{
    public const string EnvironmentVariable = "VELMORA_DATA_DIR";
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

    public static string Resolve()
    {
        if (EngineContext.Current.DataFolder is { } overridePath)
        {
            return overridePath;
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, FolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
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
