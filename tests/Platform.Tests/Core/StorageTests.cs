/*
 * Checks where the data folder is looked for and how preferences are stored in it, using real
 * files under a temporary folder. Each test points StoragePaths at a subfolder, through
 * environment variables or the override, and then uses the static stores. Environment variables
 * belong to the whole process, so their values are noted before each test and put back in Dispose.
 */
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Storage;

namespace Platform.Tests.Core;

public sealed class StorageTests : IDisposable
{
    // A game of the test's own, so the data folder option set here stays here.
    private readonly EngineContext.Scope entered = new EngineContext("storage").Enter();
    /// <summary>
    /// Only a name at this point: tests that need the folder create it, which is why Dispose first
    /// checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"velmora-storage-{Guid.NewGuid():N}");
    private readonly string? environmentBefore = Environment.GetEnvironmentVariable(StoragePaths.EnvironmentVariable);
    private readonly string? xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        entered.Dispose();
        // A variable that was not set before was read as null, and setting null removes it again.
        Environment.SetEnvironmentVariable(StoragePaths.EnvironmentVariable, environmentBefore);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgBefore);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Data_folder_prefers_the_option_then_the_variable_then_xdg()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(folder, "xdg"));
        // Cleared first, because a value from the surrounding environment would win over XDG.
        Environment.SetEnvironmentVariable(StoragePaths.EnvironmentVariable, null);
        Assert.Equal(Path.Combine(folder, "xdg", "velmora"), StoragePaths.Resolve());

        Environment.SetEnvironmentVariable(StoragePaths.EnvironmentVariable, Path.Combine(folder, "env"));
        Assert.Equal(Path.Combine(folder, "env"), StoragePaths.Resolve());

        StoragePaths.Override = Path.Combine(folder, "option");
        Assert.Equal(Path.Combine(folder, "option"), StoragePaths.Resolve());
    }

    [Fact]
    public void Preferences_survive_a_save_and_a_fresh_read()
    {
        StoragePaths.Override = Path.Combine(folder, "a");
        PreferenceStore.SetInt("level", 3);
        PreferenceStore.SetFloat("volume", 0.25f);
        PreferenceStore.SetString("name", "Ada");
        PreferenceStore.Save();

        // Moving to another folder must show none of the first folder's keys; moving back then has
        // to read the values from the saved file.
        StoragePaths.Override = Path.Combine(folder, "b");
        Assert.False(PreferenceStore.HasKey("level"));

        StoragePaths.Override = Path.Combine(folder, "a");
        Assert.Equal(3, PreferenceStore.GetInt("level"));
        Assert.Equal(0.25f, PreferenceStore.GetFloat("volume"));
        Assert.Equal("Ada", PreferenceStore.GetString("name"));
        Assert.Equal(7, PreferenceStore.GetInt("missing", 7));
    }

    [Fact]
    public void Damaged_preferences_file_is_kept_aside_and_the_store_starts_empty()
    {
        var path = Path.Combine(folder, "c");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, PreferenceStore.FileName), "{ not json");
        // Must be recording before the store meets the damaged file, or the one warning would be
        // missed.
        using var log = new LogRecorder();

        StoragePaths.Override = path;

        Assert.False(PreferenceStore.HasKey("anything"));
        Assert.Single(log.Warnings);
        // The text must be unchanged in the ".bad" copy, so a player's damaged preferences can
        // still be looked at.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(path, PreferenceStore.FileName + ".bad")));
    }

    [Fact]
    public void Folder_that_is_a_file_is_refused_with_a_reason()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "plain.txt");
        File.WriteAllText(file, "x");

        Assert.False(StoragePaths.TryValidate(file, out var message));
        Assert.Contains("is a file", message);
        // A folder that does not exist yet is accepted; only a path taken by a file is refused
        // here.
        Assert.True(StoragePaths.TryValidate(Path.Combine(folder, "new"), out _));
    }
}
