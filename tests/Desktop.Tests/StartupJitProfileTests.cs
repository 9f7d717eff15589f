/*
 * Puts something at KeptPath in a sandbox data folder, or leaves it empty, takes StartupJitProfile
 * through a start, and judges it by what then lies in the folder. A full start is Begin,
 * LogProblem, Keep; a start cut short is Begin followed by Dispose. The sandbox log is checked
 * too: a damaged list must pass without a warning, while a link, pipe or folder must give exactly
 * one.
 */
using System.Diagnostics;
using Velmora.Desktop;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;

namespace Desktop.Tests;

/// <summary>
/// The start-up list only ever costs speed: a damaged one is replaced by the runtime's new one, and whatever is no
/// plain file in its place is neither read, followed nor replaced.
/// </summary>
public sealed class StartupJitProfileTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("jit-profile");
    /// <summary>
    /// Lies outside the data folder, so the link's target can be checked without adding an entry to
    /// the listing the tests compare.
    /// </summary>
    private readonly DirectoryInfo elsewhereFolder = Directory.CreateTempSubdirectory("velmora-jit-elsewhere-");

    private string KeptPath => Path.Combine(sandbox.DataFolder, StartupJitProfile.FileName);

    public void Dispose()
    {
        sandbox.Dispose();
        elsewhereFolder.Delete(recursive: true);
    }

    [Fact]
    public void A_damaged_list_is_replaced_by_the_new_one_in_one_rename()
    {
        // The fixed seed gives the same damaged bytes on each run, so a failure can be repeated.
        var damaged = new byte[4096];
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(KeptPath, damaged);

        var profile = StartupJitProfile.Begin(sandbox.DataFolder);
        profile.LogProblem();
        profile.Keep();

        var written = File.ReadAllBytes(KeptPath);
        Assert.NotEmpty(written);
        Assert.NotEqual(damaged, written);
        // The whole listing is compared, so a temporary file left beside the list fails the test
        // as well.
        Assert.Equal([StartupJitProfile.FileName], Directory.GetFiles(sandbox.DataFolder).Select(Path.GetFileName));
        Assert.Empty(sandbox.Log.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_that_ends_before_its_first_frame_leaves_the_folder_as_it_found_it(bool hadList)
    {
        var before = new byte[512];
        new Random(3).NextBytes(before);
        if (hadList)
        {
            File.WriteAllBytes(KeptPath, before);
        }

        // Dispose without Keep is the start that ends early; nothing new may stay behind, whether
        // or not a list was there.
        StartupJitProfile.Begin(sandbox.DataFolder).Dispose();

        string[] expected = hadList ? [StartupJitProfile.FileName] : [];
        Assert.Equal(expected, Directory.GetFiles(sandbox.DataFolder).Select(Path.GetFileName));
        if (hadList)
        {
            Assert.Equal(before, File.ReadAllBytes(KeptPath));
        }
    }

    /// <summary>
    /// The first value picks the case in the switch, with the link falling to its default; the
    /// second must equal the reason from DataFile.Inspect and also appear in the warning.
    /// </summary>
    public static TheoryData<string, string> NotPlainFiles => new()
    {
        { "link to a file elsewhere", "it is a symbolic link, which the game does not follow" },
        { "pipe", "it is a named pipe" },
        { "folder", "it is a folder" },
    };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void What_is_no_plain_file_is_left_as_it_is_with_one_warning(string what, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var elsewhere = Path.Combine(elsewhereFolder.FullName, "elsewhere");
        File.WriteAllText(elsewhere, "not a list");
        switch (what)
        {
            case "pipe":
                // The pipe must exist before Begin looks at the path, hence the wait for mkfifo to
                // exit. Opening a pipe that has no writer blocks, so code that tried to read it
                // would hang here.
                using (var make = Process.Start("mkfifo", [KeptPath]))
                {
                    make.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(KeptPath);
                break;
            default:
                File.CreateSymbolicLink(KeptPath, elsewhere);
                break;
        }

        var profile = StartupJitProfile.Begin(sandbox.DataFolder);
        profile.LogProblem();
        profile.Keep();

        // Inspecting again after Keep shows that the same kind of thing still stands at the path.
        Assert.Equal(reason, DataFile.Inspect(KeptPath).Reason);
        Assert.Equal("not a list", File.ReadAllText(elsewhere));
        var warning = Assert.Single(sandbox.Log.Warnings);
        Assert.Contains(KeptPath, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        // GetFiles would leave out the folder case, so all file system entries are listed.
        Assert.Equal([StartupJitProfile.FileName], Directory.GetFileSystemEntries(sandbox.DataFolder).Select(Path.GetFileName));
    }
}
