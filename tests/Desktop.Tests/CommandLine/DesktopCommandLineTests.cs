/*
 * Exercises the command line parser inside the test process, without starting the program.
 * TryParse is checked for the options it fills in and for its bare error text, while Read is
 * checked for its outcome and for what it writes to the two writers. The tests for output files
 * use real scratch folders, because parsing also tries whether the target can be written.
 */
using Velmora.CommandLine;
using Velmora.Desktop.CommandLine;

namespace Desktop.Tests.CommandLine;

public sealed class DesktopCommandLineTests
{
    [Fact]
    public void EveryOptionIsReadInEitherForm()
    {
        // Mixes "--name value" with "--name=value". The -7 must be read as the seed's value
        // although it starts with a dash. --headless is left out because it cannot be combined
        // with --screenshot or --bench.
        string[] args =
        [
            "--data-dir", "/tmp/save", "--frames=300", "--screenshot", "out/shot.png", "--seed", "-7",
            "--width", "1920", "--height=1080", "--bench", "--autopilot", "--show-interstitials", "--mute", "--open-page", "settings",
        ];

        // Passing error as the assertion's message shows the parser's own complaint when the test
        // fails.
        Assert.True(new DesktopCommandLine().TryParse(args, out var options, out var error), error);

        Assert.Equal("/tmp/save", options.DataDir);
        Assert.Equal(300, options.Frames);
        Assert.Equal("out/shot.png", options.Screenshot);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(1920, options.Width);
        Assert.Equal(1080, options.Height);
        Assert.Equal("settings", options.OpenPage);
        Assert.True(options.Bench && options.Autopilot && options.ShowInterstitials && options.Mute);
        Assert.False(options.Headless);
    }

    [Fact]
    public void NoArgumentsLeaveTheSizeToTheKeptWindowAndTheSeedToChance()
    {
        Assert.True(new DesktopCommandLine().TryParse([], out var options, out _));

        // Null means "not given", which lets a caller tell an absent option from a chosen value;
        // the player style has a real default instead.
        Assert.Null(options.Width);
        Assert.Null(options.Height);
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.False(options.Mute);
        Assert.Equal("keen", options.Player);
        Assert.Null(options.Record);
        Assert.Null(options.Replay);
    }

