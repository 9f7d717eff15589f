using System.Xml.Linq;

namespace Architecture.Tests;

/// <summary>What one project file says it depends on: other projects by file name, packages by id.</summary>
internal sealed record ProjectFile(string Name, IReadOnlyList<string> Projects, IReadOnlyList<string> Packages)
{
    public static ProjectFile Read(string relativePath)
    {
        var document = XDocument.Load(Repository.PathOf(relativePath));
        var projects = document.Descendants("ProjectReference")
            .Select(reference => Path.GetFileNameWithoutExtension((string)reference.Attribute("Include")!))
            .ToList();
        var packages = document.Descendants("PackageReference")
            .Select(reference => (string)reference.Attribute("Include")!)
            .ToList();
        return new ProjectFile(Path.GetFileNameWithoutExtension(relativePath), projects, packages);
    }

    /// <summary>Every project under src/ and tools/, by path relative to the root.</summary>
    public static IEnumerable<string> AllUnder(params string[] folders) =>
        folders.SelectMany(folder => Directory.EnumerateFiles(Repository.PathOf(folder), "*.csproj", SearchOption.AllDirectories))
            .Where(path => !path.Contains("/bin/") && !path.Contains("/obj/"))
            .Select(path => Path.GetRelativePath(Repository.Root, path))
            .Order(StringComparer.Ordinal);
}
