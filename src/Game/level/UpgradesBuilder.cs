using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// The upgrade desk's rules and panel: the registry's owner with the lines of content/shop/upgrades.json, the panel
/// model the desk's mat opens, and the panel's card on a screen overlay of its own. Built after game start, so the
/// owner finds the loaded record when the scene starts.
/// </summary>
public static class UpgradesBuilder
{
    public static DeskPanel Build(Scene scene, Level level, ShopContent content)
    {
        var root = scene.CreateObject("Upgrades");
        var panel = root.AddComponent<DeskPanel>();
        var upgrades = root.AddComponent<ShopUpgrades>();
        var texts = content.Texts;
        upgrades.lines = content.Upgrades.lines;
        upgrades.panel = panel;
        upgrades.designedSpeed = content.Worker.speed;
        upgrades.titleOf = texts.UpgradeName;
        upgrades.textsOf = effect => (texts.UpgradeNext(effect.ToString()), texts.UpgradeTop(effect.ToString()));

        var designs = content.Buildings.buildings;
        var controllers = level.levelObjects.buildingControllers;
        foreach (var group in designs.Select((design, i) => (design, controller: controllers[i])).GroupBy(entry => entry.design.kind))
        {
            var first = group.First().design;
            upgrades.machines[group.Key] = group.Select(entry => entry.controller).ToArray();
            upgrades.designed[group.Key] = (first.cycle, first.capacity);
        }

        BuildView(scene, root, panel, texts, content.Currency.currencyMultiplyRate);
        return panel;
    }

    private static void BuildView(Scene scene, SceneObject root, DeskPanel panel, GameTexts texts, int rate)
    {
        var overlay = scene.CreateObject("DeskPanelCanvas", root.Transform);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = 15;

        var card = UiElements.Child(overlay, "DeskCard", new Vector2(DeskPanelView.Width, 300f), new Vector2(0f, 0.5f), new Vector2(24f, 0f));
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        UiElements.Panel(card, UiStyle.PanelChocolate, 26f);

        // A click on the card between the rows stays on the card instead of starting the stick.
        card.AddComponent<Button>();
        var title = UiElements.Child(card, "Title", new Vector2(360f, 34f), new Vector2(0f, 1f), new Vector2(200f, -26f));
        UiElements.Text(title, texts.deskTitle, 28f, UiStyle.TextCream, TextAlignment.Left);
        var hint = UiElements.Child(card, "Hint", new Vector2(360f, 20f), new Vector2(0f, 1f), new Vector2(200f, -56f));
        UiElements.Text(hint, texts.deskHint, 15f, UiStyle.BubbleCream, TextAlignment.Left);
        var coin = UiElements.Child(card, "Coin", new Vector2(30f, 30f), new Vector2(1f, 1f), new Vector2(-150f, -32f));
        UiElements.Picture(coin, UiSprites.Coin, Color.White);
        var money = UiElements.Child(card, "Money", new Vector2(120f, 32f), new Vector2(1f, 1f), new Vector2(-72f, -32f));

        var view = root.AddComponent<DeskPanelView>();
        view.panel = panel;
        view.card = card;
        view.money = UiElements.Text(money, "0", 24f, UiStyle.MoneyGold, TextAlignment.Left);
        view.currencyMultiplyRate = rate;
        view.maxText = texts.deskMax;
        view.missingFormat = texts.deskMissing;
        view.levelFormat = texts.deskLevel;
    }
}
