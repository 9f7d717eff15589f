using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The upgrade desk's panel as the game sees it: open while the worker stands at the desk (the shop goes on), a list
/// of offers with one chosen line, and buying with the worker's money. The desktop draws its view and turns keys and
/// the pad into <see cref="MoveSelection"/>, <see cref="ChooseSelected"/> and <see cref="Close"/>; a click on a line
/// buys it. <see cref="Offers"/> is open to every kind of line: the desk's upgrades are listed first.
/// </summary>
public sealed class DeskPanel : Component, ISingleComponent
{
    private readonly List<IDeskOffer> shown = new();
    private PlayerDB? playerDB;
    private ResourceCreator? creator;
    private bool paying;
    private GameEventSystem? events;

    /// <summary>Every line the desk may list, in the panel's order. Add an offer here to put it on the panel.</summary>
    public List<IDeskOffer> Offers { get; } = new();

    /// <summary>The lines listed now: the offers that are offered.</summary>
    public IReadOnlyList<IDeskOffer> Shown => shown;

    public bool IsOpen { get; private set; }

    /// <summary>The chosen line's place in <see cref="Shown"/>.</summary>
    public int Selected { get; private set; }

    /// <summary>Raised when the panel opens, closes, the choice moves or anything it shows may have changed.</summary>
    public CallbackList ChangedCallback { get; } = new();

    /// <summary>Raised after a line was bought, with the line (already at its new level).</summary>
    public CallbackList<IDeskOffer> BoughtCallback { get; } = new();

    /// <summary>Money items the worker holds.</summary>
    public int Money => playerDB?.moneyList.Count ?? 0;

    /// <summary>Money items still missing for the line's next level; 0 when it can be bought (or is maxed).</summary>
    public int Missing(IDeskOffer offer) => offer.IsMaxed ? 0 : Math.Max(0, offer.NextCost - Money);

    public bool CanBuy(IDeskOffer offer) => !offer.IsMaxed && Money >= offer.NextCost;

    public void Open()
    {
        IsOpen = true;
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        ChangedCallback.Invoke();
    }

    /// <summary>Lists the offered lines again and keeps the choice on the list.</summary>
    public void Refresh()
    {
        shown.Clear();
        foreach (var offer in Offers)
        {
            if (offer.IsOffered)
            {
                shown.Add(offer);
            }
        }

        Selected = shown.Count == 0 ? 0 : Math.Clamp(Selected, 0, shown.Count - 1);
        ChangedCallback.Invoke();
    }

    /// <summary>Moves the choice up (negative) or down, wrapping round.</summary>
    public void MoveSelection(int delta)
    {
        if (!IsOpen || shown.Count == 0)
        {
            return;
        }

        Selected = (((Selected + delta) % shown.Count) + shown.Count) % shown.Count;
        ChangedCallback.Invoke();
    }

    public bool ChooseSelected() => TryBuy(Selected);

    /// <summary>Buys the next level of the listed line at <paramref name="index"/> when the worker has the money.</summary>
    public bool TryBuy(int index)
    {
        if (!IsOpen || (uint)index >= (uint)shown.Count)
        {
            return false;
        }

        Selected = index;
        var offer = shown[index];
        if (!CanBuy(offer))
        {
            ChangedCallback.Invoke();
            return false;
        }

        var cost = offer.NextCost;
        Pay(cost);
        offer.Buy();
        events?.HandlePurchased($"{offer.Key} {offer.Level}", cost);
        BoughtCallback.Invoke(offer);
        Refresh();
        return true;
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this, SetMode.Force);

    protected override void OnSceneStart()
    {
        MC.Instance.GetSingleComponent(this, out playerDB);
        MC.Instance.GetSingleComponent(this, out creator);
        MC.Instance.GetSingleComponent(this, out events);
        playerDB?.moneyList.CountChangedCallback.Subscribe(HandleMoneyChanged);
    }

    protected override void OnDestroyed() => playerDB?.moneyList.CountChangedCallback.Unsubscribe(HandleMoneyChanged);

    private void HandleMoneyChanged(int count)
    {
        if (IsOpen && !paying)
        {
            ChangedCallback.Invoke();
        }
    }

    // The coins go back to their pool from the top of the wallet, as paying into a site does.
    private void Pay(int cost)
    {
        var money = playerDB!.moneyList;
        paying = true;
        for (var i = 0; i < cost && money.Count > 0; i++)
        {
            var coin = money[^1];
            money.RemoveAt(money.Count - 1);
            creator?.Destroy(coin.CacheSceneObject);
        }

        paying = false;
    }
}
