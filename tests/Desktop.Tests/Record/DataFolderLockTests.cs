using System.Diagnostics;
using Desktop.Tests.Support;
using Velmora;

namespace Desktop.Tests.Record;

/// <summary>Two copies of the game on one data folder would save over each other: the second is refused while the first runs.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmora-lock-");

    // Kept so a failed assertion cannot leave an endless game running after the test.
    private Process? running;

    public void Dispose()
    {
        if (running is not null)
        {
            if (!running.HasExited)
            {
                running.Kill(entireProcessTree: true);
                running.WaitForExit();
            }

            running.Dispose();
        }

        data.Delete(recursive: true);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_in_one_line_and_exits_with_2_and_starts_once_the_first_ended()
    {
        var first = running = Process.Start(DesktopProcess.StartInfo(["--headless", "--autopilot", "--frames", "100000000", "--seed", "5", "--data-dir", data.FullName]))!;
        using var playing = new ManualResetEventSlim();
        first.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith("Autosaved after", StringComparison.Ordinal) == true)
            {
                playing.Set();
            }
        };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        Assert.True(playing.Wait(Patience), "The first copy reported no autosave.");

        var (code, output, error) = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.FullName]);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"velmora: another copy of the game is running on the data folder '{data.FullName}' (process {first.Id}); close it first, or give this one another folder with --data-dir", line);
        Assert.Empty(output);
        Assert.False(first.HasExited);

        using (var kill = Process.Start("kill", $"-TERM {first.Id}"))
        {
            kill.WaitForExit();
        }

        Assert.True(first.WaitForExit(Patience), "The first copy did not end.");
        Assert.Equal(0, first.ExitCode);

        // The lock went with the first copy; its file stays behind and holds nothing.
        var next = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.FullName]);
        Assert.Equal(0, next.ExitCode);
        Assert.Contains(LocalDB.ProjectDataLoaded, next.Output);
    }
}
