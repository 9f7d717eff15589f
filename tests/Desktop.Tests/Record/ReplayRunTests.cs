/*
 * Runs the built game with --replay and checks its exit code, its output and what it leaves on
 * disk. RecordedRun plays one 240-frame autopilot run, and xunit hands that single instance to
 * each test as a class fixture. ReplayRunTests is constructed anew for each test with a temporary
 * folder of its own, which the child process gets as TMPDIR. The recording is shared, so tests
 * only read it and write altered versions elsewhere.
 */
using System.Text.Json.Nodes;
using Desktop.Tests.Support;
using Velmora;

namespace Desktop.Tests.Record;

/// <summary>A short recorded run, made once for the replay tests.</summary>
public sealed class RecordedRun : IDisposable
{
    public RecordedRun()
    {
        Scratch = Directory.CreateTempSubdirectory("velmora-replayrun-").FullName;
        File = Path.Combine(Scratch, "run.json");
        // The data folder and the recording both lie under Scratch, so deleting that one folder
        // removes everything the run wrote.
        var (code, _, error) = DesktopProcess.Run(["--headless", "--autopilot", "--seed", "5", "--frames", "240", "--data-dir", Path.Combine(Scratch, "recorded"), "--record", File]);
        Assert.True(code == 0, error);
    }

    public string Scratch { get; }

    public string File { get; }

    public void Dispose() => Directory.Delete(Scratch, recursive: true);
}

/// <summary>
/// A replay plays where it cannot hurt the player's save, leaves nothing in the temporary folder, and a file no
/// recorded run could have written is refused with one line and code 2 before anything plays.
/// </summary>
public sealed class ReplayRunTests : IClassFixture<RecordedRun>, IDisposable
{
    private readonly RecordedRun run;
    private readonly string temporary;

    public ReplayRunTests(RecordedRun run)
    {
        this.run = run;
        temporary = Directory.CreateTempSubdirectory("velmora-replaytmp-").FullName;
    }

    public void Dispose() => Directory.Delete(temporary, recursive: true);

    [Fact]
    public void A_replay_into_a_folder_holding_a_save_plays_in_a_copy_and_no_replay_leaves_a_temporary_folder()
    {
        var player = Directory.CreateDirectory(Path.Combine(temporary, "player")).FullName;
        var save = Path.Combine(player, ProjectData.FileName);
        // Plain text will do as a save here, since the test only asks that the file exists
        // beforehand and reads the same afterwards.
        File.WriteAllText(save, "the player's own fifteen minutes");

        var intoPlayer = Replay("--data-dir", player);
        var intoNothing = Replay();

        Assert.True(intoPlayer.Code == 0, intoPlayer.Error);
        Assert.Contains("holds a save, so the replay plays in a copy of it", intoPlayer.Output);
        Assert.Contains("was the same run", intoPlayer.Output);
        Assert.Equal("the player's own fifteen minutes", File.ReadAllText(save));
        Assert.True(intoNothing.Code == 0, intoNothing.Error);
        // Looked at after both replays, so a folder left by either of them fails the test.
        Assert.Empty(Directory.GetDirectories(temporary, "velmora-replay*"));
    }

    /// <summary>
    /// The path in a row counts from zero and the message from one: frames[10] is reported as frame
    /// 11.
    /// </summary>
    [Theory]
    [InlineData("startSave", "not base64!", "its \"startSave\" is not base64 text")]
    [InlineData("frames[10].d", "1e30", "frame 11 steps 1E+30 s")]
    [InlineData("checks[0].s", "2147483647", "it holds a check for second 2147483647")]
    public void A_spoilt_replay_file_is_one_line_and_exit_code_two(string member, string value, string told)
    {
        var recording = JsonNode.Parse(File.ReadAllText(run.File))!;
        // "frames[10].d" becomes the node recording["frames"][10] and the key "d"; a name without
        // a dot, such as "startSave", is a key of the root object. A path with a dot needs exactly
        // this form, one index and then one member.
        var (parent, last) = member.Contains('.', StringComparison.Ordinal)
            ? (recording[member[..member.IndexOf('[', StringComparison.Ordinal)]]![int.Parse(member[(member.IndexOf('[', StringComparison.Ordinal) + 1)..member.IndexOf(']', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture)]!, member[(member.IndexOf('.', StringComparison.Ordinal) + 1)..])
            : (recording, member);
        // The startSave text is wrapped as a JSON string because it would not parse as JSON; the
        // other values are parsed so that they land in the file as numbers.
        parent[last] = member == "startSave" ? JsonValue.Create(value) : JsonNode.Parse(value);
        var spoilt = Path.Combine(temporary, "spoilt.json");
        File.WriteAllText(spoilt, recording.ToJsonString());

        var (code, output, error) = DesktopProcess.Run(["--headless", "--replay", spoilt], Environment());

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final line break, so one printed line
        // gives one element.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"velmora: The replay file {spoilt} cannot be played: {told}", line);
        // Empty standard output shows that the refusal came before the game reported anything.
        Assert.Empty(output);
    }

    private (int Code, string Output, string Error) Replay(params string[] more) =>
        DesktopProcess.Run(new[] { "--headless", "--replay", run.File }.Concat(more), Environment());

    // The child's temporary folder is this test's own, so what it leaves there can be counted.
    private Dictionary<string, string?> Environment() => new() { ["TMPDIR"] = temporary };
}
