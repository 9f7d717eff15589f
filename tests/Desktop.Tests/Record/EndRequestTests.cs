using System.Diagnostics;
using Desktop.Tests.Support;
using Velmora;

namespace Desktop.Tests.Record;

/// <summary>The system asking the game to end (logout, `kill`, Ctrl+C) is a quit like closing the window: the game saves and ends well.</summary>
public sealed class EndRequestTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmora-end-");

    public void Dispose() => data.Delete(recursive: true);

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_request_to_end_saves_the_game_and_ends_with_code_0(string signal, string name)
    {
        using var process = Process.Start(DesktopProcess.StartInfo(["--headless", "--autopilot", "--frames", "100000000", "--seed", "3", "--data-dir", data.FullName]))!;
        var output = new System.Text.StringBuilder();
        using var saved = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.AppendLine(line.Data);
            }

            if (line.Data?.StartsWith("Autosaved after", StringComparison.Ordinal) == true)
            {
                saved.Set();
            }
        };
        process.BeginOutputReadLine();
        Assert.True(saved.Wait(Patience), "The run reported no autosave.");

        using (var kill = Process.Start("kill", $"-{signal} {process.Id}"))
        {
            kill.WaitForExit();
        }

        Assert.True(process.WaitForExit(Patience), "The game did not end after the request.");
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, "The system asked the game to end ({0}); it saves and ends.", name);
        lock (output)
        {
            Assert.Contains(message, output.ToString());
        }

        Assert.Contains(message, File.ReadAllText(Path.Combine(data.FullName, "Debugger.txt")));
        var next = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.FullName]);
        Assert.Contains(LocalDB.ProjectDataLoaded, next.Output);
        Assert.Empty(data.GetFiles("*.bad*"));
    }
    /// <summary>
    /// `timeout`, a kill sent to the process group or a hang-up followed by a terminate: the second request comes while
    /// the first one's save is under way, and must wait for it rather than end the game without it.
    /// </summary>
    [Theory]
    [InlineData("TERM", "TERM")]
    [InlineData("HUP", "TERM")]
    [InlineData("INT", "TERM")]
    public void Two_requests_back_to_back_still_end_with_the_ending_save_and_code_0(string first, string second)
    {
        const int Runs = 4;
        var save = Path.Combine(data.FullName, ProjectData.FileName);
        for (var run = 0; run < Runs; run++)
        {
            using var process = Process.Start(DesktopProcess.StartInfo(["--headless", "--autopilot", "--frames", "100000000", "--seed", (run + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data.FullName]))!;
            using var playing = new ManualResetEventSlim();
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.StartsWith("Autosaved after", StringComparison.Ordinal) == true)
                {
                    playing.Set();
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Assert.True(playing.Wait(Patience), "The run reported no autosave.");

            // The autosave's own write is older than this, so a newer file can only be the ending save.
            Thread.Sleep(100);
            var asked = DateTime.UtcNow;
            Thread.Sleep(20);
            using (var kill = Process.Start("bash", ["-c", $"kill -{first} {process.Id}; kill -{second} {process.Id}"]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(Patience), "The game did not end after the requests.");
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"Run {run} ({first} then {second}) ended with code {process.ExitCode}.");
            Assert.True(File.GetLastWriteTimeUtc(save) > asked, $"Run {run} ({first} then {second}) ended without the ending save.");
        }
    }
}
