/*
 * Starts the whole level through LevelBuilder and checks the order of its start-up. One test joins
 * the state event from inside a building's completion callback and runs some frames; the other
 * inspects the level straight after Start. Each test stores its host in the field, so Dispose can
 * shut it down even when an assertion fails.
 */
using General;
using Velmora;
using Velmora.Platform.Hosting;

namespace Game.Tests.Core;

public sealed class GameStartTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("start");
    private GameHost? host;

    public void Dispose()
    {
        // The host is shut down before the sandbox whose context it was given; it is null if the
        // test failed before creating it.
        host?.Shutdown();
        sandbox.Dispose();
    }

    [Fact]
    public void A_listener_that_subscribes_during_level_set_up_hears_only_Game_once()
    {
        var heard = new List<GameState>();
        var subscribedDuringSetUp = false;
        host = new GameHost(LevelBuilder.SceneName, scene =>
        {
            // The level must be built first, or there would be no machine to find; Single also
            // throws if the name matches more than one.
            LevelBuilder.Build(scene);

            // Coffee machine A costs nothing, so it completes while the level sets its buildings up.
            var free = scene.FindComponents<BuildingController>(includeInactive: true).Single(b => b.Name == BuildingsBuilder.CoffeeMachineA);
            free.BuiltCallback.Subscribe(() =>
            {
                MC.Instance.GetSingleComponent(this, out GameEventSystem? hub);
                hub!.GameStateChangedCallback.Subscribe(heard.Add);
                subscribedDuringSetUp = true;
            });
        }, sandbox.Context);

        host.Start();
        // Ten frames leave room for a late or repeated state change, which would add to heard and
        // fail the exact match.
        host.RunFrames(10, 1f / 60f);

        Assert.True(subscribedDuringSetUp);
        Assert.Equal([GameState.Game], heard);
    }

    [Fact]
    public void The_level_sets_its_objects_up_in_order_before_the_game_begins()
    {
        host = new GameHost(LevelBuilder.SceneName, LevelBuilder.Build, sandbox.Context);
        host.Start();

        // No frame has been run, so everything checked here has to be in place by the time Start
        // returns.
        var level = host.Scene.FindComponent<Level>()!.levelObjects;
        Assert.True(level.buildingControllers.Single(b => b.Name == BuildingsBuilder.CoffeeMachineA).IsBuilt);
        Assert.True(MC.Instance.GetSingleComponent(this, out Velmora.Player? player) && player == level.player);
        Assert.True(MC.Instance.GetSingleComponent(this, out ProgressController? progress) && progress is not null);
        Assert.Equal(3, level.npcResourcesHandler!.CurrentFreePointsAmount);
    }
}
