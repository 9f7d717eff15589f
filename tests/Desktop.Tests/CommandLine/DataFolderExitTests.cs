using Desktop.Tests.Support;

namespace Desktop.Tests.CommandLine;

/// <summary>A data folder the game cannot use ends the program at once with one line and code 2, before any window.</summary>
public sealed class DataFolderExitTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("velmora-datafolder-");

    /// <summary>
    /// A recursive delete removes a symbolic link itself and does not descend into it, so the links
    /// to /etc leave that folder alone.
    /// </summary>
    public void Dispose() => scratch.Delete(recursive: true);

    /// <summary>
    /// The first text must match a case label in the test's switch. The {scratch} mark is filled in
    /// later, because this static data cannot know the folder each test instance creates.
    /// </summary>
    public static TheoryData<string, string> Surroundings => new()
    {
        // What is wrong, and the start of the line after "velmora: ".
        { "home folder not a path", "no home folder is known" },
        { "relative variable", "VELMORA_DATA_DIR 'saves' is not an absolute path" },
        { "variable is a file", "VELMORA_DATA_DIR: " },
        { "xdg is a file", "XDG_DATA_HOME: " },
        { "root as option", "--data-dir '/' is a system folder" },
        { "option links to /etc", "--data-dir '{scratch}/mine' leads to '/etc', a system folder" },
        { "variable under a link to /etc", "VELMORA_DATA_DIR '{scratch}/mine/velmora' leads to '/etc/velmora', a system folder" },
        { "home folder missing", "the home folder '{scratch}/gone' (HOME) does not exist" },
    };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void An_unusable_data_folder_gives_one_line_and_exit_code_two(string surroundings, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var file = Path.Combine(scratch.FullName, "plain");
        File.WriteAllText(file, "x");
        // The common starting point: a case then changes just the variable or option it is about,
        // so its message can be traced to that one change.
        var environment = new Dictionary<string, string?> { ["VELMORA_DATA_DIR"] = null, ["XDG_DATA_HOME"] = null, ["HOME"] = scratch.FullName };
        var args = new List<string> { "--headless", "--frames", "1" };
        switch (surroundings)
        {
            case "home folder not a path":
                // An unset HOME is filled from the user database; a user without an entry gets what HOME says.
                environment["HOME"] = "somewhere";
                break;
            case "relative variable":
                environment["VELMORA_DATA_DIR"] = "saves";
                break;
            case "variable is a file":
                environment["VELMORA_DATA_DIR"] = file;
                break;
            case "xdg is a file":
                environment["XDG_DATA_HOME"] = file;
                break;
            case "option links to /etc":
                Directory.CreateSymbolicLink(Path.Combine(scratch.FullName, "mine"), "/etc");
                args.AddRange(["--data-dir", Path.Combine(scratch.FullName, "mine")]);
                break;
            case "variable under a link to /etc":
                Directory.CreateSymbolicLink(Path.Combine(scratch.FullName, "mine"), "/etc");
                // Here the link is a parent of the named folder, not the folder itself: mine leads
                // to /etc, so mine/velmora must be reported as /etc/velmora.
                environment["VELMORA_DATA_DIR"] = Path.Combine(scratch.FullName, "mine", "velmora");
                break;
            case "home folder missing":
                environment["HOME"] = Path.Combine(scratch.FullName, "gone");
                break;
            // Takes "root as option", and also any name without a label above.
            default:
                args.AddRange(["--data-dir", "/"]);
                break;
        }

        var (code, output, error) = DesktopProcess.Run(args, environment);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compares the start alone, since rows such as "XDG_DATA_HOME: " leave the reason that
        // follows open.
        Assert.StartsWith("velmora: " + message.Replace("{scratch}", scratch.FullName, StringComparison.Ordinal), line);
        Assert.DoesNotContain("Exception", error);
        Assert.Empty(output);
    }
}
