using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>Builds the shop's user interface: the popup and progress-bar canvases in the world and the screen overlay.</summary>
public static class UiBuilder
{
    /// <summary>Popups float this far above a customer.</summary>
    public static readonly Vector3 OffsetForNpc = new(0f, 2.4f, 0f);

    /// <summary>Every item type and money has an icon of its own name.</summary>

    /// <summary>The worker's menu card, as the item table names it.</summary>
    public static string MenuTypeName => Items().menu;

    /// <summary>Builds the user interface and hands game start the two controllers it initialises.</summary>
    public static UiObjects Build(Scene scene, GameStart gameStart)
    {
        var built = Build(scene);
        gameStart.popupController = built.PopupsController;
        gameStart.screensController = built.ScreensController;
        return built;
    }

    public static UiObjects Build(Scene scene)
    {
        var currencyConfig = LoadCurrencyConfig();
        var root = scene.CreateObject("UI");

        var popupsCanvas = WorldCanvas(scene, root, "PopupsCanvas");
        var popups = popupsCanvas.AddComponent<PopupsController>();
        popups.canvas = popupsCanvas.Transform;
        var patience = ContentLibrary.Load<CustomersContent>(CustomersContent.ContentPath).patienceSeconds;
        popups.popupMenuTemplate = PopupTemplates.PopupMenu(UiSprites.Icon(MenuTypeName), patience);
        popups.popupOrderTemplate = PopupTemplates.PopupOrder(OrderColorOptions(), patience);
        popups.popupThinkTemplate = PopupTemplates.PopupThink();
        popups.zoneViewTemplate = PopupTemplates.ZoneView();
        popups.rewardPopupTemplate = PopupTemplates.RewardPopup();
        popups.capacityPopupTemplate = PopupTemplates.CapacityPopup();
        popups.resourceIconDatas = IconTable();
        popups.offsetForNPC = OffsetForNpc;
        popups.currencyConversionConfig = currencyConfig;

        var barsCanvas = WorldCanvas(scene, root, "ProgressBarsCanvas");
        var bars = barsCanvas.AddComponent<ProgressBarsController>();
        bars.parent = barsCanvas.Transform;
        bars.inlineProgressBar = ProgressBarTemplates.Inline();
        bars.radialProgressBar = ProgressBarTemplates.Radial();

        var overlay = scene.CreateObject("ScreensCanvas", root.Transform);
        var overlayCanvas = overlay.AddComponent<Canvas>();
        overlayCanvas.RenderMode = RenderMode.ScreenOverlay;
        overlayCanvas.SortOrder = 10;
        var screens = overlay.AddComponent<ScreensController>();
        screens.overlay = overlay.Transform;
        screens.screenTemplates = [ScreenTemplate.For<GameScreen>(ScreenTemplates.GameScreen(currencyConfig))];
        SaveNoticeBanner.Build(scene, root);

        return new UiObjects(popups, bars, screens);
    }

    /// <summary>The designers' money display rate; without it money is shown one to one, and the log says so.</summary>
    public static CurrencyConversionConfig LoadCurrencyConfig()
    {
        if (ContentLibrary.TryLoad<CurrencyConversionConfig>(CurrencyConversionConfig.ContentPath, out var config))
        {
            return config;
        }

        Log.Warning($"Money display rate not loaded from \"{CurrencyConversionConfig.ContentPath}\"; money is shown as item counts.");
        return new CurrencyConversionConfig();
    }

    /// <summary>Every item type of the shop's item table with its icon.</summary>
    public static ResourceIconData[] IconTable() =>
        Items().items.Select(item => new ResourceIconData(new ResourceType(item.type), UiSprites.Icon(item.type))).ToArray();

    /// <summary>An order's number takes the colour the item table gives its type (a cake's colour); white needs no entry.</summary>
    public static PopupOrderColorOption[] OrderColorOptions() =>
        Items().items.Where(item => item.orderNumberColour != Color.White).Select(item => new PopupOrderColorOption(UiSprites.Icon(item.type), item.orderNumberColour)).ToArray();

    private static ShopItemsContent Items() => ContentLibrary.Load<ShopItemsContent>(ShopItemsContent.ContentPath);

    private static SceneObject WorldCanvas(Scene scene, SceneObject root, string name)
    {
        var created = scene.CreateObject(name, root.Transform);
        var canvas = created.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = UiStyle.WorldUnitsPerPixel;
        return created;
    }
}
