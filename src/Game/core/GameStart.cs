using General;
using Velmora.Platform;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Starts the level when the scene starts: creates the run-time services, loads the game record, sets up the level and
/// moves the game through Initialization, InitNewLevel and Game.
/// </summary>
public sealed class GameStart : Component
{
    public ScreensController screensController = null!;
    public PopupsController popupController = null!;
    public Level level = null!;

    private GameEventSystem? gameEventSystem;

    public GameEventSystem? GameEventSystem => gameEventSystem;

    protected override void OnSceneStart()
    {
        gameEventSystem = new GameEventSystem();
        gameEventSystem.HandleGameStateChanged(GameState.Initialization);

        gameEventSystem.HandleGameStateChanged(GameState.InitNewLevel);

        level.Init();

        screensController.Init(gameEventSystem);

        popupController.Init();

        gameEventSystem.HandleGameStateChanged(GameState.Game);
    }
}
