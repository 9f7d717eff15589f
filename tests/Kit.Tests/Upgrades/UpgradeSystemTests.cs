/*
 * Tests UpgradeSystem, which pairs identifiers with upgradable objects and keeps their levels in a
 * dictionary supplied by the caller. The tests hold that same dictionary, so they can plant a
 * saved level before a call or read the stored one afterwards. Part records the levels pushed to
 * it, and the log shows which refusal was reported.
 */
using General;
using Tessel.UpgradeModule;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Kit.Tests.Upgrades;

public sealed class UpgradeSystemTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("upgradesystem");

    private readonly LogRecorder log = new();
    private readonly Dictionary<string, int> levels = new();
    private readonly UpgradeSystem<string> system;

    /// <summary>
    /// Assigned here because a field initializer cannot refer to another instance field, and the
    /// system must share this levels dictionary.
    /// </summary>
    public UpgradeSystemTests() => system = new UpgradeSystem<string>(levels, 1);

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// The second Add returns AddedAndLevelAlreadyContains even though the second object is not
    /// registered; the warning tells the difference. The upgrade to 3 reaches the first part alone,
    /// and its list shows that Add pushed no level to it.
    /// </summary>
    [Fact]
    public void Registering_twice_without_force_warns_keeps_the_first_and_still_reports_added()
    {
        var first = new Part();
        var second = new Part();

        Assert.Equal(AddUpgradableResult.Added, system.Add("oven", first, SetMode.None));
        Assert.Equal(AddUpgradableResult.AddedAndLevelAlreadyContains, system.Add("oven", second, SetMode.None));
        system.TryUpgrade("oven", 3);

        Assert.Contains("Tessel.UpgradeModule.UpgradeSystem`1[System.String] already contains object with identifier: oven", log.Warnings);
        Assert.Equal([3], first.Levels);
        Assert.Empty(second.Levels);
        Assert.Equal(3, levels["oven"]);
    }

    /// <summary>
    /// A null identifier is reported first as null and then as not found, in that order.
    /// </summary>
    [Fact]
    public void Upgrading_a_missing_identifier_logs_both_warnings()
    {
        Assert.False(system.TryUpgrade(null!, 2));

        Assert.Equal([UpgradeSystem<string>.IdentifierIsNull, UpgradeSystem<string>.UpgradableNotFound], log.Warnings);
    }

    /// <summary>
    /// The out value separates the two failures: -1 for a null identifier, 0 for one with no stored
    /// level.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("unknown", 0)]
    public void TryGetLevel_without_a_stored_level_fails(string? identifier, int expected)
    {
        Assert.False(system.TryGetLevel(identifier!, out var level));
        Assert.Equal(expected, level);
    }

    /// <summary>
    /// A saved level alone is not enough, since there is no registered object to apply it to.
    /// </summary>
    [Fact]
    public void Actualising_a_stored_level_without_an_object_logs_not_found()
    {
        levels["oven"] = 4;

        Assert.False(system.TryActualizeLevel("oven"));
        Assert.Contains(UpgradeSystem<string>.UpgradableNotFound, log.Warnings);
    }

    /// <summary>
    /// The saved 4 wins over the 0 passed to Add. Across Add and TryActualizeLevel the part
    /// receives a single Upgrade(4).
    /// </summary>
    [Fact]
    public void A_new_object_under_a_saved_level_is_brought_to_it()
    {
        levels["oven"] = 4;
        var part = new Part();

        Assert.Equal(AddUpgradableResult.AddedAndLevelAlreadyContains, system.Add("oven", part, 0, SetMode.None));
        Assert.True(system.TryActualizeLevel("oven"));

        Assert.Equal([4], part.Levels);
        Assert.True(system.TryGetLevel("oven", out var level));
        Assert.Equal(4, level);
    }

    private sealed class Part : IUpgradable
    {
        public List<int> Levels { get; } = new();

        public void Upgrade(int level) => Levels.Add(level);
    }
}
