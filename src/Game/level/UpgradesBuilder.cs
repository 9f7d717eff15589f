using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Particles;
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
        if (level.levelObjects.player is { } worker)
        {
            FullSign(scene, worker, texts.stackFull, content.Worker.stackStep);
            Cheer(scene, root, panel, worker, texts, content.Effects[ShopEffectsContent.BuiltConfetti]);
        }

        Goal(scene, root, panel, controllers, texts, content.Currency.currencyMultiplyRate);
        return panel;
    }

    // Just under the money counter, which hangs 18 px from the top and is 76 px tall.
    private static void Goal(Scene scene, SceneObject root, DeskPanel panel, BuildingController[] buildings, GameTexts texts, int rate)
    {
        var overlay = scene.CreateObject("GoalLineCanvas", root.Transform);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = 11;
        var strip = UiElements.Child(overlay, "GoalLine", new Vector2(420f, 34f), new Vector2(0.5f, 1f), new Vector2(0f, -102f));
        strip.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        UiElements.Panel(strip, UiStyle.PanelShade, 17f);
        strip.AddComponent<ReservedScreenArea>();
        var line = overlay.AddComponent<GoalLine>();
        line.strip = strip;
        line.text = UiElements.Text(UiElements.Stretched(strip, "Text"), string.Empty, 20f, UiStyle.TextCream);
        line.buildings = buildings;
        line.nameOf = texts.BuildingName;
        line.panel = panel;
        line.format = texts.nextGoal;
        line.currencyMultiplyRate = rate;
        strip.SetActive(false);
    }

    private static void Cheer(Scene scene, SceneObject root, DeskPanel panel, Player worker, GameTexts texts, ParticlePreset confetti)
    {
        var overlay = scene.CreateObject("CelebrationCanvas", root.Transform);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = 12;
        var banner = UiElements.Child(overlay, "Banner", new Vector2(520f, 56f), new Vector2(0.5f, 1f), new Vector2(0f, -175f));

        // It hangs over the counter row for a moment: the bubbles there step aside.
        banner.AddComponent<ReservedScreenArea>();
        var celebration = overlay.AddComponent<Celebration>();
        celebration.banner = banner;
        celebration.backdrop = UiElements.Panel(banner, UiStyle.PanelChocolate, 30f);
        celebration.text = UiElements.Text(UiElements.Stretched(banner, "Text"), string.Empty, 32f, UiStyle.MoneyGold);
        celebration.levelFormat = texts.levelReached;
        celebration.panel = panel;
        var burst = scene.CreateObject("CelebrationConfetti", worker.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var effect = burst.AddComponent<ParticleEffect>();
        confetti.ApplyTo(effect);
        effect.PlayOnEnable = false;
        effect.Looping = false;
        celebration.confetti = effect;
    }

    // On the popups' world canvas, so it is drawn and kept clear of the screen's own elements like them.
    private static void FullSign(Scene scene, Player worker, string text, float stackStep)
    {
        var canvas = scene.FindObject("UI/PopupsCanvas") ?? scene.CreateObject("StackCanvas");
        var sign = UiElements.Child(canvas, "StackFull", new Vector2(120f, 44f), Vector2.Zero);
        UiElements.Panel(sign, UiStyle.PanelChocolate, 18f);
        UiElements.Text(UiElements.Stretched(sign, "Text"), text, 30f, UiStyle.MoneyGold);
        sign.SetActive(false);
        var watcher = scene.CreateObject("StackFullSign").AddComponent<StackFullSign>();
        watcher.worker = worker;
        watcher.stackStep = stackStep;
        watcher.sign = sign;
    }

    private static void BuildView(Scene scene, SceneObject root, DeskPanel panel, GameTexts texts, int rate)
    {
        var overlay = scene.CreateObject("DeskPanelCanvas", root.Transform);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = 15;

        // Low on the right: the desk stands in the shop's south-west corner, and the boosters hang on the right edge.
        var card = UiElements.Child(overlay, "DeskCard", new Vector2(DeskPanelView.Width, 300f), new Vector2(1f, 0f), new Vector2(-160f, 16f));
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);

        // It covers half the shop while open: popups under it wait rather than crowd beside it, far from what they name.
        card.AddComponent<ReservedScreenArea>().popupsYield = true;
        UiElements.Panel(card, UiStyle.PanelChocolate, 26f);

        // A click on the card between the rows stays on the card instead of starting the stick.
        card.AddComponent<Button>();
        var title = UiElements.Child(card, "Title", new Vector2(340f, 32f), new Vector2(0f, 1f), new Vector2(190f, -24f));
        UiElements.Text(title, texts.deskTitle, 28f, UiStyle.TextCream, TextAlignment.Left);
        var hint = UiElements.Child(card, "Hint", new Vector2(340f, 20f), new Vector2(0f, 1f), new Vector2(190f, -52f));
        UiElements.Text(hint, texts.deskHint, 15f, UiStyle.BubbleCream, TextAlignment.Left);
        var coin = UiElements.Child(card, "Coin", new Vector2(28f, 28f), new Vector2(1f, 1f), new Vector2(-132f, -30f));
        UiElements.Picture(coin, UiSprites.Coin, Color.White);
        var money = UiElements.Child(card, "Money", new Vector2(106f, 30f), new Vector2(1f, 1f), new Vector2(-60f, -30f));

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
