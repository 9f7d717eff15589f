/*
 * Runs the real desktop program against a copy of the content folder with one number spoiled, and
 * checks how it gives up. FindContent locates the source folder, CopyFolder duplicates it into a
 * scratch folder, and the test edits that copy, so the checked-in files stay as they are. An
 * environment variable points the program at the copy.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests.CommandLine;

/// <summary>A wrong designer file ends the program before any window with one line naming it, and code 2.</summary>
public sealed class ContentExitTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("velmora-content-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void A_negative_cost_gives_one_line_naming_the_file_member_and_value_and_exit_code_two()
    {
        var content = Path.Combine(scratch.FullName, "content");
        CopyFolder(FindContent(), content);
        var buildings = Path.Combine(content, "shop", "buildings.json");
        // The search text must match the file's spacing exactly, or nothing is replaced and the
        // program runs on unspoiled content.
        File.WriteAllText(buildings, File.ReadAllText(buildings).Replace("\"cost\": 12,", "\"cost\": -12,", StringComparison.Ordinal));
        var data = Path.Combine(scratch.FullName, "data");

        var (code, _, error) = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", data], new Dictionary<string, string?> { ["VELMORA_CONTENT_DIR"] = content });

        Assert.Equal(2, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single fails on zero or several lines and otherwise returns the one line, so this
        // checks count and wording together.
        Assert.Equal($"velmora: Content file {buildings}: member \"buildings[2].cost\" is -12; it must be a number of at least 0.", Assert.Single(lines));
        Assert.False(File.Exists(Path.Combine(data, "mirelconfig.slsy")), "a shop was started and saved");
    }

    private static string FindContent()
    {
        // Climbs from the test binaries towards the root, and the nearest folder holding
        // content/shop wins.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "shop");
            if (Directory.Exists(candidate))
            {
                return Path.GetDirectoryName(candidate)!;
            }
        }

        throw new DirectoryNotFoundException("No content folder above the test's base directory.");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy creates no folders, so each file's parent is made first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
