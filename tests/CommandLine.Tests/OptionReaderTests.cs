/*
 * Tests OptionReader in-process with an invented program called sample, whose options cover the
 * kinds OptionKit is used for here: whole number, positive number and flag. Read takes the
 * arguments and two writers, returns an outcome and gives the parsed result through its out
 * parameter. The tests compare the outcome with its exit code, the text written, and the value of
 * an option left out.
 */
using System.CommandLine;
using Velmora.CommandLine;

namespace CommandLine.Tests;

public sealed class OptionReaderTests
{
    /// <summary>
    /// The seeds option is returned along with the reader because a parsed value is looked up by
    /// the option object itself.
    /// </summary>
    private static (OptionReader Reader, Option<int> Seeds) Sample()
    {
        var reader = new OptionReader("sample", "A sample program.");
        var seeds = reader.Add(OptionKit.WholeNumber("--seeds", "Seeds to play", 1, 100, 32));
        // The last argument replaces the number in the help text: the default is 8, but help says
        // every core.
        reader.Add(OptionKit.WholeNumber("--jobs", "Runs played at once", 1, 64, 8, "every core"));
        reader.Add(OptionKit.PositiveNumber("--minutes", "Game minutes", 2.5d));
        // A flag's description carries its own default in the same wording, so that help reads
        // alike for all options.
        reader.Add(OptionKit.Flag("--idle", "Nobody steers (default: off)"));
        return (reader, seeds);
    }

    /// <summary>
    /// --version counts only when it stands alone; together with --seeds 3 it is refused, although
    /// both are valid.
    /// </summary>
    [Theory]
    [InlineData("--version", ReadOutcome.VersionShown, 0)]
    [InlineData("--help", ReadOutcome.HelpShown, 0)]
    [InlineData("--seeds 3", ReadOutcome.Run, 0)]
    [InlineData("--seeds 0", ReadOutcome.Refused, OptionReader.ExitBadArguments)]
    [InlineData("--version --seeds 3", ReadOutcome.Refused, OptionReader.ExitBadArguments)]
    public void EachOutcomeEndsWithItsExitCode(string commandLine, ReadOutcome expected, int exitCode)
    {
        var outcome = Sample().Reader.Read(commandLine.Split(' '), new StringWriter(), new StringWriter(), out _);

        Assert.Equal(expected, outcome);
        // Run means the program goes on and has no exit code yet, so ExitCodeFor is not asked and
        // 0 stands in.
        Assert.Equal(exitCode, outcome == ReadOutcome.Run ? 0 : OptionReader.ExitCodeFor(outcome));
    }

    [Fact]
    public void VersionPrintsTheProgramsNameAndTheGamesVersionAndNothingElse()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Sample().Reader.Read(["--version"], output, error, out _);

        Assert.Equal($"sample {GameVersion.FromBuildProperties()}{Environment.NewLine}", output.ToString());
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void HelpWritesEveryDefaultOneWayInTheDescriptionsWords()
    {
        var output = new StringWriter();

        Sample().Reader.Read(["--help"], output, new StringWriter(), out _);

        var help = output.ToString();
        Assert.Contains("  sample [options]", help);
        Assert.DoesNotContain("[default:", help);
        // The space followed by a plus allows for any column width, so a longer option name does
        // not break the patterns.
        Assert.Matches(@"--seeds <N> +Seeds to play \(default: 32\)", help);
        Assert.Matches(@"--jobs <N> +Runs played at once \(default: every core\)", help);
        Assert.Matches(@"--minutes <N> +Game minutes \(default: 2\.5\)", help);
        Assert.Matches(@"--idle +Nobody steers \(default: off\)", help);
        Assert.Matches(@"-\?, -h, --help +", help);
        Assert.Matches(@"--version +", help);
    }

    [Fact]
    public void AnOptionLeftOutTakesItsDefault()
    {
        var (reader, seeds) = Sample();

        reader.Read([], new StringWriter(), new StringWriter(), out var result);

        // No arguments at all is a valid command line, and --seeds falls back to the 32 given in
        // Sample.
        Assert.Equal(32, result.GetValue(seeds));
    }
}
