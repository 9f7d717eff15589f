namespace Architecture.Tests;

/// <summary>
/// The projects form layers and every reference points down:
///   Platform (the headless engine)  <-  General, ObjectPool  <-  Kit, Publisher  <-  Game  <-  Autopilot  <-  Desktop
/// Checks stands on Game and Autopilot for the tests and tools, and nothing of the game names it.
/// CommandLine stands beside them (options shared by the desktop and the tools). Only the desktop touches a GPU, a
/// window or a sound device; the tools play the game headless and never reference the desktop.
/// </summary>
public sealed class ProjectLayerTests
{
    private static readonly Dictionary<string, string[]> AllowedProjects = new()
    {
        ["Velmora.Platform"] = [],
        ["General"] = ["Velmora.Platform"],
        ["ObjectPool"] = ["Velmora.Platform", "General"],
        ["Tessel.Kit"] = ["Velmora.Platform", "General", "ObjectPool"],
        ["Velmora.Publisher"] = ["Velmora.Platform", "General"],
        ["Velmora.Game"] = ["Velmora.Platform", "General", "ObjectPool", "Tessel.Kit", "Velmora.Publisher"],
        ["Velmora.Autopilot"] = ["Velmora.Game"],
        ["Velmora.CommandLine"] = [],
        ["Velmora.Desktop"] = ["Velmora.Game", "Velmora.Autopilot", "Velmora.CommandLine"],

        // The shop checks and the headless autoplayed shop, for tests and tools only: no game project lists it.
        ["Velmora.Checks"] = ["Velmora.Game", "Velmora.Autopilot"],
    };

    // A package that does one job lives in the one project that does that job.
    private static readonly Dictionary<string, string> PackageOwners = new()
    {
        ["Raylib-cs"] = "Velmora.Desktop",
        ["System.CommandLine"] = "Velmora.CommandLine",
    };

    public static TheoryData<string> SourceProjects() => new(ProjectFile.AllUnder("src"));

    [Theory]
    [MemberData(nameof(SourceProjects))]
    public void A_source_project_references_only_the_layers_below_it(string path)
    {
        var project = ProjectFile.Read(path);

        Assert.True(
            AllowedProjects.TryGetValue(project.Name, out var allowed),
            $"{path} is not in the layer table; add it to {nameof(AllowedProjects)} and to docs/ARCHITECTURE.md");
        var unexpected = project.Projects.Except(allowed!).ToList();
        Assert.True(unexpected.Count == 0, $"{project.Name} references {string.Join(", ", unexpected)}, which is not below it");
    }

    [Fact]
    public void Only_its_owner_references_a_package_that_does_one_job()
    {
        var strays = ProjectFile.AllUnder("src", "tools", "tests")
            .Select(ProjectFile.Read)
            .SelectMany(project => project.Packages
                .Where(package => PackageOwners.TryGetValue(package, out var owner) && owner != project.Name)
                .Select(package => $"{project.Name} references {package}, which belongs to {PackageOwners[package]}"))
            .ToList();

        Assert.Empty(strays);
    }

    [Fact]
    public void Only_tests_tools_and_the_checks_name_the_sandbox()
    {
        // The sandbox lives beside the context it makes, for the engine's own tests; the game makes its context itself.
        // src/Checks is the tests' and tools' own project.
        var own = Repository.PathOf("src/Platform/Hosting/EngineSandbox.cs");
        var checks = Repository.PathOf("src/Checks") + Path.DirectorySeparatorChar;
        var strays = Directory.EnumerateFiles(Repository.PathOf("src"), "*.cs", SearchOption.AllDirectories)
            .Where(path => path != own && !path.StartsWith(checks, StringComparison.Ordinal) && !path.Contains("/obj/") && !path.Contains("/bin/"))
            .Where(path => GameFolders.Identifiers(GameFolders.WithoutCommentsAndStrings(File.ReadAllText(path))).Contains("EngineSandbox"))
            .Select(path => Path.GetRelativePath(Repository.Root, path))
            .ToList();

        Assert.True(strays.Count == 0, $"game code names EngineSandbox: {string.Join(", ", strays)}");
    }

    [Fact]
    public void Tools_play_the_game_headless_and_never_reference_the_desktop()
    {
        var tools = ProjectFile.AllUnder("tools").Select(ProjectFile.Read).ToList();

        Assert.NotEmpty(tools);
        Assert.All(tools, tool => Assert.DoesNotContain("Velmora.Desktop", tool.Projects));
    }
}
