namespace Velmora;

/// <summary>
/// Which of the item models a resource type is drawn as. Cakes take their frosting from the item's colour, and each kind
/// has a shape of its own too, so they are told apart without colour: a cherry, a cream swirl, a square cake with a leaf,
/// two tiers with berries, candles.
/// </summary>
public enum ItemLook
{
    Cup,
    Cake,
    Bill,
    Menu,
    SwirlCake,
    SquareCake,
    TieredCake,
    CandleCake,

    /// <summary>A ring of dough whose top takes the item's colour (plain, or iced).</summary>
    Doughnut,
}
