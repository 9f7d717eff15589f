namespace Architecture.Tests;

/// <summary>
/// Inside the game project, level/ is the composition root: it builds the shop from content and wires every part, and
/// no runtime folder reaches back into it. content/ holds the designer records and depends on nothing of the game;
/// core/ holds the start-up, the record and the event hub that all parts share.
/// The table lists, for each folder, the folders its code may name; a new use is a design decision, made here.
/// </summary>
public sealed class GameFolderRuleTests
{
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["level"] = ["away", "boosters", "staff", "buildings", "content", "core", "customers", "player", "replays", "services", "sound", "tutorial", "ui", "upgrades"],
        ["content"] = [],
        ["away"] = ["content", "core", "services"],
        ["staff"] = ["buildings", "content", "core", "customers", "upgrades"],
        ["core"] = ["buildings", "customers", "player", "services", "staff", "tutorial", "ui"],
        ["boosters"] = ["buildings", "core", "player", "services"],
        ["buildings"] = ["core", "customers", "ui"],
        ["customers"] = ["core", "ui"],
        ["player"] = ["core", "ui"],
        ["replays"] = ["buildings", "core", "customers", "player"],
        ["services"] = ["core"],
        ["sound"] = ["buildings", "core", "customers"],
        ["tutorial"] = ["buildings", "core", "customers", "player"],
        ["ui"] = ["buildings", "core", "customers"],
        ["upgrades"] = ["buildings", "content", "core", "customers", "player", "ui"],
    };

    // Pairs of folders that still use each other both ways. Each is a debt, not a design: core/ is meant to be the base
    // the others stand on, yet it still starts, saves and checks them. Fix the arrow and take the pair off this list.
    private static readonly (string, string)[] KnownTwoWay =
    [
        ("buildings", "core"), ("buildings", "ui"), ("core", "customers"), ("core", "player"), ("core", "services"),
        ("core", "tutorial"), ("core", "ui"), ("customers", "ui"),
        // The items-in-the-air check in core/ knows the helpers' hands; it goes with the shop checks when they leave core/.
        ("core", "staff"),
    ];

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
    public void No_two_folders_use_each_other_unless_listed_as_a_known_debt()
    {
        var pairs = GameFolders.Uses.SelectMany(entry => entry.Value.Where(used => string.CompareOrdinal(entry.Key, used) < 0
                && GameFolders.Uses.TryGetValue(used, out var back) && back.Contains(entry.Key))
            .Select(used => (entry.Key, used)))
            .ToList();

        var fresh = pairs.Except(KnownTwoWay).Select(pair => $"{pair.Item1} and {pair.Item2} use each other: " +
            string.Join("; ", GameFolders.Witnesses(pair.Item1, pair.Item2).Concat(GameFolders.Witnesses(pair.Item2, pair.Item1)).Take(4)));
        Assert.True(!fresh.Any(), string.Join(Environment.NewLine, fresh));
        var settled = KnownTwoWay.Except(pairs).ToList();
        Assert.True(settled.Count == 0, $"These pairs no longer use each other both ways; take them off the known list: {string.Join(", ", settled)}");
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
