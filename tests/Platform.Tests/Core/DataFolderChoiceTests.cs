/*
 * Checks how one data folder is picked from four possible sources: the command line option, the
 * game's own variable, the XDG variable and the home folder. Two tables feed two theories, one for
 * folders that are accepted and one for refusals with their message, and a last test covers a
 * relative option. The sources are passed in as plain values, so nothing here reads or changes the
 * real environment. The two theories pass without checking anything off Linux, since their paths
 * are Unix ones.
 */
using Velmora.Platform.Storage;

namespace Platform.Tests.Core;

public sealed class DataFolderChoiceTests
{
    /// <summary>
    /// The option and the variable are used as they stand, while XDG gets "velmora" added and home
    /// gets ".local/share/velmora". A blank variable counts as not given, so the third row falls
    /// through to "/xdg/velmora"; a relative XDG folder is passed over in the same way.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Usable => new()
    {
        // --data-dir, VELMORA_DATA_DIR, XDG_DATA_HOME, home: the folder chosen.
        { "/srv/games/velmora", "/data/v", "/xdg", "/home/ada", "/srv/games/velmora" },
        { null, "/data/v", "/xdg", "/home/ada", "/data/v" },
        { null, "  ", "/xdg", "/home/ada", "/xdg/velmora" },
        { null, null, "relative/xdg", "/home/ada", "/home/ada/.local/share/velmora" },
        { null, null, null, "/home/ada", "/home/ada/.local/share/velmora" },
        { null, null, null, "/root", "/root/.local/share/velmora" },
        { "/var/tmp/v", null, null, null, "/var/tmp/v" },
    };

    /// <summary>
    /// A bad option or variable ends the search even when a good home follows, unlike a relative
    /// XDG folder, which is skipped. The XDG row names '/sys/velmora', so the check sees the path
    /// after the game's folder is added.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Refused => new()
    {
        // The sources, and the start of the one message the player gets.
        { "/", null, null, "/home/ada", "--data-dir '/' is a system folder" },
        { "/etc", null, null, "/home/ada", "--data-dir '/etc' is a system folder" },
        { "/usr/share/velmora", null, null, "/home/ada", "--data-dir '/usr/share/velmora' is a system folder" },
        { "/var", null, null, "/home/ada", "--data-dir '/var' is a system folder" },
        { null, "saves", null, "/home/ada", "VELMORA_DATA_DIR 'saves' is not an absolute path" },
        { null, "/proc/1", null, "/home/ada", "VELMORA_DATA_DIR '/proc/1' is a system folder" },
        { null, null, "/sys", "/home/ada", "XDG_DATA_HOME '/sys/velmora' is a system folder" },
        { null, null, null, "", "no home folder is known" },
        { null, null, null, null, "no home folder is known" },
        { null, null, "relative", "relative/home", "no home folder is known" },
    };

    [Theory]
    [MemberData(nameof(Usable))]
    public void The_folder_comes_from_the_first_source_given(string? option, string? variable, string? xdg, string? home, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The refusal text doubles as the assertion message, so a failing row shows why its folder
        // was turned down.
        Assert.True(DataFolderChoice.TryChoose(new DataFolderSources(option, variable, xdg, home), out var path, out _, out var problem), problem);
        Assert.Equal(expected, path);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_folder_that_depends_on_where_the_game_started_or_belongs_to_the_system_is_refused_naming_its_source(string? option, string? variable, string? xdg, string? home, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.False(DataFolderChoice.TryChoose(new DataFolderSources(option, variable, xdg, home), out _, out _, out var problem));
        Assert.StartsWith(message, problem);
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_current_folder_since_the_player_typed_it_there()
    {
        Assert.True(DataFolderChoice.TryChoose(new DataFolderSources("saves", null, null, null), out var path, out var source, out _));
        // The expected path is worked out from the current folder, so the test holds wherever the
        // runner starts.
        Assert.Equal(Path.GetFullPath("saves"), path);
        Assert.Equal("--data-dir", source);
    }
}
