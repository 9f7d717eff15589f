using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>The screen templates of the overlay, laid out for 1280x720 and scaled with the window's height.</summary>
public static class ScreenTemplates
{
    /// <summary>The money counter counts to a new amount over this long.</summary>
    public const float MoneyRollSeconds = 0.3f;

    public static Template GameScreen(CurrencyConversionConfig currencyConfig) => new("GameScreen", root =>
    {
        var rect = UiElements.Rect(root, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        // The money counter hangs from the top centre: coin on the left, the amount beside it.
        var counter = UiElements.Child(root, "MoneyCounter", new Vector2(240f, 76f), new Vector2(0.5f, 1f), new Vector2(0f, -18f));
        counter.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        UiElements.Panel(counter, UiStyle.PanelChocolate, 34f);
        counter.AddComponent<ReservedScreenArea>();
        var coin = UiElements.Child(counter, "Coin", new Vector2(60f, 60f), new Vector2(0f, 0.5f), new Vector2(46f, 0f));
        UiElements.Picture(coin, UiSprites.Coin, Color.White);
        var amount = UiElements.Child(counter, "Amount", new Vector2(136f, 64f), new Vector2(0f, 0.5f), new Vector2(88f, 0f));
        amount.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);

        var panel = counter.AddComponent<CurrencyPanel>();
        panel.currencyText = UiElements.Text(amount, "0", 46f, UiStyle.TextCream, TextAlignment.Left);
        panel.currencyConversionConfig = currencyConfig;
        panel.rollDuration = MoneyRollSeconds;

        var screen = root.AddComponent<GameScreen>();
        screen.currencyPanel = panel;
    });
}
