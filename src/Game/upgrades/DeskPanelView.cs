using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Draws the desk's panel into its own screen overlay: a card low on the right, clear of the desk in the shop's south-west corner and of the boosters, with one row per listed line
/// (name, level, what the next level does, its price or what is missing). A row is a button: clicking it buys the
/// line. Rows are made when the list first grows to need them, and the texts are written only when the panel changes.
/// </summary>
public sealed class DeskPanelView : Component
{
    public const float Width = 520f;
    public const float RowHeight = 52f;
    public const float HeaderHeight = 72f;

    public DeskPanel panel = null!;

    public SceneObject card = null!;

    public TextLabel? money;

    /// <summary>Money items are shown as this many coins each.</summary>
    public int currencyMultiplyRate = 1;

    /// <summary>The texts: a maxed line's price, the missing amount ("{0} more"), and the level ("Lv {0}").</summary>
    public string maxText = "Max";
    public string missingFormat = "{0} more";
    public string levelFormat = "Lv {0}";

    private readonly List<Row> rows = new();
    private readonly List<Button> rowButtons = new();

    /// <summary>Each row's button in list order (the row of <see cref="DeskPanel.Shown"/> at the same place).</summary>
    public IReadOnlyList<Button> RowButtons => rowButtons;

    public static readonly Color RowShade = new(0.45f, 0.3f, 0.21f, 0.95f);
    public static readonly Color RowChosen = new(0.72f, 0.5f, 0.3f, 1f);
    public static readonly Color Missing = new(1f, 0.55f, 0.45f);

    public string Coins(int items) => (items * currencyMultiplyRate).ToString("N0", CultureInfo.InvariantCulture);

    protected override void OnSceneStart()
    {
        panel.ChangedCallback.Subscribe(Redraw);
        card.SetActive(false);
    }

    protected override void OnDestroyed() => panel.ChangedCallback.Unsubscribe(Redraw);

    private void Redraw()
    {
        card.SetActive(panel.IsOpen);
        if (!panel.IsOpen)
        {
            return;
        }

        var shown = panel.Shown;
        while (rows.Count < shown.Count)
        {
            rows.Add(NewRow(rows.Count));
            rowButtons.Add(rows[^1].Button);
        }

        var rect = card.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(Width, HeaderHeight + (shown.Count * RowHeight) + 14f);
        if (money is not null)
        {
            money.Text = Coins(panel.Money);
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.Root.SetActive(i < shown.Count);
            if (i < shown.Count)
            {
                Fill(row, shown[i], i == panel.Selected);
            }
        }
    }

    private void Fill(Row row, IDeskOffer offer, bool chosen)
    {
        row.Shade.Color = chosen ? RowChosen : RowShade;
        row.Title.Text = offer.Title;
        row.Level.Text = string.Format(CultureInfo.InvariantCulture, levelFormat, offer.Level);
        row.Next.Text = offer.NextEffect;
        if (offer.IsMaxed)
        {
            row.Cost.Text = maxText;
            row.Cost.Color = UiStyle.TextCream;
            row.Coin.Enabled = false;
            return;
        }

        var missing = panel.Missing(offer);
        row.Coin.Enabled = true;
        row.Cost.Text = missing > 0 ? string.Format(CultureInfo.InvariantCulture, missingFormat, Coins(missing)) : Coins(offer.NextCost);
        row.Cost.Color = missing > 0 ? Missing : UiStyle.MoneyGold;
    }

    private Row NewRow(int index)
    {
        var root = UiElements.Child(card, $"Line{index}", new Vector2(Width - 24f, RowHeight - 6f), new Vector2(0.5f, 1f), new Vector2(0f, -HeaderHeight - (index * RowHeight)));
        root.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var shade = UiElements.Panel(root, RowShade, 16f);
        var button = root.AddComponent<Button>();
        button.AddListener(() => panel.TryBuy(index));

        var title = UiElements.Text(UiElements.Child(root, "Title", new Vector2(260f, 24f), new Vector2(0f, 1f), new Vector2(144f, -13f)), string.Empty, 20f, UiStyle.TextCream, TextAlignment.Left);
        var level = UiElements.Text(UiElements.Child(root, "Level", new Vector2(70f, 24f), new Vector2(0f, 1f), new Vector2(296f, -13f)), string.Empty, 16f, UiStyle.TextCream, TextAlignment.Right);
        var next = UiElements.Text(UiElements.Child(root, "Next", new Vector2(300f, 20f), new Vector2(0f, 0f), new Vector2(164f, 12f)), string.Empty, 15f, UiStyle.BubbleCream, TextAlignment.Left);
        var coin = UiElements.Picture(UiElements.Child(root, "Coin", new Vector2(24f, 24f), new Vector2(1f, 0.5f), new Vector2(-128f, 0f)), UiSprites.Coin, Color.White);
        var cost = UiElements.Text(UiElements.Child(root, "Cost", new Vector2(106f, 28f), new Vector2(1f, 0.5f), new Vector2(-60f, 0f)), string.Empty, 19f, UiStyle.MoneyGold, TextAlignment.Left);
        return new Row(root, shade, button, title, level, next, coin, cost);
    }

    private sealed record Row(SceneObject Root, SlicedFilledImage Shade, Button Button, TextLabel Title, TextLabel Level, TextLabel Next, Image Coin, TextLabel Cost);
}
