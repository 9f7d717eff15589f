/*
 * Starts the built game again and again on one data folder, kills each run soon after its first
 * autosave, and compares the save left on disk with the hashes taken as autosaves were reported.
 * StartRun attaches output handlers that work in the background and fill a RunningGame with text,
 * pairs of play seconds and hash, and a signal. The test thread waits for that signal, kills the
 * process, then reads the same object. The folder is carried from kill to kill, so a run after the
 * first has to load what the previous kill left behind.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Desktop.Tests.Support;
using Velmora;
using Xunit.Abstractions;

namespace Desktop.Tests.Record;

/// <summary>
/// The built program, headless with the autopilot, killed at random moments: each next start must load a whole save,
/// and that save must hold at least the last autosave the killed run reported.
/// </summary>
public sealed partial class KilledRunTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 20;
    /// <summary>
    /// Exclusive upper bound for Random.Next, so the delays run from 0 to 299 ms.
    /// </summary>
    private const int MaxDelayAfterFirstSaveMs = 300;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmora-kill-");

    private string SavePath => Path.Combine(data.FullName, ProjectData.FileName);

    [Fact]
    public void EveryStartAfterAKillLoadsAWholeSaveNoOlderThanTheLastAutosave()
    {
        // The fixed seed repeats the same row of delays; where in the game's work a kill lands
        // still depends on the machine.
        var random = new Random(20261224);
        var outcomes = new List<string>();
        for (var kill = 0; kill < Kills; kill++)
        {
            var run = StartRun(["--headless", "--autopilot", "--frames", "100000000", "--seed", (kill + 1).ToString(), "--data-dir", data.FullName]);
            Assert.True(run.FirstSave.Wait(Patience), $"Run {kill} reported no autosave:\n{run.Output}");
            Thread.Sleep(random.Next(MaxDelayAfterFirstSaveMs));
            run.Process.Kill(entireProcessTree: true);
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so the handlers add nothing to Saves or Output after it.
            run.Process.WaitForExit();

            // The first run starts in an empty folder and has nothing to load.
            if (kill > 0)
            {
                Assert.Contains(LocalDB.ProjectDataLoaded, run.Output);
            }

            Assert.DoesNotContain("damaged", run.Output, StringComparison.OrdinalIgnoreCase);
            var saves = run.Saves.ToArray();
            // Has to come before the indexing below: it fails on an empty list, where saves[^1]
            // would throw instead.
            AssertAutosavesThirtySecondsApart(saves);
            var final = Hash(File.ReadAllBytes(SavePath));
            var last = saves[^1].Hash;
            var earlier = saves[..^1].Select(save => save.Hash).ToHashSet();
            // With reported hashes A, B, C, a file hashing to C passes and so does an unknown D,
            // taken as a save newer than the last report; A or B means the disk fell back to an
            // older one.
            Assert.True(final == last || !earlier.Contains(final), $"Run {kill}: the save on disk is older than the last autosave ({saves[^1].PlaySeconds} s).");
            outcomes.Add($"{saves[^1].PlaySeconds} s{(final == last ? string.Empty : " (a newer save)")}");
            run.Process.Dispose();
        }

        output.WriteLine($"Last autosave held on disk at each of {Kills} kills: {string.Join(", ", outcomes)}");
        var check = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.FullName]);
        Assert.Equal(0, check.ExitCode);
        Assert.Contains(LocalDB.ProjectDataLoaded, check.Output);
        Assert.Empty(data.GetFiles("*.bad*"));
    }

    public void Dispose() => data.Delete(recursive: true);

    private static void AssertAutosavesThirtySecondsApart(IReadOnlyList<(int PlaySeconds, string Hash)> saves)
    {
        Assert.NotEmpty(saves);
        for (var i = 0; i < saves.Count; i++)
        {
            // Index 0 must be 30 s, index 1 must be 60 s: the seconds count this run's play and
            // start over with each process, even when it loaded a save.
            Assert.Equal(30 * (i + 1), saves[i].PlaySeconds);
        }
    }

    private RunningGame StartRun(string[] args)
    {
        var run = new RunningGame(Process.Start(DesktopProcess.StartInfo(args))!);
        run.Process.OutputDataReceived += (_, line) =>
        {
            // A null line marks the end of the stream, not an empty line.
            if (line.Data is null)
            {
                return;
            }

            run.Append(line.Data);
            var match = AutosaveLine().Match(line.Data);
            if (match.Success)
            {
                // The file as it is right after the autosave said it was done: that save, or an even newer one.
                run.Saves.Enqueue((int.Parse(match.Groups[1].Value), Hash(ReadShared(SavePath))));
                // Set only after the entry is queued, so whoever waits on FirstSave finds at least
                // one save.
                run.FirstSave.Set();
            }
        };
        run.Process.ErrorDataReceived += (_, line) => run.Append(line.Data ?? string.Empty);
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    private static byte[] ReadShared(string path)
    {
        // Sharing for write and delete keeps this read from blocking a game that rewrites or
        // replaces the file at the same moment.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    [GeneratedRegex("^Autosaved after ([0-9]+) s of play$")]
    private static partial Regex AutosaveLine();

    private sealed class RunningGame(Process process)
    {
        /// <summary>
        /// Guards the StringBuilder, which is not thread-safe: both stream handlers append to it
        /// while the test thread may read it for a failure message.
        /// </summary>
        private readonly object gate = new();
        private readonly System.Text.StringBuilder output = new();

        public Process Process { get; } = process;

        public ManualResetEventSlim FirstSave { get; } = new();

        public ConcurrentQueue<(int PlaySeconds, string Hash)> Saves { get; } = new();

        public string Output
        {
            get
            {
                lock (gate)
                {
                    return output.ToString();
                }
            }
        }

        public void Append(string line)
        {
            lock (gate)
            {
                output.AppendLine(line);
            }
        }
    }
}
