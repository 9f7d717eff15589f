/*
 * Lets the autopilot play one simulated hour, takes a snapshot of the shop with Look, restarts the
 * run and takes a second one. The first snapshot is checked against goals read from the shop's
 * content, the second must match the first as text. Look fetches each object from the run anew, so
 * nothing from before the restart is read after it.
 */
using Velmora;

namespace Game.Scenarios;

/// <summary>
/// An hour of keen autopilot from a fresh save grows the shop the whole way the designers laid out: the second room
/// open, help hired, every upgrade line on the desk bought; and what it grew into comes back whole after a restart.
/// </summary>
public sealed class KeenHourScenarioTests : IDisposable
{
    /// <summary>
    /// Seeds both the shop and the autopilot's style, so the two change together.
    /// </summary>
    private const int Seed = 4;

    private readonly ShopRun run = new(seed: Seed, level: AutoplayedLevel.With(PlayerStyle.Keen, Seed), name: "keen-hour");

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_hour_of_keen_play_opens_the_second_room_hires_help_and_buys_every_upgrade_line_and_its_save_loads_whole()
    {
        string roomOpener;
        string[] upgradeLines;
        // The names come from the content, so a renamed or added upgrade line is covered without
        // touching the test.
        using (run.Game.Enter())
        {
            var content = ShopContent.Load();
            roomOpener = content.Layout.secondRoom.openedBy;
            upgradeLines = content.Upgrades.lines.Select(line => line.name).ToArray();
        }

        run.Run(60f * 60f);

        var played = Look();
        Assert.True(played.RoomOpen, $"The second room's {roomOpener} was not built in an hour: {played}");
        // Helpers is the joined text of the active helpers, so a length of zero means nobody is at
        // work.
        Assert.True(played.Helpers.Length > 0, $"Nobody was hired in an hour: {played}");
        // A line missing from the desk's offers reads as level 0 and so counts as never bought.
        var unbought = upgradeLines.Where(line => played.Levels.GetValueOrDefault(line) < 1).ToArray();
        Assert.True(unbought.Length == 0, $"Never bought in an hour: {string.Join(", ", unbought)}; {played}");
        Assert.True(string.IsNullOrEmpty(run.ErrorReport()), run.ErrorReport());

        run.Restart();
        run.RunFrames(1); // the helpers come back on the roster's first update

        // Compared as text because a record compares its Dictionary by reference, and two
        // snapshots would then differ even with equal levels.
        Assert.Equal(played.ToString(), Look().ToString());
    }

    private ShopState Look()
    {
        using var entered = run.Game.Enter();
        var opener = run.Building(ShopCatalogue.Load().Layout.secondRoom.openedBy);
        var shutter = run.Scene.FindObject($"{WorkerBuilder.SolidVolumesName}/{ShopCatalogue.SecondRoomShutter}")!;
        var buildings = run.Scene.FindComponent<Level>(includeInactive: true)!.levelObjects.buildingControllers;
        var player = run.Part<PlayerDB>();
        // The query is lazy and runs only at the string.Join below, still inside the entered game.
        // Inactive helpers are left out.
        var helpers = run.Scene.FindComponent<StaffRoster>()!.helpers
            .Where(helper => helper.SceneObject.ActiveSelf)
            .Select(helper => $"{helper.line.name} {helper.Level} [{string.Join(" ", helper.Carried.Select(item => item.Type.Value))}]");
        // An empty hand slot is written as "-", so an item that comes back in another slot shows
        // up as a difference. The room counts as open only when its opener is built and the
        // shutter is inactive.
        return new ShopState(
            player.moneyList.Count,
            string.Join(" ", buildings.Where(building => building.IsBuilt).Select(building => building.Name)),
            run.Part<DeskPanel>().Offers.ToDictionary(offer => offer.Key, offer => offer.Level),
            string.Join(", ", helpers),
            string.Join(" ", player.Carried.Select(item => item?.Type.Value ?? "-")),
            opener.IsBuilt && !shutter.ActiveInHierarchy,
            run.Scene.FindComponent<NpcResourcesHandler>()!.points.Length);
    }

    private sealed record ShopState(int Money, string Built, Dictionary<string, int> Levels, string Helpers, string Hand, bool RoomOpen, int ServicePoints)
    {
        /// <summary>
        /// This text is what the restart is judged by: a value left out here is not compared, and
        /// the order of buildings, levels and helpers counts too.
        /// </summary>
        public override string ToString() =>
            $"money {Money}; built {Built}; levels {string.Join(" ", Levels.Select(pair => $"{pair.Key} {pair.Value}"))}; helpers {Helpers}; hand [{Hand}]; room open {RoomOpen}, {ServicePoints} service points";
    }
}
