using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Publisher;

/// <summary>Builds the advert card on its own screen-overlay canvas above the game's screens.</summary>
internal static class AdvertCardBuilder
{
    public const int SortOrder = 1000;

    private static readonly Color Backdrop = new(0.12f, 0.07f, 0.05f, 0.88f);
    private static readonly Color CardCream = new(1f, 0.95f, 0.86f);
    private static readonly Color Cocoa = new(0.36f, 0.23f, 0.16f);
    private static readonly Color Strawberry = new(0.93f, 0.4f, 0.52f);
    private static readonly Color TextCream = new(1f, 0.95f, 0.84f);

    public static AdvertCard Build(Scene scene, AdvertKind kind)
    {
        var root = scene.CreateObject(kind == AdvertKind.Rewarded ? "RewardedAdvertCard" : "InterstitialAdvertCard");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = SortOrder;

        // The backdrop is a button with no action, so presses on it never reach the joystick.
        var backdrop = Stretched(root, "Backdrop");
        backdrop.AddComponent<Image>().Color = Backdrop;
        backdrop.AddComponent<Button>();

        var card = Child(backdrop, "Card", new Vector2(620f, 420f), Vector2.Zero);
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = "ui/panel";
        cardImage.Color = CardCream;

        Label(card, "Title", kind == AdvertKind.Rewarded ? "Sponsored treat" : "A word from our sponsors", 44f, Cocoa, new Vector2(0f, 130f));
        Label(card, "Body", "Sweet deals every day!", 30f, Cocoa, new Vector2(0f, 50f));
        var countdown = Label(card, "Countdown", string.Empty, 34f, Strawberry, new Vector2(0f, -30f));

        var close = Child(card, "CloseButton", new Vector2(220f, 76f), new Vector2(0f, -130f));
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = "ui/panel";
        closeImage.Color = Cocoa;
        var closeButton = close.AddComponent<Button>();
        var closeLabel = Label(close, "Label", "Close", 32f, TextCream, Vector2.Zero);

        var advert = root.AddComponent<AdvertCard>();
        advert.CountdownLabel = countdown;
        advert.CloseButton = closeButton;
        advert.CloseLabel = closeLabel;
        return advert;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var child = parent.Scene.CreateObject(name, parent.Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return child;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var child = parent.Scene.CreateObject(name, parent.Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position)
    {
        var child = Child(parent, name, new Vector2(580f, size * 1.4f), position);
        var label = child.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = false;
        label.RaycastTarget = false;
        return label;
    }
}
