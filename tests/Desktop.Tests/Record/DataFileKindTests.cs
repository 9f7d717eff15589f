/*
 * Puts a pipe or a symbolic link where the game expects one of its data files, then runs the
 * program headless on autopilot and checks that it ends normally. Each case names the file, the
 * obstacle and the reason to be reported. After the run the test inspects the obstacle again and
 * looks for side effects: files set aside, a changed link target or a stack trace.
 */
using System.Diagnostics;
using Desktop.Tests.Support;
using Velmora;
using Velmora.Platform.Storage;

namespace Desktop.Tests.Record;

/// <summary>
/// A pipe, a device or a link in a data file's place is neither read, followed nor replaced: the game starts, plays and
/// ends as usual, and leaves it as it found it.
/// </summary>
public sealed class DataFileKindTests : IDisposable
{
    /// <summary>
    /// Opening a pipe that has no writer blocks, and reading /dev/zero never reaches an end, so a
    /// mistake here would show as a hang; this is the limit handed to the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("velmora-kinds-");

    public void Dispose() => scratch.Delete(recursive: true);

    public static TheoryData<string, string, string> Cases => new()
    {
        // The data file, what stands in its place, and the reason the run gives for leaving it.
        { ProjectData.FileName, "pipe", "it is a named pipe" },
        { ProjectData.FileName, "link to pipe", "it is a symbolic link, which the game does not follow" },
        { ProjectData.FileName, "link to /dev/zero", "it is a symbolic link, which the game does not follow" },
        { ProjectData.FileName, "link to /dev/urandom", "it is a symbolic link, which the game does not follow" },
        { ProjectData.FileName, "link to a file elsewhere", "it is a symbolic link, which the game does not follow" },
        { PreferenceStore.FileName, "pipe", "it is a named pipe" },
        { PreferenceStore.FileName, "link to /dev/zero", "it is a symbolic link, which the game does not follow" },
        { "Debugger.txt", "pipe", "it is a named pipe" },
        { "analytics.jsonl", "pipe", "it is a named pipe" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_data_file_that_is_no_plain_file_is_left_as_it_is_and_the_game_plays_on(string file, string what, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var data = scratch.CreateSubdirectory("data");
        var path = Path.Combine(data.FullName, file);
        var elsewhere = Path.Combine(scratch.FullName, "elsewhere");
        // Written for every case, though one links to it; its text is compared afterwards to catch
        // a write through the link.
        File.WriteAllText(elsewhere, "not a save, and not to be copied");
        switch (what)
        {
            case "pipe":
                MakePipe(path);
                break;
            case "link to pipe":
                MakePipe(Path.Combine(scratch.FullName, "pipe"));
                File.CreateSymbolicLink(path, Path.Combine(scratch.FullName, "pipe"));
                break;
            case "link to a file elsewhere":
                File.CreateSymbolicLink(path, elsewhere);
                break;
            default:
                // The rest of the name is the link's target: "link to /dev/zero" gives /dev/zero,
                // so another device needs just a new row.
                File.CreateSymbolicLink(path, what["link to ".Length..]);
                break;
        }

        var (code, output, error) = DesktopProcess.Run(["--headless", "--autopilot", "--frames", "120", "--data-dir", data.FullName], patience: Patience);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Inspecting after the run proves the obstacle is still of the same kind and was not
        // replaced by a plain file.
        Assert.Equal(reason, DataFile.Inspect(path).Reason);
        Assert.Empty(data.GetFiles("*.bad*"));
        Assert.Equal("not a save, and not to be copied", File.ReadAllText(elsewhere));
        Assert.Contains(reason, output + error);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", output + error);
    }

    private static void MakePipe(string path)
    {
        using var make = Process.Start("mkfifo", [path])!;
        // The pipe must exist before a link is made to it or the game starts.
        make.WaitForExit();
    }
}
