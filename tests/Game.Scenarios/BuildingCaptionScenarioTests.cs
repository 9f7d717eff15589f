/*
 * Pays for a building, then reads the guide caption as time passes or the worker walks. Build does
 * the paying and returns two frames after the building stands, when its first-built caption is
 * expected. The shelf test lets that caption run out before it walks up, so that the text it then
 * reads comes from standing at the shelf.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora;

namespace Game.Scenarios;

/// <summary>After the tutorial each building says once what it is for when first built, and the shelf speaks at hand.</summary>
public sealed class BuildingCaptionScenarioTests : IDisposable
{
    private static readonly ResourceType Dollar = new("Dollar");

    private readonly ShopRun run = new(seed: 7, name: "building-captions");

    public void Dispose() => run.Dispose();

    private GuideCaption Caption => run.Scene.FindComponent<GuideCaption>()!;

    [Fact]
    public void A_building_built_for_the_first_time_says_what_it_is_for_for_a_few_seconds_and_one_standing_says_nothing()
    {
        // The coffee machine already stands at the start, and it must not announce itself.
        run.RunFrames(2);
        Assert.Equal(string.Empty, Caption.Shown);

        Build(run.Building(BuildingsBuilder.PinkCreamTable));
        Assert.Equal("Pink cream table: bring it a cake", Caption.Shown);

        // The extra half second puts the check clearly past the end of the caption.
        run.Run(BuildingCaptions.DefaultShowSeconds + 0.5f);
        Assert.Equal(string.Empty, Caption.Shown);
    }

    [Fact]
    public void The_shelf_says_what_it_does_while_the_worker_stands_at_it()
    {
        run.RunFrames(2);
        var shelf = run.Building(BuildingsBuilder.Shelf);
        Build(shelf);
        run.Run(BuildingCaptions.DefaultShowSeconds + 0.5f);
        Assert.Equal(string.Empty, Caption.Shown);

        var storage = (TempOneObjectStorage)shelf.buildingLogic;
        Assert.True(run.WalkTo(storage.deliveryZone.Transform.Position), "could not reach the shelf");
        Assert.Equal("Shelf: keeps one thing you put down here", Caption.Shown);

        // Three units away is enough to leave the shelf, and its caption must go at once rather
        // than after a set time.
        Assert.True(run.WalkTo(run.Worker.Transform.Position + new Vector3(0f, 0f, -3f)), "could not step away");
        Assert.Equal(string.Empty, Caption.Shown);
    }

    // Money items jump from beside the site, one per transfer beat, until the building stands.
    private void Build(BuildingController building)
    {
        var creator = run.Part<ResourceCreator>();
        // The site is opened by hand, so the test need not first build whatever would normally
        // unlock it.
        building.SwitchBuildZoneActivity(true);
        Assert.True(run.RunUntil(
            () =>
            {
                // The test runs each frame, but money is only created when the zone can take it.
                // Once the zone is gone the pattern fails on null, and the loop just waits for
                // IsBuilt, for 30 s at most.
                if (building.BuildingZone is { } zone && zone.CanReceive && creator.Get(Dollar) is { } money)
                {
                    money.CacheTransform.Position = building.Transform.Position + new Vector3(0f, 1.5f, 1f);
                    zone.TryReceive(money);
                }

                return building.IsBuilt;
            },
            30f), $"{building.Name} was not built");
        run.RunFrames(2);
    }
}
