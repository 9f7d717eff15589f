using System.Security.Cryptography;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Replays;

/// <summary>
/// Records a run while it plays: the input of every frame as the game is about to read it, and a state check at each
/// whole second of game time. <see cref="Finish"/> adds the fingerprint of the save written at the end.
/// </summary>
public sealed class RunRecorder
{
    private readonly Action<Scene, List<KeyValuePair<string, string>>> snapshot;
    private readonly StateClock clock = new();

    public RunRecorder(Recording recording, Action<Scene, List<KeyValuePair<string, string>>> snapshot)
    {
        Recording = recording;
        this.snapshot = snapshot;
    }

    public Recording Recording { get; }

    public void BeforeStep(GameHost host, float delta, List<string>? commands = null)
    {
        using var entered = host.Enter();
        Recording.Frames.Add(InputTape.Capture(host.Scene, delta, commands));
    }

    public void AfterStep(GameHost host)
    {
        using var entered = host.Enter();
        if (clock.Passed(host.Context.Clock) is { } second)
        {
            Recording.Checks.Add(Check(host.Scene, second, snapshot));
        }
    }

    /// <summary>Call after the host shut down, so the save holds the run's end.</summary>
    public void Finish(string saveFile) => Recording.SaveSha256 = Fingerprint(saveFile);

    public static StateCheck Check(Scene scene, int second, Action<Scene, List<KeyValuePair<string, string>>> snapshot)
    {
        var values = new List<KeyValuePair<string, string>>();
        snapshot(scene, values);
        return new StateCheck(second, Checksum(values), values);
    }

    /// <summary>One 64-bit FNV-1a sum over the names and values, as 16 hex digits.</summary>
    public static string Checksum(List<KeyValuePair<string, string>> values)
    {
        var hash = 14695981039346656037UL;
        foreach (var (name, value) in values)
        {
            hash = Mix(Mix(hash, name), value);
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>SHA-256 of a file in hex, or empty when there is none.</summary>
    public static string Fingerprint(string file) =>
        File.Exists(file) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))) : string.Empty;

    private static ulong Mix(ulong hash, string text)
    {
        foreach (var character in text)
        {
            hash = (hash ^ character) * 1099511628211UL;
        }

        return (hash ^ 0x1F) * 1099511628211UL;
    }
}
