/*
 * Init subscribes to the game state, and a change to GameState.Game leads through ShowGameScreen
 * to ShowScreen, which removes the current screen, finds a template by screen class and
 * instantiates it under the overlay. ShowGameScreen then initialises the new screen and records it
 * as current. The event system given to Init is shared with each game screen.
 */
using General;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora.UI;

/// <summary>Shows one full-screen screen at a time on the overlay: the game screen once the game is playing.</summary>
public sealed class ScreensController : Component, ISingleComponent
{
    public Transform? overlay;
    public ScreenTemplate[] screenTemplates = Array.Empty<ScreenTemplate>();

    private readonly Action<GameState> gameStateChanged;
    private ScreenBase? currentScreen;
    private GameEventSystem? eventSystem;

    public ScreensController()
    {
        gameStateChanged = HandleGameStateChangedCallback;
    }

    public Transform? Overlay => overlay;

    public ScreenBase? CurrentScreen => currentScreen;

    public void Init(GameEventSystem eventSystem)
    {
        // Leaves the previous event system first, so a repeated Init does not handle one state
        // change twice.
        this.eventSystem?.GameStateChangedCallback.Unsubscribe(gameStateChanged);
        this.eventSystem = eventSystem;
        eventSystem?.GameStateChangedCallback.Subscribe(gameStateChanged);
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this);

    protected override void OnDestroyed() => eventSystem?.GameStateChangedCallback.Unsubscribe(gameStateChanged);

    private void HandleGameStateChangedCallback(GameState newGameState)
    {
        // Other states leave the current screen as it is.
        if (newGameState == GameState.Game)
        {
            ShowGameScreen();
        }
    }

    private void ShowGameScreen()
    {
        var screen = ShowScreen<GameScreen>();
        if (screen is null)
        {
            return;
        }

        // The event system is set by now, because this path is reached only through its callback.
        screen.Init(eventSystem!);
        currentScreen = screen;
    }

    private T? ShowScreen<T>()
        where T : ScreenBase
    {
        // The old screen goes before the search, so when no template fits, the overlay is left
        // without a screen rather than with the old one.
        TryDestroyCurrentScreen();
        ScreenTemplate? found = null;
        foreach (var candidate in screenTemplates)
        {
            // The first template whose class is T or derives from it wins, so array order decides
            // between several.
            if (candidate is not null && candidate.IsOf<T>())
            {
                found = candidate;
                break;
            }
        }

        if (found is null)
        {
            Log.Warning($"{nameof(ScreensController)} on {Name} has no template for {typeof(T).FullName}; no screen shown.");
            return null;
        }

        var created = Scene.Instantiate(found.Template, overlay);
        created.Name = found.Template.Name;
        var screen = created.GetComponent<T>();
        if (screen is null)
        {
            Log.Error($"Screen template {found.Template.Name} builds no {typeof(T).FullName}; no screen shown.");
            // The reference is still null here, so the caller gets null and records no current
            // screen.
            Scene.Destroy(created);
        }

        return screen;
    }

    private void TryDestroyCurrentScreen()
    {
        if (currentScreen is null)
        {
            return;
        }

        // The screen may have been destroyed elsewhere; the field is cleared in either case.
        if (!currentScreen.IsDestroyed)
        {
            Scene.Destroy(currentScreen.SceneObject);
        }

        currentScreen = null;
    }
}
