using System.Text.RegularExpressions;

namespace CommandLine.Tests;

/// <summary>The version set once in the build's properties is the one a player, a log and a replay file see.</summary>
public sealed class OneVersionTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("velmora-version-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void TheLogHeaderAndTheRecordedReplayCarryTheBuildsVersionAndAnOlderReplayIsRefused()
    {
        var version = GameVersion.FromBuildProperties();
        var data = Path.Combine(scratch.FullName, "data");
        var replay = Path.Combine(scratch.FullName, "run.json");

        var (code, _, error) = ProgramRun.Run("velmora.dll", scratch.FullName, "--headless", "--frames", "120", "--seed", "3", "--data-dir", data, "--record", replay);

        Assert.True(code == 0, error);
        var header = File.ReadLines(Path.Combine(data, "Debugger.txt")).First(line => line.Length > 0);
        Assert.EndsWith($" {version}v", header);
        var recorded = File.ReadAllText(replay);
        Assert.Contains($"\"game\":\"{version}\"", recorded);

        // A file from another version of the game may play differently: the check must be able to trip.
        var older = Path.Combine(scratch.FullName, "older.json");
        File.WriteAllText(older, Regex.Replace(recorded, "\"game\":\"[^\"]*\"", "\"game\":\"1.0.0\""));
        var (refused, _, message) = ProgramRun.Run("velmora.dll", scratch.FullName, "--headless", "--replay", older);

        Assert.Equal(2, refused);
        Assert.Contains($"was recorded with game version 1.0.0; this is version {version}", message);
    }
}
