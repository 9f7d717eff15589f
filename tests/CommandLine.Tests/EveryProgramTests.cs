/*
 * Starts each program as a separate process through ProgramRun and checks its exit code, standard
 * output and standard error. The Programs table feeds the tests that hold for all of them; the
 * other two cover the tools with --jobs and the value checks of the shell scripts. Each test runs
 * in a scratch folder of its own, which is deleted afterwards.
 */
using System.Text.RegularExpressions;

namespace CommandLine.Tests;

/// <summary>
/// The desktop program and every developer tool, started as a user starts them with no display and an empty home and
/// working folder: they answer <c>--version</c> and <c>--help</c> alike and refuse a mistake alike.
/// </summary>
public sealed class EveryProgramTests : IDisposable
{
    /// <summary>
    /// Serves as both working folder and home of the started program, so files it writes to either
    /// place end up here.
    /// </summary>
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("velmora-programs-");

    /// <summary>
    /// Each row pairs what to start with the name the program gives itself. A dll is looked up
    /// beside the tests, a path ending in .sh under the repository root.
    /// </summary>
    public static TheoryData<string, string> Programs => new()
    {
        { "velmora.dll", "velmora" },
        { "Velmora.Balance.dll", "balance" },
        { "Velmora.Benchmark.dll", "benchmark" },
        { "Velmora.SaveFuzz.dll", "savefuzz" },
        { "Velmora.ShopChecks.dll", "shopchecks" },
        { "tools/render-bench.sh", "render-bench" },
        { "tools/screenshots.sh", "screenshots" },
    };

    public void Dispose() => scratch.Delete(recursive: true);

    [Theory]
    [MemberData(nameof(Programs))]
    public void VersionPrintsTheNameAndVersionAndExitsWithSuccessTouchingNothing(string program, string name)
    {
        var (code, output, error) = Run(program, "--version");

        Assert.Equal(0, code);
        // The whole output is compared, so an extra line or a banner fails the test.
        Assert.Equal($"{name} {GameVersion.FromBuildProperties()}\n", output);
        Assert.Empty(error);
        // Searched through all subfolders: a save, log or settings file left by a mere question
        // for the version is found here.
        Assert.Empty(scratch.EnumerateFileSystemInfos("*", SearchOption.AllDirectories));
    }

    [Theory]
    [MemberData(nameof(Programs))]
    public void HelpNamesTheProgramAndGivesEveryOptionsDefaultOneWay(string program, string name)
    {
        var (code, output, _) = Run(program, "--help");

        Assert.Equal(0, code);
        Assert.Contains($"  {name} [options]", output);
        Assert.DoesNotContain("[default:", output);
        // Only lines that begin with a long option count; one that leads with a short form, such
        // as -h, is passed over.
        var options = output.Split('\n').Where(line => Regex.IsMatch(line, "^  --")).ToList();
        // Without this, help text in another layout would give an empty list and the loop below
        // would check nothing.
        Assert.NotEmpty(options);
        // --version takes no value and so has no default to show.
        foreach (var line in options.Where(line => !line.StartsWith("  --version ", StringComparison.Ordinal)))
        {
            Assert.Contains("(default: ", line);
        }
    }

    [Theory]
    [MemberData(nameof(Programs))]
    public void AnUnknownOptionIsOneLineStartingWithTheProgramsNameAndExitCodeTwo(string program, string name)
    {
        var (code, output, error) = Run(program, "--no-such-option");

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{name}: ", line);
        Assert.EndsWith(" (see --help)", line);
    }

    [Theory]
    [InlineData("Velmora.SaveFuzz.dll", "savefuzz")]
    [InlineData("Velmora.Balance.dll", "balance")]
    [InlineData("Velmora.ShopChecks.dll", "shopchecks")]
    public void TheToolsThatPlayOnSeveralThreadsCallTheCountJobs(string program, string name)
    {
        var (code, output, error) = Run(program, "--help");

        Assert.Equal(0, code);
        // The line break before and the space after pin a real option line, not a mention within
        // some description.
        Assert.Matches(@"\n  --jobs <N> ", output);
        Assert.DoesNotContain("--threads", output);
        Assert.Empty(error);
        var (refused, _, message) = Run(program, "--jobs", "0");
        Assert.Equal(2, refused);
        // The comparison stops before the upper limit, so the test does not depend on its value.
        Assert.StartsWith($"{name}: --jobs must be between 1 and ", message);
    }

    /// <summary>
    /// In the second case the word after --rounds is itself an option and must not be taken as its
    /// value. 1e3 is refused because only plain whole numbers are accepted, and 0 because the least
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData("tools/render-bench.sh", "--frames", "render-bench: --frames needs a value (see --help)")]
    [InlineData("tools/render-bench.sh", "--rounds --frames 5", "render-bench: --rounds needs a value (see --help)")]
    [InlineData("tools/render-bench.sh", "--frames 1e3", "render-bench: --frames needs a whole number, got '1e3' (see --help)")]
    [InlineData("tools/render-bench.sh", "--frames 0", "render-bench: --frames must be at least 1, got 0 (see --help)")]
    [InlineData("tools/screenshots.sh", "--out", "screenshots: --out needs a value (see --help)")]
    public void TheScriptsRefuseAMissingOrWrongValueInOneLine(string program, string commandLine, string expected)
    {
        // Splitting at the spaces hands over separate arguments, as a shell would.
        var (code, output, error) = Run(program, commandLine.Split(' '));

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal(expected, error.TrimEnd('\n'));
    }

    private (int Code, string Output, string Error) Run(string program, params string[] args) => ProgramRun.Run(program, scratch.FullName, args);
}
