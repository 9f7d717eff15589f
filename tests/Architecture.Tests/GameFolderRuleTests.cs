namespace Architecture.Tests;

/// <summary>
/// Inside the game project, level/ is the composition root: it builds the shop from content and wires every part, and
/// no runtime folder reaches back into it. content/ holds the designer records and depends on nothing of the game;
/// core/ is the base the other parts stand on (the record, the event hub, the game state, the contracts they share)
/// and names no other folder; start/ starts the game (the start-up sequence, the level's objects, loading the record,
/// autosave, the progress steps) and so may name the parts it starts.
/// The table lists, for each folder, the folders its code may name; a new use is a design decision, made here. No two
/// folders may use each other: one of the two would have to be started, saved or checked before the other.
/// </summary>
public sealed class GameFolderRuleTests
{
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["level"] = ["away", "boosters", "buildings", "content", "core", "customers", "player", "replays", "services", "sound", "staff", "start", "tutorial", "ui", "upgrades"],
        ["content"] = [],
        ["core"] = [],
        ["start"] = ["buildings", "core", "customers", "player", "services", "tutorial", "ui"],
        ["away"] = ["content", "core", "services"],
        // A helper's Level reads as start/'s Level component: the folder reading knows names, not what they name.
        ["staff"] = ["buildings", "content", "core", "customers", "start", "upgrades"],
        ["boosters"] = ["core", "player", "services"],
        ["buildings"] = ["core", "customers", "ui"],
        ["customers"] = ["core", "ui"],
        ["player"] = ["core", "ui"],
        ["replays"] = ["buildings", "core", "customers", "player"],
        ["services"] = ["core"],
        ["sound"] = ["buildings", "core", "customers"],
        ["tutorial"] = ["buildings", "core", "customers", "player"],
        ["ui"] = ["core"],
        ["upgrades"] = ["buildings", "content", "core", "customers", "player", "start", "ui"],
    };

    public static TheoryData<string> Folders() => new(GameFolders.Uses.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_game_folder_names_only_the_folders_it_may_use(string folder)
    {
        Assert.True(MayUse.TryGetValue(folder, out var allowed), $"src/Game/{folder} is not in the folder table; add it with the folders it may use");

        var strays = GameFolders.Uses[folder].Except(allowed!).SelectMany(used => GameFolders.Witnesses(folder, used)).ToList();
        Assert.True(strays.Count == 0, string.Join(Environment.NewLine, strays));
    }

    [Fact]
    public void No_two_folders_use_each_other()
    {
        var pairs = GameFolders.Uses.SelectMany(entry => entry.Value.Where(used => string.CompareOrdinal(entry.Key, used) < 0
                && GameFolders.Uses.TryGetValue(used, out var back) && back.Contains(entry.Key))
            .Select(used => $"{entry.Key} and {used} use each other: " +
                string.Join("; ", GameFolders.Witnesses(entry.Key, used).Concat(GameFolders.Witnesses(used, entry.Key)).Take(4))))
            .ToList();

        Assert.True(pairs.Count == 0, string.Join(Environment.NewLine, pairs));
    }

    [Theory]
    [InlineData("var build = Velmora.LevelBuilder.Build;", "LevelBuilder", true)]
    [InlineData("var build = global::Velmora.LevelBuilder.Build;", "LevelBuilder", true)]
    [InlineData("var kind = BuildingKind.Furnace;", "Furnace", false)]
    [InlineData("var kind = BuildingKind.Furnace;", "BuildingKind", true)]
    public void A_type_named_through_its_namespace_counts_and_a_member_after_a_type_does_not(string code, string name, bool counted)
    {
        Assert.Equal(counted, GameFolders.Identifiers(code).Contains(name));
    }

    [Fact]
    public void The_composition_root_is_seen_to_use_the_parts_it_builds()
    {
        // Guards the reading itself: were the sources not found or not parsed, every rule above would pass on nothing.
        Assert.Superset(new SortedSet<string> { "buildings", "core", "customers", "player", "ui" }, GameFolders.Uses["level"]);
    }
}
