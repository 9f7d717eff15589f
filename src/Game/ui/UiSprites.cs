namespace Velmora.UI;

/// <summary>Sprite names of the user interface, resolved by the desktop renderer.</summary>
public static class UiSprites
{
    public const string Panel = "ui/panel";
    public const string Bubble = "ui/bubble";
    public const string Coin = "ui/coin";
    public const string Ring = "ui/ring";
    public const string Dot = "ui/dot";

    /// <summary>An empty tray: the order mat with nobody waiting on it.</summary>
    public const string Tray = "ui/tray";

    /// <summary>The icon of an item type, rendered from the item's own model: "icon/Cup", "icon/Dollar".</summary>
    public static string Icon(string typeName) => "icon/" + typeName;
}
