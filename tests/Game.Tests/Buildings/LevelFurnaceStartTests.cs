/*
 * Checks that `Level.Init` gives two items to a furnace whose own `Init` has run and none to one
 * that was not initialised.
 */
using Velmora;

namespace Game.Tests.Buildings;

public sealed class LevelFurnaceStartTests : IDisposable
{
    private readonly BuildingStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_built_furnace_starts_the_level_with_two_items_and_an_unbuilt_one_with_none()
    {
        // The 10 s cycle outlasts the 1 s run, so no regular item can add to the two.
        var built = stage.Furnace(10f);
        built.Init(0);
        var unbuilt = stage.Furnace(10f);
        var level = stage.Scene.CreateObject("Level").AddComponent<Level>();
        level.levelObjects.furnaces = [built, unbuilt];
        var producedByBuilt = 0;
        var producedByUnbuilt = 0;
        built.generator.GeneratedCallback.Subscribe(_ => producedByBuilt++);
        unbuilt.generator.GeneratedCallback.Subscribe(_ => producedByUnbuilt++);

        level.Init();

        Assert.Equal(2, producedByBuilt);
        Assert.Equal(0, producedByUnbuilt);
        // The items exist at once but reach the zone after the 0.4 s delay and their flight.
        stage.Run(1f);
        Assert.Equal(2, built.generator.zone.ContainedObjects.Count);
        Assert.Empty(unbuilt.generator.zone.ContainedObjects);
    }
}
