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
    public void The_composition_root_is_seen_to_use_the_parts_it_builds()
    {
        // Guards the reading itself: were the sources not found or not parsed, every rule above would pass on nothing.
        Assert.Superset(new SortedSet<string> { "buildings", "core", "customers", "player", "ui" }, GameFolders.Uses["level"]);
    }
}
