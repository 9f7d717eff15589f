using System.Diagnostics.CodeAnalysis;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Serialization;

namespace Velmora.Platform.Content;

/// <summary>
/// Configuration assets by path, such as "ObjectPooler/PooledObjectsInfoAsset". An asset is either registered in code
/// or read once from "content/&lt;path&gt;.json" with the field serialiser, then kept, so every caller shares one
/// object. A missing or damaged asset is one error line naming the path and a false answer. Each game
/// (<see cref="EngineContext.Current"/>) keeps its own assets and folder choice.
/// </summary>
public static class ContentLibrary
{
    public const string FolderName = "content";

    private static string? discoveredRoot;

    private static Dictionary<string, object> Assets => EngineContext.Current.Service<Shelf>().Assets;

    /// <summary>
    /// The content folder: the first "content" folder next to the program's base directory or above it. Setting a
    /// folder overrides that (tests, tools); setting none goes back to the search.
    /// </summary>
    [AllowNull]
    public static string Root
    {
        get => EngineContext.Current.Service<Shelf>().RootOverride ?? (discoveredRoot ??= Discover(AppContext.BaseDirectory));
        set => EngineContext.Current.Service<Shelf>().RootOverride = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The file an asset at <paramref name="path"/> is read from, for messages about it.</summary>
    public static string FileOf(string path) =>
        TryNormalise(path, out var key) ? System.IO.Path.Combine(Root, key + ".json") : path;

    /// <summary>Makes an asset built in code answer for its path, replacing anything kept under it.</summary>
    public static void Register(string path, object asset)
    {
        if (asset is null || !TryNormalise(path, out var key))
        {
            Log.Error($"Content asset \"{path}\" not registered: {(asset is null ? "the asset is none" : "the path is not a content path")}.");
            return;
        }

        Assets[key] = asset;
    }

    /// <summary>Forgets a registered or loaded asset, so the next load reads its file again.</summary>
    public static bool Unregister(string path) => TryNormalise(path, out var key) && Assets.Remove(key);

    /// <summary>Forgets every registered and loaded asset.</summary>
    public static void Clear() => Assets.Clear();

    public static bool TryLoad<T>(string path, [NotNullWhen(true)] out T? asset)
    {
        if (TryRead(path, out asset, out var problem))
        {
            return true;
        }

        Log.Error(problem.Message);
        return false;
    }

    /// <summary>
    /// The asset at <paramref name="path"/>, read and checked once, or a <see cref="ContentException"/> naming the file,
    /// the member and the value: for data the shop cannot be built without.
    /// </summary>
    public static T Load<T>(string path)
    {
        if (TryRead<T>(path, out var asset, out var problem))
        {
            return asset;
        }

        throw new ContentException(problem);
    }

    private static bool TryRead<T>(string path, [NotNullWhen(true)] out T? asset, [NotNullWhen(false)] out ContentProblem? problem)
    {
        asset = default;
        problem = null;
        if (!TryNormalise(path, out var key))
        {
            problem = new ContentProblem(path, string.Empty, string.Empty, $"Content asset \"{path}\" not loaded: the path is empty or leaves the content folder");
            return false;
        }

        if (Assets.TryGetValue(key, out var kept))
        {
            if (kept is T typed)
            {
                asset = typed;
                return true;
            }

            problem = new ContentProblem(path, string.Empty, string.Empty, $"Content asset \"{path}\" is a {kept.GetType().FullName}, not the {typeof(T).FullName} asked for");
            return false;
        }

        var file = System.IO.Path.Combine(Root, key + ".json");
        if (!File.Exists(file))
        {
            problem = new ContentProblem(file, string.Empty, string.Empty, $"Content asset \"{path}\" not found: there is no file {file}");
            return false;
        }

        try
        {
            var json = ContentOverrides.Apply(key, File.ReadAllText(file));

            // Members first: a number that does not fit its field is named with its member, not as a reader's failure.
            var check = new ContentCheck(file);
            ContentMembers.Check(json, typeof(T), check);
            if (check.HasProblems)
            {
                problem = Summarise(check);
                return false;
            }

            var loaded = FieldSerializer.FromJson<T>(json);
            if (loaded is null)
            {
                problem = new ContentProblem(file, string.Empty, string.Empty, $"Content asset \"{path}\" could not be read from {file}: it holds no asset");
                return false;
            }

            if (loaded is IValidatedContent validated)
            {
                validated.Validate(check);
            }

            if (check.HasProblems)
            {
                problem = Summarise(check);
                return false;
            }

            Assets[key] = loaded;
            asset = loaded;
            return true;
        }
        catch (Exception failure)
        {
            problem = new ContentProblem(file, string.Empty, string.Empty, $"Content asset \"{path}\" could not be read from {file}: {failure.Message}");
            return false;
        }
    }

    // One message per file: the first problem, and how many more a designer will meet after fixing it.
    private static ContentProblem Summarise(ContentCheck check)
    {
        var first = check.Problems[0];
        var more = check.Problems.Count - 1;
        return more == 0 ? first : first with { Rule = $"{first.Rule} ({more} more problem{(more == 1 ? string.Empty : "s")} in this file)" };
    }

    private static bool TryNormalise(string? path, out string key)
    {
        key = (path ?? string.Empty).Replace('\\', '/').Trim().Trim('/');
        if (key.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            key = key[..^".json".Length];
        }

        if (key.Length == 0 || System.IO.Path.IsPathRooted(key))
        {
            return false;
        }

        foreach (var part in key.Split('/'))
        {
            if (part is "" or "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    private static string Discover(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = System.IO.Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        // None found: loads then name this folder in their "not found" line.
        return System.IO.Path.Combine(start, FolderName);
    }

    /// <summary>One game's kept assets and content folder choice.</summary>
    private sealed class Shelf
    {
        public Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

        public string? RootOverride { get; set; }
    }
}
