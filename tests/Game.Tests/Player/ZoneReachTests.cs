using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform.Physics;

namespace Game.Tests.Player;

/// <summary>
/// A zone counts when a fair part of the worker's body is over it, not when her trigger merely brushes it, and stops
/// counting only when little of her is left on it. The fixture is a 1 m zone with its west edge at x = 29.5.
/// </summary>
public sealed class ZoneReachTests : IDisposable
{
    private const float WestEdge = 29.5f;
    private readonly WorkerStage stage = new();

    public void Dispose() => stage.Dispose();

    // Case: how far the worker's centre stands outside the zone's west edge, and the share of her body over it.
    [Theory]
    [InlineData(-0.5f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.2f, 0.25f)]
    public void The_share_is_the_part_of_her_shadow_over_the_zone(float outside, float share)
    {
        var zone = stage.Zone<BaseStorageZone>(new Vector3(30f, 0f, 0f), 1f, 2).GetComponent<BoxVolume>()!;

        var measured = ZoneReach.Share(new Vector3(WestEdge - outside, 0f, 0f), zone);

        Assert.Equal(share, measured, 0.06f);
    }

    [Fact]
    public void Walking_onto_a_zone_counts_it_only_once_a_fair_part_of_her_is_over_it_and_lights_its_tile()
    {
        var zone = stage.Zone<BaseStorageZone>(new Vector3(30f, 0f, 0f), 1f, 2, "Cup");
        var tile = zone.SceneObject.AddComponent<Velmora.Platform.Rendering.BoxShape>();
        tile.Color = Velmora.Platform.Color.White;
        var light = zone.SceneObject.AddComponent<ZoneLight>();
        light.Watch(tile);
        var reach = stage.Player.ZoneReach!;

        // Her trigger (0.55) already touches the zone here, but only a sliver of her shadow is over it.
        Place(WestEdge - 0.45f);
        Assert.Empty(reach.Counted);
        Assert.False(light.IsLit);
        stage.Run(1f);
        Assert.Null(stage.DB.PeekResource());

        Place(WestEdge - 0.1f);
        Assert.Single(reach.Counted);
        Assert.True(light.IsLit);
        Assert.NotEqual(Velmora.Platform.Color.White, tile.Color);

        Assert.True(stage.RunUntil(() => stage.DB.PeekResource() is not null, 1f), "nothing was taken");
    }

    [Fact]
    public void A_counted_zone_is_kept_while_a_little_of_her_is_on_it_and_left_when_almost_none_is()
    {
        var zone = stage.Zone<BaseStorageZone>(new Vector3(30f, 0f, 0f), 1f, 2).GetComponent<BoxVolume>()!;
        var reach = stage.Player.ZoneReach!;
        Place(WestEdge + 0.2f);
        Assert.Equal([zone], reach.Counted);

        // Back out past where she would not have entered: an eighth of her shadow is still on it.
        Place(WestEdge - 0.3f);
        Assert.Equal([zone], reach.Counted);

        Place(WestEdge - 0.42f);
        Assert.Empty(reach.Counted);
    }

    private void Place(float x)
    {
        stage.Player.Transform.Position = new Vector3(x, 0f, 0f);
        stage.Run(0.05f);
    }
}
