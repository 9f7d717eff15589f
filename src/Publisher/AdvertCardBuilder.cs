/*
 * Lays out an advert card for a scene and hands it back idle. Build nests a backdrop, a panel and
 * a close button under one canvas root, then adds the AdvertCard component and gives it the
 * controls it will change later. Nothing counts down until the caller runs Begin on the result, as
 * DesktopServicesKit does straight after Build.
 */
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
        var backdrop = UiElements.Stretched(root, "Backdrop");
        UiElements.Fill(backdrop, null, Backdrop).RaycastTarget = true;
        backdrop.AddComponent<Button>();

        var card = UiElements.Child(backdrop, "Card", new Vector2(620f, 420f), Vector2.Zero);
        UiElements.Fill(card, "ui/panel", CardCream).RaycastTarget = true;

        Label(card, "Title", kind == AdvertKind.Rewarded ? "Sponsored treat" : "A word from our sponsors", 44f, Cocoa, new Vector2(0f, 130f));
        Label(card, "Body", "Sweet deals every day!", 30f, Cocoa, new Vector2(0f, 50f));
        // Left empty because Begin writes the first text: a rewarded card of 5 seconds opens with
        // "Reward in 5 s".
        var countdown = Label(card, "Countdown", string.Empty, 34f, Strawberry, new Vector2(0f, -30f));

        var close = UiElements.Child(card, "CloseButton", new Vector2(220f, 76f), new Vector2(0f, -130f));
        UiElements.Fill(close, "ui/panel", Cocoa).RaycastTarget = true;
        var closeButton = close.AddComponent<Button>();
        var closeLabel = Label(close, "Label", "Close", 32f, TextCream, Vector2.Zero);

        // The component sits on the root because AdvertCard.Close destroys the object it belongs
        // to, which has to be the whole canvas and not just the panel.
        var advert = root.AddComponent<AdvertCard>();
        // The controls must be set before Begin, which adds the close listener once; a button
        // assigned later would not close the card.
        advert.CountdownLabel = countdown;
        advert.CloseButton = closeButton;
        advert.CloseLabel = closeLabel;
        return advert;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position)
    {
        // The box height follows the font size, so the title at 44 gets 61.6.
        var child = UiElements.Child(parent, name, new Vector2(580f, size * 1.4f), position);
        var label = UiElements.Text(child, text, size, color);
        label.Outline = false;
        return label;
    }
}
