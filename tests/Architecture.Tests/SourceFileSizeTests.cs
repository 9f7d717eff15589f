namespace Architecture.Tests;

/// <summary>A file that keeps growing has taken on a second job; the limit makes someone split it while it is still easy.</summary>
public sealed class SourceFileSizeTests
{
    private const int MostLines = 450;

    [Fact]
    public void No_source_file_of_the_game_or_its_tools_passes_450_lines()
    {
        var tooLong = new[] { "src", "tools" }
            .SelectMany(folder => Directory.EnumerateFiles(Repository.PathOf(folder), "*.cs", SearchOption.AllDirectories))
            .Where(path => !path.Contains("/obj/") && !path.Contains("/bin/"))
            .Select(path => (Path: Path.GetRelativePath(Repository.Root, path), Lines: File.ReadLines(path).Count()))
            .Where(file => file.Lines > MostLines)
            .Select(file => $"{file.Path} ({file.Lines} lines)")
            .ToList();

        Assert.True(tooLong.Count == 0, $"split these along their jobs: {string.Join(", ", tooLong)}");
    }
}
