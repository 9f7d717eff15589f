using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Content;

/// <summary>
/// Designer values changed for one game without touching the files, applied as a content file is read. A key is a dot
/// path: its first part names a content asset, by a short name given with <see cref="Name"/> ("building" for
/// "shop/buildings", members under "buildings") or by the asset's own path ("config/GameConfig"); the rest walks the
/// file's members, and in a list picks the entry whose "name" (or "type", for items) is that part (or the entry at that index). So
/// "building.PinkCreamTable.cost=90" sets the pink cream table's cost. A key that finds nothing is an error line naming
/// where the walk stopped, and is listed in <see cref="Problems"/>.
/// </summary>
public static class ContentOverrides
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static Set Current => EngineContext.Current.Service<Set>();

    /// <summary>Overrides asked for and not (yet) applied to any file read, and keys that found nothing.</summary>
    public static IReadOnlyList<string> Problems
    {
        get
        {
            var set = Current;
            var problems = new List<string>(set.Problems);
            foreach (var entry in set.Entries)
            {
                if (!entry.Applied && !entry.Failed)
                {
                    problems.Add($"Content override \"{entry.Key}\" was never applied: the asset \"{entry.Asset}\" was not read.");
                }
            }

            return problems;
        }
    }

    /// <summary>Lets keys start with <paramref name="shortName"/> for the members under <paramref name="memberPath"/> of an asset.</summary>
    public static void Name(string shortName, string assetPath, string memberPath) => Current.Names[shortName] = (assetPath, memberPath);

    /// <summary>Asks for <paramref name="key"/> to read <paramref name="value"/> (JSON: 90, 2.5, true, "text"; bare words are text).</summary>
    public static bool TrySet(string key, string value, out string error)
    {
        var set = Current;
        if (!TrySplit(set, key, out var asset, out var members))
        {
            error = $"\"{key}\" names no content asset: start it with {string.Join(", ", set.Names.Keys.Select(name => $"\"{name}.\""))} or an asset path such as \"config/GameConfig.\"";
            return false;
        }

        set.Entries.RemoveAll(entry => entry.Key == key);
        set.Entries.Add(new Entry(key, asset, members, value));
        error = string.Empty;
        return true;
    }

    public static void Clear()
    {
        Current.Entries.Clear();
        Current.Problems.Clear();
    }

    /// <summary>Reads "key=value" lines; blank lines and lines starting with # are skipped.</summary>
    public static bool TryReadFile(string file, List<KeyValuePair<string, string>> pairs, out string error)
    {
        if (!File.Exists(file))
        {
            error = $"the override file {file} does not exist";
            return false;
        }

        var number = 0;
        foreach (var raw in File.ReadAllLines(file))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (!TryParsePair(line, out var pair))
            {
                error = $"{file} line {number}: \"{line}\" is not key=value";
                return false;
            }

            pairs.Add(pair);
        }

        error = string.Empty;
        return true;
    }

    /// <summary>Splits "key=value"; false when there is no key or no '='.</summary>
    public static bool TryParsePair(string text, out KeyValuePair<string, string> pair)
    {
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        pair = equals > 0 ? new(text[..equals].Trim(), text[(equals + 1)..].Trim()) : default;
        return equals > 0 && pair.Key.Length > 0;
    }

    /// <summary>The file's text with this game's overrides for <paramref name="assetKey"/> applied; unchanged when there are none.</summary>
    internal static string Apply(string assetKey, string json)
    {
        var set = Current;
        if (!set.Entries.Exists(entry => entry.Asset == assetKey))
        {
            return json;
        }

        var root = JsonNode.Parse(json, documentOptions: ReadOptions);
        foreach (var entry in set.Entries)
        {
            if (entry.Asset != assetKey)
            {
                continue;
            }

            if (TryApply(root, entry, out var problem))
            {
                entry.Applied = true;
                Log.Info($"Content override {entry.Key} = {entry.Value} applied to {assetKey}.");
            }
            else
            {
                entry.Failed = true;
                var message = $"Content override \"{entry.Key}\" finds nothing in {assetKey}: {problem}.";
                set.Problems.Add(message);
                Log.Error(message);
            }
        }

        return root?.ToJsonString() ?? json;
    }

    private static bool TrySplit(Set set, string key, out string asset, out string[] members)
    {
        asset = string.Empty;
        members = [];
        var dot = key.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || dot == key.Length - 1)
        {
            return false;
        }

        var head = key[..dot];
        var rest = key[(dot + 1)..].Split('.');
        if (set.Names.TryGetValue(head, out var named))
        {
            asset = named.Asset;
            members = [.. named.Members.Split('.', StringSplitOptions.RemoveEmptyEntries), .. rest];
            return true;
        }

        if (!head.Contains('/'))
        {
            return false;
        }

        asset = head;
        members = rest;
        return true;
    }

    private static bool TryApply(JsonNode? root, Entry entry, out string problem)
    {
        var node = root;
        var walked = "the top";
        for (var i = 0; i < entry.Members.Length; i++)
        {
            var part = entry.Members[i];
            var last = i == entry.Members.Length - 1;
            switch (node)
            {
                case JsonObject members when last:
                    if (!members.ContainsKey(part))
                    {
                        problem = $"no member \"{part}\" under {walked}";
                        return false;
                    }

                    return TryReplace(members[part], entry.Value, value => members[part] = value, out problem);
                case JsonObject members:
                    if (!members.TryGetPropertyValue(part, out node))
                    {
                        problem = $"no member \"{part}\" under {walked}";
                        return false;
                    }

                    break;
                case JsonArray list:
                    var index = IndexOf(list, part);
                    if (index < 0)
                    {
                        problem = $"no entry named \"{part}\" in {walked}";
                        return false;
                    }

                    if (last)
                    {
                        return TryReplace(list[index], entry.Value, value => list[index] = value, out problem);
                    }

                    node = list[index];
                    break;
                default:
                    problem = $"{walked} holds a single value, not \"{part}\"";
                    return false;
            }

            walked = $"\"{part}\"";
        }

        problem = "the key names a whole asset, not a value in it";
        return false;
    }

    private static int IndexOf(JsonArray list, string part)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is JsonObject entry && (entry["name"] ?? entry["type"]) is JsonValue name && name.TryGetValue<string>(out var text) && text == part)
            {
                return i;
            }
        }

        return int.TryParse(part, out var index) && index >= 0 && index < list.Count ? index : -1;
    }

    // A number stays a number and a flag a flag, so a typo such as cost=9O is an error, not a text the reader trips over.
    private static bool TryReplace(JsonNode? old, string text, Action<JsonNode?> replace, out string problem)
    {
        JsonNode? value;
        try
        {
            value = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            value = JsonValue.Create(text);
        }

        var oldKind = old?.GetValueKind() ?? JsonValueKind.Null;
        var newKind = value?.GetValueKind() ?? JsonValueKind.Null;
        var sameKind = oldKind == newKind
            || (oldKind is JsonValueKind.True or JsonValueKind.False && newKind is JsonValueKind.True or JsonValueKind.False)
            || oldKind == JsonValueKind.Null;
        if (!sameKind)
        {
            problem = $"the value there is {Describe(oldKind)}, and {text} is {Describe(newKind)}";
            return false;
        }

        replace(value);
        problem = string.Empty;
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "a record",
        _ => "nothing",
    };

    private sealed class Entry(string key, string asset, string[] members, string value)
    {
        public string Key { get; } = key;

        public string Asset { get; } = asset;

        public string[] Members { get; } = members;

        public string Value { get; } = value;

        public bool Applied { get; set; }

        public bool Failed { get; set; }
    }

    /// <summary>One game's overrides and short names.</summary>
    private sealed class Set
    {
        public List<Entry> Entries { get; } = new();

        public List<string> Problems { get; } = new();

        public Dictionary<string, (string Asset, string Members)> Names { get; } = new(StringComparer.Ordinal);
    }
}
