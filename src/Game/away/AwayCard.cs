using General;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The card that says what the shop earned while closed, with Collect and a doubled amount after a rewarded advert.
/// The advert is the boosters' fair card: watched to its end it pays double, closed early it pays the plain amount.
/// The card is a model the desktop draws; a pointer, keys or a pad work its two buttons.
/// </summary>
public sealed class AwayCard : Component, IChoiceCard
{
    public const int CollectChoice = 0;
    public const int DoubleChoice = 1;

    private int chosen;
    private bool waitingForAdvert;

    public TextLabel? TitleLabel { get; set; }

    public TextLabel? DoubleLabel { get; set; }

    public Button? CollectButton { get; set; }

    public Button? DoubleButton { get; set; }

    /// <summary>The panels of the two buttons, lit in turn as the keys choose.</summary>
    public Graphic?[] ChoiceFaces { get; } = new Graphic?[2];

    public Color ChosenColor { get; set; } = new(0.93f, 0.4f, 0.52f);

    public Color PlainColor { get; set; } = new(0.36f, 0.23f, 0.16f);

    /// <summary>Texts with {0} for the money shown.</summary>
    public string TitleFormat { get; set; } = "{0}";

    public string DoubleFormat { get; set; } = "{0}";

    /// <summary>Displayed dollars per money item.</summary>
    public int ShownPerItem { get; set; } = 1;

    /// <summary>Money items the card offers; the doubled choice pays twice this.</summary>
    public int Money { get; private set; }

    /// <summary>Raised once with the money items granted when the card has been collected either way.</summary>
    public CallbackList<int> CollectedCallback { get; } = new();

    public bool IsOpen => SceneObject.ActiveSelf && !waitingForAdvert;

    public int ChoiceCount => 2;

    public int Chosen
    {
        get => chosen;
        set
        {
            chosen = Math.Clamp(value, 0, ChoiceCount - 1);
            for (var i = 0; i < ChoiceFaces.Length; i++)
            {
                if (ChoiceFaces[i] is { } face)
                {
                    face.Color = i == chosen ? ChosenColor : PlainColor;
                }
            }
        }
    }

    public Button? BackButton => CollectButton;

    public Button? ChoiceButton(int index) => index switch
    {
        CollectChoice => CollectButton,
        DoubleChoice => DoubleButton,
        _ => null,
    };

    /// <summary>Shows the card for <paramref name="money"/> money items.</summary>
    public void Open(int money)
    {
        Money = money;
        waitingForAdvert = false;
        if (TitleLabel is not null)
        {
            TitleLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TitleFormat, Shown(money));
        }

        if (DoubleLabel is not null)
        {
            DoubleLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, DoubleFormat, Shown(2L * money));
        }

        SceneObject.SetActive(true);
        // Collect is chosen first: the advert is the player's pick, never what a quick Enter does.
        Chosen = CollectChoice;
    }

    public void Collect() => Close(Money);

    /// <summary>Hides the card while the advert plays; its outcome decides the amount.</summary>
    public void CollectDoubled()
    {
        if (!IsOpen)
        {
            return;
        }

        if (!MC.Instance.GetSingleComponent(this, out AdController? adverts) || adverts is null)
        {
            Close(Money);
            return;
        }

        waitingForAdvert = true;
        SceneObject.SetActive(false);
        adverts.TryShowRewarded(() => Close(Money * 2), () => Close(Money));
    }

    /// <summary>The money as the counter shows it: 1240 shown as "1,240".</summary>
    public string Shown(long money) => (money * ShownPerItem).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    private void Close(int granted)
    {
        if (Money == 0 && granted == 0)
        {
            return;
        }

        waitingForAdvert = false;
        Money = 0;
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }

        Log.Info($"Money while away collected: {granted} money items.");
        CollectedCallback.Invoke(granted);
    }
}
