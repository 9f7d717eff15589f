/*
 * Enforces the machine rule by matching regular expressions against source text, without loading
 * the game's types. One test goes from each definition to its file name and its entry in the
 * table; the other searches the remaining sources under src for code that belongs in a definition.
 */
using System.Text.RegularExpressions;

namespace Architecture.Tests;

/// <summary>
/// A kind of machine is one file under src/Game/level/machines and one line in its table: nothing else in the game
/// switches on a building's kind or builds a machine's working part, so a new kind cannot be half-added.
/// </summary>
public sealed partial class MachineKindRuleTests
{
    private const string Machines = "src/Game/level/machines";

    [Fact]
    public void Every_kind_is_a_file_of_its_own_registered_in_the_table()
    {
        var table = File.ReadAllText(Repository.PathOf($"{Machines}/MachineKinds.cs"));
        // Only files directly in the folder are read, and a file with two definitions yields two
        // entries, of which at most one can match the file name.
        var kinds = Directory.EnumerateFiles(Repository.PathOf(Machines), "*.cs")
            .SelectMany(file => Definition().Matches(File.ReadAllText(file)).Select(m => (File: Path.GetFileNameWithoutExtension(file), Type: m.Groups[1].Value)))
            .ToList();

        // Without this, a changed base class name or an emptied folder would leave the loop
        // nothing to check and the test would pass.
        Assert.NotEmpty(kinds);
        foreach (var (file, type) in kinds)
        {
            Assert.True(file == type, $"{Machines}/{file}.cs defines the kind {type}: a kind lives in a file named after it");
            // The match is on exact text, so an entry written as "new()" or with constructor
            // arguments does not count.
            Assert.True(table.Contains($"new {type}()", StringComparison.Ordinal), $"the kind {type} is not in MachineKinds.All; add \"new {type}(),\" there");
        }
    }

    [Fact]
    public void Only_the_kinds_look_at_a_buildings_kind_or_make_a_working_part()
    {
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Repository.PathOf("src"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Repository.Root, file).Replace('\\', '/');
            // The definitions themselves may do both things, and obj holds build output.
            if (relative.StartsWith(Machines + "/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (KindTest().IsMatch(lines[i]) || WorkingPart().IsMatch(lines[i]))
                {
                    strays.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(strays.Count == 0, "move what a kind does into its definition under " + Machines + ":\n" + string.Join("\n", strays));
    }

    /// <summary>
    /// MachineDefinition must come first after the colon for a class to be seen as a kind.
    /// </summary>
    [GeneratedRegex(@"sealed class (\w+)\s*:\s*MachineDefinition\b")]
    private static partial Regex Definition();

    // design.kind == "Furnace", kind switch { ... }, kind is ...
    [GeneratedRegex(@"\.kind\s*(==|!=|switch\b|is\b)")]
    private static partial Regex KindTest();

    /// <summary>
    /// A new working part component is guarded only once its name is added here.
    /// </summary>
    [GeneratedRegex(@"AddComponent<(CoffeeMachine|Furnace|CreamTableLogic|TempOneObjectStorage)>")]
    private static partial Regex WorkingPart();
}
