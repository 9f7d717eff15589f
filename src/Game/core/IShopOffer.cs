namespace Velmora;

/// <summary>
/// A line of the shop the player can still spend money on besides the buildings: an upgrade's next level, a helper's
/// hire or next level. The balance report and the goal line read what is left to buy through it.
/// </summary>
public interface IShopOffer
{
    /// <summary>The next purchase on this line and its price; false once the line has nothing left to sell.</summary>
    bool TryNextPurchase(out string what, out int cost);
}
