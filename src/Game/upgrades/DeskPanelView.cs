using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Draws the desk's panel into its own screen overlay: a card on the left of the screen with one row per listed line
/// (name, level, what the next level does, its price or what is missing). A row is a button: clicking it buys the
/// line. Rows are made when the list first grows to need them, and the texts are written only when the panel changes.
/// </summary>
public sealed class DeskPanelView : Component
{
    public const float Width = 600f;
    public const float RowHeight = 58f;
    public const float HeaderHeight = 78f;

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

    /// <summary>The row objects in list order, for the desktop's clicks and for tests.</summary>
    public IReadOnlyList<Button> RowButtons => rows.ConvertAll(row => row.Button);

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

        var title = UiElements.Text(UiElements.Child(root, "Title", new Vector2(300f, 26f), new Vector2(0f, 1f), new Vector2(166f, -15f)), string.Empty, 21f, UiStyle.TextCream, TextAlignment.Left);
        var level = UiElements.Text(UiElements.Child(root, "Level", new Vector2(80f, 26f), new Vector2(0f, 1f), new Vector2(352f, -15f)), string.Empty, 17f, UiStyle.TextCream, TextAlignment.Right);
        var next = UiElements.Text(UiElements.Child(root, "Next", new Vector2(390f, 22f), new Vector2(0f, 0f), new Vector2(211f, 14f)), string.Empty, 16f, UiStyle.BubbleCream, TextAlignment.Left);
        var coin = UiElements.Picture(UiElements.Child(root, "Coin", new Vector2(26f, 26f), new Vector2(1f, 0.5f), new Vector2(-142f, 0f)), UiSprites.Coin, Color.White);
        var cost = UiElements.Text(UiElements.Child(root, "Cost", new Vector2(120f, 30f), new Vector2(1f, 0.5f), new Vector2(-68f, 0f)), string.Empty, 20f, UiStyle.MoneyGold, TextAlignment.Left);
        return new Row(root, shade, button, title, level, next, coin, cost);
    }

    private sealed record Row(SceneObject Root, SlicedFilledImage Shade, Button Button, TextLabel Title, TextLabel Level, TextLabel Next, Image Coin, TextLabel Cost);
}
