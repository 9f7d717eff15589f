using Velmora.Platform;

namespace Velmora.UI;

/// <summary>The shop's user-interface palette: warm chocolate panels, cream bubbles, gold money.</summary>
public static class UiStyle
{
    public static readonly Color PanelChocolate = new(0.36f, 0.23f, 0.16f, 0.94f);
    public static readonly Color PanelShade = new(0.23f, 0.15f, 0.11f, 0.85f);
    public static readonly Color BubbleCream = new(1f, 0.97f, 0.9f);
    public static readonly Color DotCocoa = new(0.48f, 0.31f, 0.22f);
    public static readonly Color TextCream = new(1f, 0.95f, 0.84f);
    public static readonly Color MoneyGold = new(1f, 0.84f, 0.29f);
    public static readonly Color BarEmpty = new(0.95f, 0.55f, 0.27f);
    public static readonly Color BarHalf = new(1f, 0.84f, 0.29f);
    public static readonly Color BarFull = new(0.44f, 0.81f, 0.34f);
    public static readonly Color RingTrack = new(0.23f, 0.15f, 0.11f, 0.45f);

    /// <summary>Metres per layout pixel of the world canvases: a 100 px panel is 1.2 m across.</summary>
    public const float WorldUnitsPerPixel = 0.012f;
}
