/*
 * Compares the README with what the repository holds: the environment variables named in the C#
 * sources, and the SDK that global.json pins. The second test also starts dotnet to see which SDK
 * is picked.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace CommandLine.Tests;

/// <summary>What the README promises a new developer about the build matches the repository.</summary>
public sealed class ReadmeTests
{
    private static readonly string Root = ProgramRun.RepositoryRoot();

    [Fact]
    public void EveryVariableTheProgramsReadIsDocumented()
    {
        var readme = File.ReadAllText(Path.Combine(Root, "README.md"));
        // The obj folders are left out because they hold files generated by the build.
        var code = Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Root, "tools"), "*.cs", SearchOption.AllDirectories))
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText);
        // Finds only names written as a complete string literal; one put together from pieces goes
        // unnoticed.
        var variables = code.SelectMany(text => Regex.Matches(text, "\"(VELMORA_[A-Z_]+)\"").Select(match => match.Groups[1].Value)).Distinct().ToList();

        Assert.NotEmpty(variables);
        // Only the opening backtick is required, so the README may go on with a value after the
        // name.
        Assert.All(variables, variable => Assert.Contains($"`{variable}", readme));
    }

    [Fact]
    public void TheSdkThatRunsIsInTheFeatureBandGlobalJsonPinsAndTheReadmeNames()
    {
        using var global = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "global.json")));
        var sdk = global.RootElement.GetProperty("sdk");
        var pinned = sdk.GetProperty("version").GetString()!;
        // latestPatch keeps to the band: a later patch of 10.0.4xx, never 10.0.5xx.
        Assert.Equal("latestPatch", sdk.GetProperty("rollForward").GetString());
        // Dropping the last two digits leaves the band: a version of the form 10.0.4NN becomes
        // 10.0.4xx.
        var band = pinned[..^2] + "xx";

        Assert.Contains($"feature band {band}", File.ReadAllText(Path.Combine(Root, "README.md")));
        // dotnet looks for global.json from its working folder upwards, so it must start in the
        // root for the pin to apply.
        var info = new ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true, WorkingDirectory = Root };
        using var process = Process.Start(info)!;
        // Read to the end before waiting; a process blocked on a full pipe would never exit.
        var running = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        Assert.StartsWith(pinned[..^2], running);
    }
}
