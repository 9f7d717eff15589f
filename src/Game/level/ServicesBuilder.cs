/*
 * Creates the service components and hands them to GameStart, then adds the debug menu and a debug
 * overlay that starts hidden. The log file component is added only when AttachLogFile is true at
 * that moment, so a program that wants it must set the property before Build runs. That choice
 * lives in the current engine context rather than in a static field, so it goes with the context
 * it was set in.
 */
using System.Numerics;
using DSM;
using General;
using General.DebugMenu;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>Places the advert, analytics and haptics services, the debug tools and, for real runs, the log file.</summary>
public static class ServicesBuilder
{
    private const int DebugCanvasSortOrder = 900;
    private static readonly Color OverlayPanel = new(0.23f, 0.15f, 0.11f, 0.85f);
    private static readonly Color OverlayText = new(1f, 0.95f, 0.84f);

    /// <summary>Whether the current game's level gets the log file writer; the desktop program turns it on, tests leave it off.</summary>
    public static bool AttachLogFile
    {
        get => EngineContext.Current.Service<LogFileChoice>().Attach;
        set => EngineContext.Current.Service<LogFileChoice>().Attach = value;
    }

    /// <summary>
    /// The GameStart must already exist, as its controller fields are filled here; the advert and
    /// analytics timings come from the boosters content.
    /// </summary>
    public static void Build(Scene scene, GameStart gameStart, BoostersContent pace)
    {
        var services = scene.CreateObject("Services");

        var adController = services.AddComponent<AdController>();
        adController.delayBetweenInterstitialShowing = pace.interstitialInterval;
        adController.timerUpdateTime = pace.interstitialTimerStep;

        var analyticsController = services.AddComponent<AnalyticsController>();
        analyticsController.levelTimeForEvent = pace.analyticsLevelTime;

        gameStart.adController = adController;
        gameStart.analyticsController = analyticsController;
        gameStart.vibrationManager = services.AddComponent<VibrationManager>();

        BuildDebugMenu(scene);
        BuildOverlaySwitch(scene);
        if (AttachLogFile)
        {
            scene.CreateObject("Debugger").AddComponent<DebuggerComponent>();
        }
    }

    private static void BuildDebugMenu(Scene scene)
    {
        var root = scene.CreateObject("DebugMenu");
        // The overlay switch's canvas takes this order plus one, 901 against 900, which keeps the
        // overlay above the menu.
        root.AddComponent<Canvas>().SortOrder = DebugCanvasSortOrder;
        var menu = root.AddComponent<DM>();
        var panel = UiElements.Stretched(root, "Panel");
        menu.content = panel.Transform;
        // The same panel serves as the content and as the only entry of the menu list.
        menu.debugMenu = [panel];
        menu.enterMenu = UiElements.Stretched(root, "Enter");
    }

    private static void BuildOverlaySwitch(Scene scene)
    {
        var root = scene.CreateObject("DebugOverlaySwitch");
        root.AddComponent<Canvas>().SortOrder = DebugCanvasSortOrder + 1;
        var overlay = scene.CreateObject("DebugOverlay", root.Transform);
        var rect = overlay.AddComponent<RectTransform>();
        // Anchor and pivot share the top left corner, so the position below is a plain margin: 16
        // units in from the left and 16 down from the top.
        rect.SetAnchor(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(360f, 56f);
        rect.AnchoredPosition = new Vector2(16f, -16f);
        var image = overlay.AddComponent<Image>();
        image.Sprite = "ui/panel";
        image.Color = OverlayPanel;
        // Neither the image nor its label takes pointer hits, so the overlay does not block the
        // controls beneath it.
        image.RaycastTarget = false;
        var label = scene.CreateObject("Label", overlay.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        // With the anchors at opposite corners the size is relative to the parent, so zero makes
        // the label fill the panel exactly.
        labelRect.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<TextLabel>();
        text.Text = "Debug overlay (hold four fingers to hide)";
        text.FontSize = 20f;
        text.Color = OverlayText;
        text.RaycastTarget = false;
        // Only the child is switched off; the root stays active, so the component added to it
        // below can still run and hold the overlay.
        overlay.SetActive(false);

        root.AddComponent<DSMRuntime>().DSMObject = overlay;
    }

    /// <summary>
    /// Being private, this type can be asked for only inside this class, which leaves AttachLogFile
    /// as the way to reach the setting. Attach starts false, so no log file is written unless asked
    /// for.
    /// </summary>
    private sealed class LogFileChoice
    {
        public bool Attach { get; set; }
    }
}
