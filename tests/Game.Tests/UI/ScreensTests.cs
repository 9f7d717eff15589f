/*
 * The screens controller is tested on how it answers game states and what its game screen shows.
 * Init gives it a hub; when that hub reports the Game state, it creates the game screen on its
 * overlay, and the screen's money counter looks up the player record in the MC registry. Order
 * therefore matters: records and template changes must be in place before the state is raised. The
 * world starts uninitialised so that each test can arrange this first.
 */
using General;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class ScreensTests : IDisposable
{
    private readonly UiWorld world = new(initialise: false);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(GameState.Initialization)]
    [InlineData(GameState.InitNewLevel)]
    public void States_before_playing_show_no_screen(GameState state)
    {
        // Using its own hub lets the test raise a single state, where Initialise would go straight
        // on to Game.
        var hub = new GameEventSystem();
        world.Screens.Init(hub);

        hub.HandleGameStateChanged(state);

        Assert.Null(world.Screens.CurrentScreen);
        Assert.Equal(0, world.Screens.Overlay!.ChildCount);
    }

    [Fact]
    public void Playing_shows_the_game_screen_on_the_overlay_with_the_money_counter_at_the_top_centre()
    {
        world.Initialise();

        var screen = Assert.IsType<GameScreen>(world.Screens.CurrentScreen);
        Assert.Equal("GameScreen", screen.Name);
        Assert.Same(world.Screens.Overlay, screen.Transform.Parent);
        Assert.Same(world.Hub, screen.EventSystem);

        var counter = screen.currencyPanel.GetComponent<RectTransform>()!;
        // The rectangle is worked out for a 1280 by 720 canvas, so the horizontal centre is 640. Y
        // grows upwards, so a top edge between 680 and 720 lies within 40 units of the upper
        // border without crossing it.
        var layout = counter.ComputeCanvasRect(new System.Numerics.Vector2(1280f, 720f));
        Assert.Equal(640f, layout.Center.X, 3);
        Assert.True(layout.Max.Y <= 720f && layout.Max.Y > 680f, $"counter top at {layout.Max.Y}");
        Assert.NotNull(screen.currencyPanel.SceneObject.Transform.Find("Coin")?.SceneObject.GetComponent<Image>());
        Assert.Equal("0", screen.currencyPanel.currencyText.Text);
    }

    [Fact]
    public void The_counter_shows_the_players_wallet_at_once_and_follows_it()
    {
        var player = new PlayerDB { walletResources = UiWorld.Data(("Dollar", 3)) };
        // The record is published before Initialise, which keeps a record it finds and makes an
        // empty one only if there is none.
        MC.Instance.Add(player, SetMode.Force);

        world.Initialise();
        var panel = ((GameScreen)world.Screens.CurrentScreen!).currencyPanel;
        var first = panel.currencyText.Text;
        player.walletResources[new ResourceType("Dollar")] = 8;
        // The counter rolls to a new amount over time, so the test waits for the whole roll and a
        // little more before reading 80. The first value, 30, was there without any wait.
        world.Seconds(ScreenTemplates.MoneyRollSeconds + 0.05f);

        Assert.Equal("30", first);
        Assert.Equal("80", panel.currencyText.Text);
    }

    [Fact]
    public void Without_a_player_record_the_counter_shows_an_empty_wallet()
    {
        var hub = new GameEventSystem();
        // Init is called directly because Initialise would publish a player record. The missing
        // record costs one warning, and the counter falls back to 0.
        world.Screens.Init(hub);

        hub.HandleGameStateChanged(GameState.Game);

        Assert.Equal("0", ((GameScreen)world.Screens.CurrentScreen!).currencyPanel.currencyText.Text);
        Assert.Equal(["Object of type Velmora.PlayerDB was not found in the Mediator."], world.Log.Warnings);
    }

    [Fact]
    public void Entering_play_again_replaces_the_screen()
    {
        world.Initialise();
        var first = world.Screens.CurrentScreen!;

        world.Hub.HandleGameStateChanged(GameState.Game);
        // The old screen is destroyed only when a frame runs; before that the overlay could still
        // hold both, and the child count of 1 would not be reliable.
        world.Frames(1);

        Assert.True(first.IsDestroyed);
        Assert.IsType<GameScreen>(world.Screens.CurrentScreen);
        Assert.False(world.Screens.CurrentScreen!.IsDestroyed);
        Assert.Equal(1, world.Screens.Overlay!.ChildCount);
    }

    [Fact]
    public void Without_a_game_screen_template_nothing_is_shown_and_the_log_says_why()
    {
        // The templates are emptied before the Game state is raised, since the controller looks
        // for one at that moment.
        world.Screens.screenTemplates = [];

        world.Initialise();

        Assert.Null(world.Screens.CurrentScreen);
        Assert.Equal(["ScreensController on ScreensCanvas has no template for Velmora.UI.GameScreen; no screen shown."], world.Log.Warnings);
    }

    [Fact]
    public void The_controllers_publish_themselves_when_the_scene_starts()
    {
        // Nothing has called Initialise here, so the controllers must have registered themselves
        // while the host started the scene.
        Assert.True(MC.Instance.GetSingleComponent<ScreensTests, PopupsController>(this, out var popups));
        Assert.True(MC.Instance.GetSingleComponent<ScreensTests, ProgressBarsController>(this, out var bars));
        Assert.True(MC.Instance.GetSingleComponent<ScreensTests, ScreensController>(this, out var screens));
        Assert.Same(world.Popups, popups);
        Assert.Same(world.Bars, bars);
        Assert.Same(world.Screens, screens);
    }
}
