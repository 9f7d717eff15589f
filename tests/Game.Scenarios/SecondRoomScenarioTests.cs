using System.Numerics;
using Velmora;
using Velmora.Platform.Cameras;

namespace Game.Scenarios;

/// <summary>
/// The second room: shut until its doorway is built, then open to the worker, the camera and customers, with its
/// machines made and served from content; and the autopilot opens it and works it from a fresh save.
/// </summary>
public sealed class SecondRoomScenarioTests : IDisposable
{
    private ShopRun? run;

    public void Dispose() => run?.Dispose();

    [Fact]
    public void Until_its_doorway_is_built_the_room_is_shut_and_then_the_worker_customers_and_camera_get_in()
    {
        run = new ShopRun(seed: 5);
        using var entered = run.Game.Enter();
        var catalogue = ShopCatalogue.Load();
        var handler = run.Scene.FindComponent<NpcResourcesHandler>()!;
        var follow = run.Scene.FindComponent<FollowCamera>()!;
        var shutter = run.Scene.FindObject($"{WorkerBuilder.SolidVolumesName}/{ShopCatalogue.SecondRoomShutter}")!;
        var firstPoints = catalogue.Layout.servicePointsX.Length;
        var door = catalogue.Layout.secondRoom;

        Assert.True(shutter.ActiveInHierarchy);
        Assert.Equal(firstPoints, handler.points.Length);
        Assert.False(WalksThrough(door.doorwayZ), "the worker walked through the shut doorway");

        run.Building(door.openedBy).Build();
        run.Run(1f);

        Assert.False(shutter.ActiveInHierarchy);
        Assert.Equal(firstPoints + door.servicePointsX.Length, handler.points.Length);
        Assert.True(follow.FocusMax.X > catalogue.Layout.SecondRoomWest, $"the camera stops following at x {follow.FocusMax.X}");
        Assert.True(WalksThrough(door.doorwayZ), "the worker could not walk through the open doorway");
        Assert.True(follow.Focus.X > catalogue.Layout.HalfWidth, $"the camera looks at x {follow.Focus.X} while the worker stands in the second room");
    }

    [Fact]
    public void A_restart_finds_the_room_as_it_was_left_open()
    {
        run = new ShopRun(seed: 5);
        var door = ShopCatalogue.Load().Layout.secondRoom;
        using (run.Game.Enter())
        {
            // Paid off as the worker would: the saved remaining cost empties, then the building completes.
            var opener = run.Building(door.openedBy);
            opener.BuildingZone!.ResourceDataDictionary.Clear();
            opener.Build();
            run.Run(1f);
        }

        run.Restart();

        using var entered = run.Game.Enter();
        Assert.True(run.Building(door.openedBy).IsBuilt);
        Assert.False(run.Scene.FindObject($"{WorkerBuilder.SolidVolumesName}/{ShopCatalogue.SecondRoomShutter}")!.ActiveInHierarchy);
        Assert.Equal(ShopCatalogue.Load().Layout.AllServicePointsX.Length, run.Scene.FindComponent<NpcResourcesHandler>()!.points.Length);
    }

    [Fact]
    public void From_a_fresh_save_the_keen_autopilot_opens_the_room_and_sells_its_iced_doughnuts()
    {
        run = new ShopRun(seed: 2, level: scene =>
        {
            LevelBuilder.Build(scene);
            Autopilot.Attach(scene, PlayerStyle.Keen, 2);
            PlayCounters.Attach(scene);
        }, name: "second-room");
        using var entered = run.Game.Enter();
        var layout = ShopCatalogue.Load().Layout;
        var opener = run.Building(layout.secondRoom.openedBy);
        var counters = run.Scene.FindComponent<PlayCounters>()!;
        int Sold(string item) => counters.IncomeByItem.GetValueOrDefault(item);

        // The keen player also buys upgrade levels and hires as they open, so the room opens near the hour (59 min, seed 2).
        var done = run.RunUntil(() => opener.IsBuilt && Sold("IcedDoughnut") > 0, 75f * 60f);

        Assert.True(done, $"after {run.Host.Context.Clock.TimeSinceStart / 60f:0.0} min: room open {opener.IsBuilt}, doughnuts sold for {Sold("Doughnut")}, iced for {Sold("IcedDoughnut")}; goal {run.Scene.FindComponent<Autopilot>()!.Goal}");
        var secondRoomPoints = run.Scene.FindComponent<NpcResourcesHandler>()!.points.Skip(layout.servicePointsX.Length).ToArray();
        Assert.NotEmpty(secondRoomPoints);
        Assert.Empty(run.Log.Errors);
    }

    // Drags the worker east across the shared wall at the doorway and says whether it got into the second room.
    private bool WalksThrough(float doorwayZ)
    {
        var worker = run!.Worker;
        worker.Transform.Position = new Vector3(7.6f, 0f, doorwayZ);
        run.Run(0.1f);
        run.Drag(new Vector2(1f, 0f), 1.5f);
        return worker.CacheTransform.Position.X > ShopCatalogue.Load().Layout.SecondRoomWest + 0.3f;
    }
}
