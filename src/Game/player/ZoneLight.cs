using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Lights a zone's floor tile while a worker counts as standing in it, so the player sees at once that the zone took:
/// she can let go of the keys there. Several workers may stand in one zone; it stays lit until the last one leaves.
/// </summary>
public sealed class ZoneLight : Component
{
    /// <summary>The colour a lit tile takes, mixed over its own.</summary>
    public static readonly Color Glow = Color.FromHex("#FFE15A");

    /// <summary>How much of the glow goes into a lit tile.</summary>
    public const float GlowShare = 0.6f;

    public Shape? tile;

    private Color normal;
    private int standing;

    public bool IsLit => standing > 0;

    /// <summary>Takes the tile to light and remembers its own colour.</summary>
    public void Watch(Shape floorTile)
    {
        tile = floorTile;
        normal = floorTile.Color;
    }

    public void Light()
    {
        if (standing++ == 0 && tile is not null)
        {
            normal = tile.Color;
            tile.Color = Color.Lerp(normal, Glow, GlowShare);
        }
    }

    public void Dim()
    {
        if (standing > 0 && --standing == 0 && tile is not null)
        {
            tile.Color = normal;
        }
    }
}
