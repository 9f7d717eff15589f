namespace Velmora.Platform.Storage;

/// <summary>What the data folder can be chosen from, in order of precedence; none or blank means not given.</summary>
public readonly record struct DataFolderSources(string? Option, string? Variable, string? XdgDataHome, string? Home)
{
    /// <summary>The option as given, with the environment of this process.</summary>
    public static DataFolderSources FromEnvironment(string? option) => new(
        option,
        Environment.GetEnvironmentVariable(StoragePaths.EnvironmentVariable),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
