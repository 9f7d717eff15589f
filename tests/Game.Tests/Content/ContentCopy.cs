using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;

namespace Game.Tests.Content;

/// <summary>A copy of the real content folder that the test's own game reads, so one file can be spoilt at a time.</summary>
public sealed class ContentCopy : IDisposable
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly EngineSandbox sandbox = new("content");

    public ContentCopy()
    {
        Original = ContentLibrary.Root;
        Root = Path.Combine(sandbox.DataFolder, "content");
        foreach (var file in Directory.EnumerateFiles(Original, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(Original, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        ContentLibrary.Root = Root;
    }

    public string Original { get; }

    public string Root { get; }

    /// <summary>The data folder of the copy's game, which also holds the copy.</summary>
    public string DataFolder => sandbox.DataFolder;

    public Velmora.Platform.EngineContext Context => sandbox.Context;

    /// <summary>Every message of the copy's game.</summary>
    public Velmora.Platform.Diagnostics.LogRecorder Log => sandbox.Log;

    public string FileOf(string path) => Path.Combine(Root, path + ".json");

    public JsonNode Read(string path) => JsonNode.Parse(File.ReadAllText(FileOf(path)), documentOptions: Reading)!;

    public void Write(string path, JsonNode node) => File.WriteAllText(FileOf(path), node.ToJsonString());

    /// <summary>Sets the member at a path such as "buildings[2].cost" to <paramref name="value"/>.</summary>
    public void Set(string path, string member, JsonNode? value)
    {
        var root = Read(path);
        var (parent, last) = Walk(root, member);
        if (last.StartsWith('['))
        {
            parent.AsArray()[int.Parse(last.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            parent.AsObject()[last] = value;
        }

        Write(path, root);
    }

    public void Remove(string path, string member)
    {
        var root = Read(path);
        var (parent, last) = Walk(root, member);
        parent.AsObject().Remove(last);
        Write(path, root);
    }

    public void Dispose() => sandbox.Dispose();

    // "a.b[2].c" → the node holding the last step, and that step ("c" or "[2]").
    private static (JsonNode Parent, string Last) Walk(JsonNode root, string member)
    {
        var steps = member.Replace("[", ".[").Split('.', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        foreach (var step in steps[..^1])
        {
            node = step.StartsWith('[')
                ? node.AsArray()[int.Parse(step.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)]!
                : node.AsObject()[step]!;
        }

        return (node, steps[^1]);
    }
}