    /// <summary>
    /// Each command line is split at single spaces, so no value here can contain one. 99999999999
    /// is beyond the 32-bit limit of 2147483647 and is reported as no whole number, not as out of
    /// range. In "--data-dir --headless" the second option must not be swallowed as the folder's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number, got 'abc'")]
    [InlineData("--frames 0", "--frames must be at least 1, got 0")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, got '99999999999'")]
    [InlineData("--width 20", "--width must be between 64 and 16384, got 20")]
    [InlineData("--height 1e3", "--height needs a whole number, got '1e3'")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--screenshot shot.bmp", "--screenshot needs a file name ending in .png, got 'shot.bmp'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window and cannot be combined with --headless")]
    [InlineData("--headless --bench", "--bench measures drawing and cannot be combined with --headless")]
    [InlineData("--open-page shop", "--open-page needs one of menu, settings, controls, got 'shop'")]
    [InlineData("--autopilot --player lazy", "--player needs keen or casual, got 'lazy'")]
    [InlineData("--record run.txt", "--record needs a file name ending in .json, got 'run.txt'")]
    [InlineData("--record a.json --replay b.json", "--record and --replay cannot be combined")]
    [InlineData("--replay b.json --seed 3", "--replay plays the recorded input with the recorded seed; leave out --autopilot and --seed")]
    public void BadValuesAreRefusedWithOneClearLine(string commandLine, string expected)
    {
        var ok = new DesktopCommandLine().TryParse(commandLine.Split(' '), out _, out var error);

        Assert.False(ok);
        // The match is exact and has no "velmora: " in front: that prefix appears in what Read
        // writes, not in TryParse's text.
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The name picks one of the obstacles built in the test, and the last text is how the message
    /// goes on after the option and path. For plain/run.json the system's reason is left open.
    /// </summary>
    [Theory]
    [InlineData("--record", "folder.json", "is a folder; give a file in it")]
    [InlineData("--record", "full.json", "cannot be written: No space left on device")]
    [InlineData("--record", "plain/run.json", "cannot be written: ")]
    [InlineData("--screenshot", "folder.png", "is a folder; give a file in it")]
    [InlineData("--screenshot", "full.png", "cannot be written: No space left on device")]
    [InlineData("--write-icon", "full.png", "cannot be written: No space left on device")]
    public void A_file_to_write_that_cannot_be_written_is_refused_before_the_run(string option, string name, string told)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var scratch = Directory.CreateTempSubdirectory("velmora-target-");
        try
        {
            Directory.CreateDirectory(Path.Combine(scratch.FullName, "folder.json"));
            Directory.CreateDirectory(Path.Combine(scratch.FullName, "folder.png"));
            // /dev/full can be opened for writing but fails each write with "No space left on
            // device", so a check that merely opened the target would miss it.
            File.CreateSymbolicLink(Path.Combine(scratch.FullName, "full.json"), "/dev/full");
            File.CreateSymbolicLink(Path.Combine(scratch.FullName, "full.png"), "/dev/full");
            File.WriteAllText(Path.Combine(scratch.FullName, "plain"), "a file where a folder should be");
            var target = Path.Combine(scratch.FullName, name);

            Assert.False(new DesktopCommandLine().TryParse([option, target], out _, out var error));

            Assert.StartsWith($"{option} {target} {told}", error);
            // A refusal must not leave the parser's trial file behind in the folder.
            Assert.Empty(Directory.GetFiles(scratch.FullName, ".velmora-probe*"));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_to_write_that_can_be_written_is_taken_and_left_as_it_was()
    {
        var scratch = Directory.CreateTempSubdirectory("velmora-target-");
        try
        {
            var kept = Path.Combine(scratch.FullName, "kept.json");
            File.WriteAllText(kept, "an earlier recording");
            // Two folder levels are missing, so the check has to accept a path whose parents do
            // not exist yet.
            var fresh = Path.Combine(scratch.FullName, "new", "deeper", "run.json");

            Assert.True(new DesktopCommandLine().TryParse(["--record", kept], out _, out var error), error);
            Assert.True(new DesktopCommandLine().TryParse(["--record", fresh], out _, out error), error);

            // Trying the target must neither empty nor alter a file that is already there.
            Assert.Equal("an earlier recording", File.ReadAllText(kept));
            Assert.False(Directory.Exists(Path.Combine(scratch.FullName, "new")));
            // The one entry is kept.json: no trial file and no new folder remain after either
            // call.
            Assert.Single(Directory.GetFileSystemEntries(scratch.FullName));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>
    /// An unknown option, an option at the end without its value, and an option given twice.
    /// </summary>
    [Theory]
    [InlineData("--fps 60")]
    [InlineData("--frames")]
    [InlineData("--frames 1 --frames 2")]
    public void MistakesTheParserFindsGiveOneLineAndExitCodeTwo(string commandLine)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var outcome = new DesktopCommandLine().Read(commandLine.Split(' '), output, error, out _);

        Assert.Equal(ReadOutcome.Refused, outcome);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("velmora: ", lines[0]);
        // Refusals go to the error writer alone, which keeps standard output free for results such
        // as the help text.
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void HelpListsEveryOptionWithItsDefault()
    {
        var output = new StringWriter();

        var outcome = new DesktopCommandLine().Read(["--help"], output, new StringWriter(), out _);

        Assert.Equal(ReadOutcome.HelpShown, outcome);
        var help = output.ToString();
        // The loop checks just the names listed here, so a new option has to be added by hand to
        // be covered.
        string[] names =
        [
            "--data-dir", "--headless", "--frames", "--screenshot", "--seed", "--width", "--height", "--bench",
            "--autopilot", "--player", "--record", "--replay", "--show-interstitials", "--mute", "--open-page", "--write-icon",
        ];
        foreach (var name in names)
        {
            // The space after the name makes the whole option name match, not the beginning of a
            // longer one. Single throws if an option has no line or more than one.
            var line = help.Split('\n').Single(l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
            Assert.Contains("(default: ", line);
        }
    }
}
