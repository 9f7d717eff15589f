/*
 * Checks that the full shop level starts its services by itself, unlike the other service tests,
 * which call Init by hand. A RecordWorld runs LevelBuilder.Build with a recording kit in place,
 * and the tests look at what the start asked of that kit and at the components in the scene.
 */
using DSM;
using Game.Tests.Record;
using General;
using General.DebugMenu;
using ObjectPool;
using Velmora;
using Velmora.Platform.Content;
using Velmora.Publisher;

namespace Game.Tests.Services;

public sealed class ShopServicesTests : IDisposable
{
    private readonly RecordingServicesKit kit = new();
    private readonly RecordWorld world = new();

    public ShopServicesTests()
    {
        // Set before the start, because the first interstitial and the first level report are made
        // while the world starts.
        ServicesKit.Manager = kit;
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Game_start_asks_for_the_first_interstitial_and_reports_the_saved_level_started()
    {
        Assert.Single(kit.InterstitialTimes);
        Assert.Equal([0], kit.StartedLevels);
        Assert.Contains("<color=#ffff00>0 level started!</color>", world.Log.Infos);
        Assert.True(MC.Instance.GetSingleComponent(world, out AdController? adController));
        // No frame has been run since the start, so the remaining delay is still the full interval
        // from the boosters content.
        Assert.Equal(ContentLibrary.Load<BoostersContent>(BoostersContent.ContentPath).interstitialInterval, adController!.CurrentDelayTime);
    }

    [Fact]
    public void The_shop_pulses_for_items_the_worker_moves_and_keeps_its_debug_tools_hidden()
    {
        // The shop's own hub is used, so the pulse proves that the vibration service was connected
        // during the start.
        var hub = world.Host.Scene.FindComponent<GameStart>()!.GameEventSystem!;
        hub.HandlePlayerResourceAccepted();
        Assert.Equal(1, Velmora.Platform.Haptics.Haptics.PulseCount);

        var overlaySwitch = world.Host.Scene.FindComponent<DSMRuntime>()!;
        Assert.False(overlaySwitch.DSMObject!.ActiveSelf);
        Assert.True(overlaySwitch.SceneObject.SurvivesSceneLoad);
        // Registering a panel must not show it, so the panels are checked after this call.
        Assert.Equal(0, DM.RegisterDebugMenu("Money", () => { }));
        Assert.All(DM.Instance!.debugMenu, panel => Assert.False(panel.ActiveSelf));
        Assert.Null(world.Host.Scene.FindComponent<DebuggerComponent>());
    }
}
