/*
 * Checks what the console sink makes of log messages. Write runs some logging inside a sandbox
 * with a sink attached and returns the texts written to normal and error output. The tests cover
 * the shortening of long warnings, the counting of repeated ones, and the conversion of colour
 * markup, which LogMarkup either strips or turns into terminal codes. The log's own entries keep
 * the markup, as conversion belongs to the sink.
 */
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class ConsoleLogSinkTests
{
    private const string LevelStarted = "<color=#ffff00>0 level started!</color>";

    /// <summary>
    /// The message is cut at its first line break, so the stack lines are hidden. The hint at the
    /// full text appears only if a file writer is present to hold it.
    /// </summary>
    [Theory]
    [InlineData(true, "[warning] Save not read. (full text in the log file)")]
    [InlineData(false, "[warning] Save not read.")]
    public void The_console_shows_the_first_line_of_a_failure_and_points_to_the_log_file_only_when_one_is_written(bool logFile, string shown)
    {
        var (output, errors) = Write(colour: false, () =>
        {
            EngineContext.Current.Log.HasFileWriter = logFile;
            Log.Warning("Save not read.\n   at Somewhere.Deep()\nSource");
            Log.Info("Project Data loaded");
        });

        Assert.Equal(shown, errors.Trim());
        Assert.Equal("Project Data loaded", output.Trim());
    }

    /// <summary>
    /// The warnings differ in the Kind number alone and still count as one repeated message. After
    /// those written in full, a line appears at 10, 100, 1,000 and 10,000, which makes four; the
    /// other warning and the closing total make the last two.
    /// </summary>
    [Fact]
    public void A_warning_met_again_and_again_is_written_a_few_times_then_counted_and_its_total_closes_the_output()
    {
        var (output, errors) = Write(colour: false, () =>
        {
            for (var i = 0; i < 12_345; i++)
            {
                Log.Warning($"The saved game record's \"playerDB.walletResources\" holds the type \"Kind{i}\"; no such item is made, so the entry is dropped.");
                Log.Info($"step {i}");
            }

            Log.Warning("Another warning.");
        });

        var lines = errors.TrimEnd().Split(Environment.NewLine);
        Assert.Equal(RepeatedMessages.WrittenInFull + 4 + 2, lines.Length);
        Assert.All(lines.Take(RepeatedMessages.WrittenInFull), line => Assert.StartsWith("[warning] The saved game record's", line));
        Assert.Equal(
            ["10", "100", "1,000", "10,000"],
            lines.Skip(RepeatedMessages.WrittenInFull).Take(4).Select(line => line.Split(' ')[2]));
        Assert.Equal("[warning] Another warning.", lines[^2]);
        // The latest is 12344 because the loop starts at 0. This line comes last since it is
        // written when the sink is disposed.
        Assert.Equal("[warning] (written 12,345 times in all; the latest:) The saved game record's \"playerDB.walletResources\" holds the type \"Kind12344\"; no such item is made, so the entry is dropped.", lines[^1]);
        // Ordinary messages are not counted together, even though they too differ only by a
        // number.
        Assert.Equal(12_345, output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Colour_markup_becomes_a_terminal_colour_on_a_terminal_and_is_stripped_elsewhere()
    {
        var (onTerminal, _) = Write(colour: true, () => Log.Info(LevelStarted));
        var (inFile, _) = Write(colour: false, () => Log.Info(LevelStarted));

        // The escape sequence 38;2;r;g;b sets a 24-bit text colour, so ffff00 becomes 255;255;0,
        // and 0m resets it.
        Assert.Equal("\u001b[38;2;255;255;0m0 level started!\u001b[0m", onTerminal.Trim());
        Assert.Equal("0 level started!", inFile.Trim());
    }

    [Fact]
    public void The_log_itself_keeps_the_markup_as_it_was_received()
    {
        using var game = new EngineSandbox("markup");
        using var recorder = new LogRecorder();
        using (new ConsoleLogSink(new StringWriter(), new StringWriter(), colourOutput: false, colourError: false))
        {
            Log.Info(LevelStarted);
        }

        Assert.Equal(LevelStarted, Assert.Single(recorder.Entries).Message);
    }

    /// <summary>
    /// A tag goes only if it is known and, for a colour, has a readable value; its closing tag
    /// shares its fate. A closing tag with nothing open stays, while an opening tag that is not
    /// closed is still removed.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> and <i>slanted</i>", "bold and slanted")]
    [InlineData("<color=red>red <color=#0f0>green</color> red again</color>", "red green red again")]
    [InlineData("<size=20>big</size>", "big")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<color=#zzzzzz>not a colour</color>", "<color=#zzzzzz>not a colour</color>")]
    [InlineData("</b> closes nothing", "</b> closes nothing")]
    [InlineData("<unknown>kept</unknown>", "<unknown>kept</unknown>")]
    [InlineData("<color=#ffff00>never closed", "never closed")]
    public void Stripping_removes_only_real_markup(string logged, string shown)
    {
        Assert.Equal(shown, LogMarkup.Strip(logged));
    }

    /// <summary>
    /// The reset code ends all colours at once, so after b the outer red has to be sent again
    /// before c.
    /// </summary>
    [Fact]
    public void A_nested_colour_gives_the_outer_colour_back_when_it_ends()
    {
        var text = LogMarkup.ToTerminal("<color=red>a<color=#00ff00>b</color>c</color>");

        Assert.Equal("\u001b[38;2;255;0;0ma\u001b[38;2;0;255;0mb\u001b[0m\u001b[38;2;255;0;0mc\u001b[0m", text);
    }

    private static (string Output, string Errors) Write(bool colour, Action log)
    {
        using var game = new EngineSandbox("console");
        var output = new StringWriter();
        var errors = new StringWriter();
        // The sink must be disposed before the writers are read, or the totals of repeated
        // messages would be missing from the result.
        using (new ConsoleLogSink(output, errors, colour, colour))
        {
            log();
        }

        return (output.ToString(), errors.ToString());
    }
}
