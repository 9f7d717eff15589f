using System.Text.RegularExpressions;

namespace Architecture.Tests;

/// <summary>
/// The game project's top-level folders and which of them each one's code names. A folder uses another when one of
/// its files names a type declared only there; comments and string literals are left out of the reading.
/// </summary>
internal static partial class GameFolders
{
    private const string GameSource = "src/Game";

    private static readonly HashSet<string> Namespaces = ReadNamespaces();

    public static IReadOnlyDictionary<string, SortedSet<string>> Uses { get; } = Read();

    /// <summary>The files of <paramref name="folder"/> that name a type of <paramref name="used"/>, with the type.</summary>
    public static IEnumerable<string> Witnesses(string folder, string used)
    {
        var declared = DeclaredTypes();
        foreach (var (path, code) in Files().Where(file => FolderOf(file.Path) == folder))
        {
            foreach (var name in Identifiers(code).Where(name => declared.TryGetValue(name, out var owner) && owner == used))
            {
                yield return $"{Path.GetRelativePath(Repository.Root, path)} names {name}";
            }
        }
    }

    private static Dictionary<string, SortedSet<string>> Read()
    {
        var declared = DeclaredTypes();
        var uses = new Dictionary<string, SortedSet<string>>();
        foreach (var (path, code) in Files())
        {
            var folder = FolderOf(path);
            var used = uses.TryGetValue(folder, out var set) ? set : uses[folder] = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var name in Identifiers(code))
            {
                if (declared.TryGetValue(name, out var owner) && owner is not null && owner != folder)
                {
                    used.Add(owner);
                }
            }
        }

        return uses;
    }

    // A type name declared in two folders belongs to neither, so it never counts as a use.
    private static Dictionary<string, string?> DeclaredTypes()
    {
        var declared = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (path, code) in Files())
        {
            var folder = FolderOf(path);
            foreach (Match match in Declaration().Matches(code))
            {
                var name = match.Groups[1].Value;
                declared[name] = declared.TryGetValue(name, out var earlier) && earlier != folder ? null : folder;
            }
        }

        return declared;
    }

    private static IEnumerable<(string Path, string Code)> Files() =>
        Directory.EnumerateFiles(Repository.PathOf(GameSource), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains("/bin/") && !path.Contains("/obj/"))
            .Order(StringComparer.Ordinal)
            .Select(path => (path, WithoutCommentsAndStrings(File.ReadAllText(path))));

    private static string FolderOf(string path)
    {
        var relative = Path.GetRelativePath(Repository.PathOf(GameSource), path);
        var slash = relative.IndexOf(Path.DirectorySeparatorChar);
        return slash < 0 ? "." : relative[..slash];
    }

    // A name after a dot is a member (an enum value such as BuildingKind.Furnace), not a type of another folder, unless
    // what comes before the dot is a namespace: Velmora.LevelBuilder names the type as surely as LevelBuilder does.
    internal static IEnumerable<string> Identifiers(string code) =>
        Identifier().Matches(code).Where(match => match.Index == 0 || code[match.Index - 1] != '.' || AfterNamespace(code, match.Index))
            .Select(match => match.Value).Distinct();

    private static bool AfterNamespace(string code, int index)
    {
        var start = index - 1;
        while (start > 0 && (char.IsLetterOrDigit(code[start - 1]) || code[start - 1] is '.' or '_' or ':'))
        {
            start--;
        }

        var qualifier = code[start..(index - 1)];
        return Namespaces.Contains(qualifier.StartsWith("global::", StringComparison.Ordinal) ? qualifier["global::".Length..] : qualifier);
    }

    // Every namespace the sources declare, and each of its enclosing ones (Velmora for Velmora.UI).
    private static HashSet<string> ReadNamespaces()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(Repository.PathOf("src"), "*.cs", SearchOption.AllDirectories).Where(path => !path.Contains("/obj/")))
        {
            foreach (Match match in NamespaceDeclaration().Matches(File.ReadAllText(path)))
            {
                var name = match.Groups[1].Value;
                for (var dot = name.Length; dot > 0; dot = name.LastIndexOf('.', dot - 1))
                {
                    names.Add(name[..dot]);
                }
            }
        }

        return names;
    }

    // Enum members are names too, but they declare no use of anything.
    internal static string WithoutCommentsAndStrings(string code) =>
        EnumBody().Replace(CommentOrString().Replace(code, " "), "enum $1 { }");

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\benum\s+(\w+)\s*\{[^}]*\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\])'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();
}
