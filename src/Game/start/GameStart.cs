using General;
using Project.Scripts.Configs.Game;
using Velmora.Platform;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Starts the level when the scene starts: creates the run-time services, loads the game record, sets up the level and
/// moves the game through Initialization, InitNewLevel and Game.
/// </summary>
public sealed class GameStart : Component
{
    public GameConfig config = null!;

    public CanvasesController? canvasesController;

    public ScreensController? screensController;

    public PopupsController? popupController;

    public Level level = null!;

    public LocalDB localDB = null!;

    public VibrationManager? vibrationManager;

    public AnalyticsController? analyticsController;

    public AdController? adController;

    private LocalDB? localDb;

    private GameEventSystem? gameEventSystem;

    private ResourceCreator? resourceCreator;

    private ProgressController? progressController;

    public GameEventSystem? GameEventSystem => gameEventSystem;

    /// <summary>The local database as the registry handed it to this component during start-up.</summary>
    public LocalDB? LocalDb => localDb;

    public ResourceCreator? ResourceCreator => resourceCreator;

    public ProgressController? ProgressController => progressController;

    protected override void OnSceneStart()
    {
        gameEventSystem = new GameEventSystem();
        gameEventSystem.HandleGameStateChanged(GameState.Initialization);

        MC.Instance.GetSingleComponent(this, out localDb);

        // The record's load hook draws items from the creator, so it must exist before the record is loaded.
        resourceCreator = new ResourceCreator(config.TypesMatchingForResourcesCreator);
        localDB.InitData();

        analyticsController?.Init();
        adController?.Init();

        gameEventSystem.HandleGameStateChanged(GameState.InitNewLevel);

        // Before the level: buildings rebuilt at start may already move the progress on.
        progressController = new ProgressController(config.GameStepsConfigs);

        level.Init();

        screensController?.Init(gameEventSystem);

        canvasesController?.Init();

        popupController?.Init();

        vibrationManager?.Init();

        gameEventSystem.HandleGameStateChanged(GameState.Game);
    }
}
