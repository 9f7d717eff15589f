namespace Velmora.Platform.Storage;

/// <summary>What the data folder can be chosen from, in order of precedence; none or blank means not given.</summary>
public readonly record struct DataFolderSources(string? Option, string? Variable, string? XdgDataHome, string? Home)
{
    /// <summary>
    /// The option as given, with the environment of this process. The home folder is HOME as set (checked later, so a
    /// missing one is named rather than taken for none), or the account's own from the user database when HOME is unset.
    /// </summary>
    public static DataFolderSources FromEnvironment(string? option) => new(
        option,
        Environment.GetEnvironmentVariable(StoragePaths.EnvironmentVariable),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
}
