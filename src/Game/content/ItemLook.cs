namespace Velmora;

/// <summary>Which of the item models a resource type is drawn as; cakes take their frosting from the item's colour.</summary>
public enum ItemLook
{
    Cup,
    Cake,
    Bill,
    Menu,

    /// <summary>A ring of dough whose top takes the item's colour (plain, or iced).</summary>
    Doughnut,
}
