/*
 * Checks the Debugger.txt file that DebuggerComponent writes from Log messages. Run starts a host
 * with one such component, the test logs messages, and a raised pause or a shutdown brings
 * buffered entries to disk before the file is read. The tests cover the header, history carried
 * from earlier runs, size limits, repeated warnings, and several components or threads writing
 * together. EntryPattern describes the layout of a single entry, so a change of format has to be
 * made there as well.
 */
using System.Text.RegularExpressions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Debug;

public sealed partial class LogFileTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("log");
    private GameHost? host;

    private string FilePath => Path.Combine(sandbox.DataFolder, "Debugger.txt");

    /// <summary>
    /// Some tests have already shut the host down, so Shutdown can run twice on the same host. The
    /// sandbox goes last because it holds the log's folder.
    /// </summary>
    public void Dispose()
    {
        host?.Shutdown();
        sandbox.Dispose();
    }

    [Fact]
    public void A_first_run_starts_the_file_with_the_header_then_each_message_as_its_own_entry()
    {
        Run(keepOldVersion: true);

        Log.Info("first message");
        Log.Warning("second message");
        // Entries wait in a buffer, so the pause is what guarantees they are in the file before it
        // is read.
        host!.RaisePause(true);

        var text = File.ReadAllText(FilePath);
        var nl = Environment.NewLine;
        // Product and company name are joined without a space, and the version is followed by "v".
        // The expected text stops after the engine version and its space, so whatever follows on
        // that line is left unchecked.
        var header = $"{nl}{Application.ProductName}{Application.CompanyName} {Application.InstallerName} {Application.Version}v{nl}"
            + $"{Application.BuildId} {Application.EngineVersion} ";
        Assert.StartsWith(header, text);
        Assert.Matches(EntryPattern("Log", "first message", string.Empty), text);
        // A warning must carry some stack text, while the plain message above must have an empty
        // stack line.
        Assert.Matches(EntryPattern("Warning", "second message", ".+"), text);
        Assert.True(text.IndexOf("first message", StringComparison.Ordinal) < text.IndexOf("second message", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_previous_runs_file_is_kept_in_front_only_when_asked(bool keepOldVersion)
    {
        var previous = "earlier run" + Environment.NewLine + "its last line";
        File.WriteAllText(FilePath, previous);
        Run(keepOldVersion);

        Log.Info("this run");
        host!.RaisePause(true);

        var text = File.ReadAllText(FilePath);
        // Comparing with the flag lets one body check both cases. Kept text sits between two line
        // breaks at the very start of the file, and otherwise none of it may remain.
        Assert.Equal(keepOldVersion, text.StartsWith(Environment.NewLine + previous + Environment.NewLine, StringComparison.Ordinal));
        Assert.Equal(keepOldVersion, text.Contains("earlier run", StringComparison.Ordinal));
        Assert.Contains("this run", text);
    }

    [Fact]
    public void Messages_after_a_pause_still_reach_the_file_until_the_game_quits()
    {
        var component = Run(keepOldVersion: false);
        Log.Info("before the pause");

        host!.RaisePause(true);
        host.RaisePause(false);
        Log.Info("after the pause");
        host.RaisePause(true);
        // Logged after the last pause, so nothing but the component itself or the shutdown can
        // bring it to the file.
        Log.Warning("while paused");
        host.Shutdown();

        var text = File.ReadAllText(FilePath);
        Assert.Contains("before the pause", text);
        Assert.Contains("after the pause", text);
        Assert.Contains("while paused", text);
        Assert.False(component.IsLogging);
    }

    [Fact]
    public void A_component_of_a_reloaded_scene_takes_over_the_file_without_a_second_header()
    {
        Run(keepOldVersion: false);
        Log.Info("first scene");
        host!.Shutdown();

        // The second run does not ask to keep old text, yet the first scene's entry must survive,
        // because the new component continues the same file. The build and engine line appearing
        // once shows that no new header was written.
        var second = Run(keepOldVersion: false);
        Log.Info("second scene");
        host!.RaisePause(true);

        var text = File.ReadAllText(FilePath);
        Assert.True(second.IsLogging);
        Assert.Contains("first scene", text);
        Assert.Contains("second scene", text);
        Assert.Single(Regex.Matches(text, Regex.Escape(Application.BuildId + " " + Application.EngineVersion)));
    }

    [Fact]
    public void Messages_gather_in_a_buffer_written_a_few_times_a_second_not_once_per_message()
    {
        var component = Run(keepOldVersion: false);
        // Starting up may already have written to the file, so only writes after this point are
        // counted.
        var writesBefore = component.FileWrites;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        for (var i = 0; i < 2000; i++)
        {
            Log.Info($"message {i}");
        }

        // Time is taken before the pause, whose write is allowed for separately. If the rate were
        // 4 a second, 0.3 seconds would allow 2 + 2 = 4 writes, far below the 2000 messages.
        var seconds = clock.Elapsed.TotalSeconds;
        host!.RaisePause(true);

        // Whatever the machine's speed: one write per flush interval that passed, plus the pause's.
        var allowed = 2 + (int)Math.Ceiling(seconds * DebuggerComponent.FlushesPerSecond);
        Assert.InRange(component.FileWrites - writesBefore, 1, allowed);
        Assert.Contains("message 1999", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_carried_history_is_the_last_mebibyte_at_most_cut_where_a_run_begins()
    {
        var nl = Environment.NewLine;
        var probe = Run(keepOldVersion: false);
        // A short run supplies the exact text a run begins with, so the history built below has
        // the same boundaries the component looks for.
        var runStart = probe.RunStart;
        host!.Shutdown();
        // Reopening separates the probe from the run under test. In the reloaded-scene test, which
        // omits it, the second run simply carries on with the first one's file.
        sandbox.Reopen();

        // Forty earlier runs of about 100 KiB each, every one starting as a header does.
        var earlier = new System.Text.StringBuilder();
        for (var run = 0; run < 40; run++)
        {
            // Each run is a little over 100 KiB, so forty of them come to about 3.9 MiB, well
            // above what may be carried.
            earlier.Append(nl).Append(runStart).Append($"run {run:D2}").Append(nl).Append('x', 100 * 1024).Append(nl);
        }

        File.WriteAllText(FilePath, earlier.ToString());
        Run(keepOldVersion: true);
        Log.Info("this run");
        host!.RaisePause(true);

        var text = File.ReadAllText(FilePath);
        // Cutting only where a run begins can lose nearly one whole run, hence the 101 KiB below
        // the limit. The 4 KiB above it leaves room for this run's own header and entry.
        Assert.InRange(text.Length, LogFileHistory.MaxCarriedBytes - (101 * 1024), LogFileHistory.MaxCarriedBytes + (4 * 1024));
        // The first line break is put in front of any carried text, and the second is the one that
        // opens each generated run.
        Assert.StartsWith(nl + nl + runStart + "run ", text);
        Assert.Contains("run 39", text);
        Assert.DoesNotContain("run 00", text);
        Assert.EndsWith("this run" + nl + nl, text);
    }

    [Fact]
    public void A_run_that_logs_far_more_than_the_bound_keeps_the_file_within_it_as_it_goes_with_its_latest_entries()
    {
        // About 900 KiB of history leaves little room, and the bursts then add 40 x 100 messages
        // of over 1000 characters, roughly 4 MB in all.
        File.WriteAllText(FilePath, "earlier run" + Environment.NewLine + new string('x', 900 * 1024));
        Run(keepOldVersion: true);
        var largest = 0L;
        for (var burst = 0; burst < 40; burst++)
        {
            for (var i = 0; i < 100; i++)
            {
                Log.Info($"burst {burst} message {i} " + new string('y', 1000));
            }

            host!.RaisePause(true);
            // The size is sampled after every burst, so a file that outgrew the limit and was
            // trimmed only at the end would still fail.
            largest = Math.Max(largest, new FileInfo(FilePath).Length);
        }

        Assert.InRange(largest, 1, DebuggerComponent.MaxFileBytes);
        var text = File.ReadAllText(FilePath);
        // Once entries are dropped, the notice takes the place of the header at the start of the
        // file. The newest message must survive whole while the earlier run is gone.
        Assert.StartsWith(Environment.NewLine + "(earlier entries were dropped to keep Debugger.txt within 1024 KiB)", text);
        Assert.Matches(EntryPattern("Log", "burst 39 message 99 " + new string('y', 1000), string.Empty), text);
        Assert.DoesNotContain("earlier run", text);
    }

    [Fact]
    public void A_warning_met_again_and_again_is_written_a_few_times_then_counted_and_the_run_ends_with_its_total()
    {
        Run(keepOldVersion: false);
        for (var i = 0; i < 1_234; i++)
        {
            // Only the quoted type name changes from one message to the next, yet they must all be
            // counted as the same warning.
            Log.Warning($"The saved game record's \"playerDB.walletResources\" holds the type \"Kind{i}\"; no such item is made, so the entry is dropped.");
        }

        Log.Warning("A zone is missing.");
        // This belongs to the same group although another warning came between, and it raises that
        // group's total to 1,235.
        Log.Warning($"The saved game record's \"playerDB.walletResources\" holds the type \"Last\"; no such item is made, so the entry is dropped.");
        host!.Shutdown();

        var text = File.ReadAllText(FilePath);
        // Of 1,236 warnings logged, only WrittenInFull + 5 headings may appear in the file.
        Assert.Equal(RepeatedMessages.WrittenInFull + 3 + 2, Regex.Matches(text, "Warning" + Regex.Escape(Environment.NewLine)).Count);
        // Counting starts at Kind0, so the thousandth message is Kind999.
        Assert.Contains("(written 1,000 times so far; later ones are counted) The saved game record's \"playerDB.walletResources\" holds the type \"Kind999\"", text);
        Assert.Matches(EntryPattern("Warning", "A zone is missing.", ".+"), text);
        // The total is the file's last entry, quotes the latest message of its group and has an
        // empty stack line.
        Assert.EndsWith("(written 1,235 times in all; the latest:) The saved game record's \"playerDB.walletResources\" holds the type \"Last\"; no such item is made, so the entry is dropped." + Environment.NewLine + Environment.NewLine, text);
    }

    [Fact]
    public void A_second_component_in_the_same_process_adds_no_second_header_or_handler()
    {
        Run(keepOldVersion: false);
        var second = host!.Scene.CreateObject("SecondDebugger").AddComponent<DebuggerComponent>();
        // The extra component gets a frame to start in while the first one is still logging. It
        // must stay passive, or "once" would be written twice.
        host.Step(1f / 60f);

        Log.Info("once");
        host.RaisePause(true);

        var text = File.ReadAllText(FilePath);
        Assert.False(second.IsLogging);
        Assert.Single(Regex.Matches(text, "once"));
        Assert.Single(Regex.Matches(text, Regex.Escape(Application.BuildId + " " + Application.EngineVersion)));
    }

    [Fact]
    public void Messages_from_several_threads_are_written_whole_one_after_another()
    {
        Run(keepOldVersion: false);
        const int threads = 4;
        const int perThread = 25;

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                Log.Info($"thread {t} message {i}");
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        host!.RaisePause(true);

        var text = File.ReadAllText(FilePath);
        for (var t = 0; t < threads; t++)
        {
            for (var i = 0; i < perThread; i++)
            {
                Assert.Matches(EntryPattern("Log", $"thread {t} message {i}", string.Empty), text);
            }
        }

        // Four threads with 25 messages each give exactly 100 headings, so a heading torn apart by
        // another thread, or an extra one, changes the count.
        Assert.Equal(threads * perThread, EntryHeading().Matches(text).Count);
        // No file whose name begins with ".Debugger.txt" may be left beside the log.
        Assert.Empty(Directory.GetFiles(sandbox.DataFolder, ".Debugger.txt*"));
    }

    /// <summary>
    /// The message is escaped and matched literally, but stack is inserted as a pattern:
    /// string.Empty demands an empty line and ".+" demands some text. Singleline lets that text run
    /// over several lines.
    /// </summary>
    private static Regex EntryPattern(string kind, string message, string stack)
    {
        var nl = Regex.Escape(Environment.NewLine);
        return new Regex($@"{nl}\d\d/\d\d/\d{{4}} \d\d:\d\d:\d\d {kind}{nl}{Regex.Escape(message)}{nl}{stack}{nl}", RegexOptions.Singleline);
    }

    [GeneratedRegex(@"\d\d/\d\d/\d{4} \d\d:\d\d:\d\d Log\r?\n")]
    private static partial Regex EntryHeading();

    /// <summary>
    /// Replaces the host field without stopping the previous host, so a test that runs twice must
    /// call Shutdown in between.
    /// </summary>
    private DebuggerComponent Run(bool keepOldVersion)
    {
        DebuggerComponent component = null!;
        host = new GameHost("Log", scene =>
        {
            component = scene.CreateObject("Debugger").AddComponent<DebuggerComponent>();
            component.keepOldVersion = keepOldVersion;
        }, sandbox.Context);
        host.Start();
        return component;
    }
}
