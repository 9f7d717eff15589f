using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Game.Tests.Content;

/// <summary>
/// Every number of every file the shop reads, spoilt one at a time in a copy: a value no shop can use is refused with
/// the one message that names the file and the member; a value that is taken must give a shop that builds and plays
/// without an error. Nothing may end in an exception.
/// </summary>
public sealed class SpoiltNumberTests
{
    // Huge values (beyond any int, beyond float's range) are never a designer's number; the others may be.
    private static readonly string[] Huge = ["99999999999", "-99999999999", "1e39", "-1e39"];
    private static readonly string[] Small = ["-1", "0", "9999"];

    private const int PlayedFrames = 30;

    public static TheoryData<string> Files()
    {
        using var copy = new ContentCopy();
        var shop = ShopContent.Load();
        return new TheoryData<string>(ShopContent.Paths.Concat(shop.Game.GameStepsConfigs.Select(step => step.npcConfigAsset)).Distinct());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_spoilt_number_is_refused_with_its_file_and_member_or_gives_a_shop_that_plays(string path)
    {
        using var content = new ContentCopy();
        var original = File.ReadAllText(content.FileOf(path));
        var faults = new List<string>();
        foreach (var member in NumbersOf(content.Read(path)))
        {
            foreach (var value in Huge.Concat(Small))
            {
                content.Set(path, member, JsonNode.Parse(value));
                var fault = Outcome(content, Huge.Contains(value));
                if (fault is not null)
                {
                    faults.Add($"{member} = {value}: {fault}");
                }

                File.WriteAllText(content.FileOf(path), original);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>None when the spoilt file was handled; otherwise what went wrong.</summary>
    private static string? Outcome(ContentCopy content, bool huge)
    {
        ContentLibrary.Clear();
        string? message;
        try
        {
            if (ShopContent.TryLoad(out message) is not null)
            {
                return huge ? "taken, though no shop can use it" : Played(content);
            }
        }
        catch (Exception failure)
        {
            return $"the load threw {failure.GetType().Name}: {failure.Message}";
        }

        // A refusal is clean when it is the one message naming a file and a member (a rule between two members may name the other).
        return message is not null && System.Text.RegularExpressions.Regex.IsMatch(message, "^Content file .+\\.json: member \"[^\"]+\" is ")
            ? null
            : $"refused without naming a file and a member: {message}";
    }

    private static string? Played(ContentCopy content)
    {
        foreach (var file in Directory.EnumerateFiles(content.DataFolder))
        {
            File.Delete(file);
        }

        var errorsBefore = content.Log.Entries.Count(IsFault);
        GameHost? host = null;
        try
        {
            host = new GameHost(LevelBuilder.SceneName, LevelBuilder.Build, content.Context);
            host.Start();
            host.RunFrames(PlayedFrames, 1f / 60f);
        }
        catch (Exception failure)
        {
            return $"the shop threw {failure.GetType().Name}: {failure.Message}";
        }
        finally
        {
            host?.Shutdown();
        }

        var errors = content.Log.Entries.Where(IsFault).Skip(errorsBefore).Select(entry => entry.Message).ToList();
        return errors.Count == 0 ? null : $"the shop logged {string.Join(" | ", errors.Take(2))}";
    }

    private static bool IsFault(LogEntry entry) => entry.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert;

    private static IEnumerable<string> NumbersOf(JsonNode? node, string path = "")
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var (name, value) in record)
                {
                    foreach (var number in NumbersOf(value, path.Length == 0 ? name : $"{path}.{name}"))
                    {
                        yield return number;
                    }
                }

                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    foreach (var number in NumbersOf(list[i], $"{path}[{i}]"))
                    {
                        yield return number;
                    }
                }

                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                yield return path;
                break;
        }
    }
}
