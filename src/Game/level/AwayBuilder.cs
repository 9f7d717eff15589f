/*
 * Assembles the away card in code: a canvas with a full-screen backdrop, a panel, labels and the
 * collect and double buttons, wired to an AwayCard. Build then makes an AwayWatch that holds the
 * card, the rules and a function for counting machines, and returns it to the caller. The card's
 * root starts inactive, while the watch lives on a separate object and is not switched off with
 * it. CountMachines reads the scene afresh on each call.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>Builds the money-while-away card (hidden until the time away earned something) and the watch that fills it.</summary>
public static class AwayBuilder
{
    /// <summary>Above the screens, the tutorial and the guidance; below the debug tools and the advert card.</summary>
    public const int CanvasSortOrder = 40;

    private static readonly Color Backdrop = new(0.12f, 0.07f, 0.05f, 0.7f);

    public static AwayWatch Build(Scene scene, AwayContent rules, GameTexts texts, int shownPerItem)
    {
        var root = scene.CreateObject("AwayCard");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = CanvasSortOrder;

        // The backdrop is a button with no action, so presses on it never reach the joystick.
        var backdrop = UiElements.Stretched(root, "Backdrop");
        UiElements.Fill(backdrop, null, Backdrop).RaycastTarget = true;
        backdrop.AddComponent<Button>();

        var panel = UiElements.Child(backdrop, "Card", new Vector2(640f, 400f), Vector2.Zero);
        UiElements.Fill(panel, "ui/panel", UiStyle.BubbleCream).RaycastTarget = true;

        var card = root.AddComponent<AwayCard>();
        // Formats, not finished texts: the card keeps them beside the title and double labels,
        // whose text starts out empty here.
        card.TitleFormat = texts.ShopText("AwayTitle");
        card.DoubleFormat = texts.ShopText("AwayDouble");
        card.ShownPerItem = shownPerItem;
        card.TitleLabel = Label(panel, "Title", string.Empty, 40f, UiStyle.PanelChocolate.WithAlpha(1f), new Vector2(0f, 110f));
        Label(panel, "Body", texts.ShopText("AwayBody"), 28f, UiStyle.DotCocoa, new Vector2(0f, 30f));

        // The buttons are 260 wide with centres at -150 and 150, so they span -280 to -20 and 20
        // to 280: a gap of 40 inside the 640-wide panel.
        var collect = ChoiceButton(panel, "CollectButton", new Vector2(-150f, -110f), texts.ShopText("AwayCollect"), card.PlainColor, out var collectFace, out _);
        var doubled = ChoiceButton(panel, "DoubleButton", new Vector2(150f, -110f), string.Empty, card.ChosenColor, out var doubleFace, out var doubleLabel);
        card.CollectButton = collect;
        card.DoubleButton = doubled;
        card.DoubleLabel = doubleLabel;
        // Faces go in by AwayCard's choice indexes, so each must match the button whose listener
        // makes that choice.
        card.ChoiceFaces[AwayCard.CollectChoice] = collectFace;
        card.ChoiceFaces[AwayCard.DoubleChoice] = doubleFace;
        collect.AddListener(card.Collect);
        doubled.AddListener(card.CollectDoubled);
        root.SetActive(false);

        var watch = scene.CreateObject("AwayWatch").AddComponent<AwayWatch>();
        watch.rules = rules;
        watch.card = card;
        // Passed as a function, so buildings finished after this point are counted when the watch
        // asks.
        watch.countMachines = () => CountMachines(scene);
        return watch;
    }

    /// <summary>Built buildings that make items: coffee machines, furnaces, cream tables (the shelf only keeps one).</summary>
    public static int CountMachines(Scene scene)
    {
        var machines = 0;
        foreach (var building in scene.FindComponents<BuildingController>(includeInactive: true))
        {
            var logic = building.buildingLogic;
            // A cream table counts by its logic type; other buildings need a ResourcesGenerator
            // somewhere beneath them. Inactive ones are searched too, so a machine that is
            // switched off still counts once IsBuilt is true.
            if (building.IsBuilt && (logic is CreamTableLogic || building.SceneObject.GetComponentInChildren<ResourcesGenerator>(includeInactive: true) is not null))
            {
                machines++;
            }
        }

        return machines;
    }

    private static Button ChoiceButton(SceneObject panel, string name, Vector2 position, string text, Color color, out Graphic face, out TextLabel label)
    {
        var button = UiElements.Child(panel, name, new Vector2(260f, 84f), position);
        var fill = UiElements.Fill(button, "ui/panel", color);
        fill.RaycastTarget = true;
        face = fill;
        label = Label(button, "Label", text, 30f, UiStyle.TextCream, Vector2.Zero, 250f);
        return button.AddComponent<Button>();
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, float width = 600f)
    {
        // Height follows the font size with room to spare: size 40 gives a box 56 high.
        var child = UiElements.Child(parent, name, new Vector2(width, size * 1.4f), position);
        var label = UiElements.Text(child, text, size, color);
        label.Outline = false;
        return label;
    }
}
