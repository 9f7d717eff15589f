using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// The room east of the first (content/shop/layout.json's "secondRoom"), as deep as the first and sharing its east
/// wall: the worker's doorway in that wall opens when <see cref="openedBy"/> is built; customers come in through a
/// passage north of the counters to a counter that spans the room, with its own service points. Heights, mats and
/// tables follow the first room's numbers.
/// </summary>
[Serializable]
public sealed class SecondRoomContent
{
    /// <summary>The building whose completion opens the doorway and the room's service points.</summary>
    public string openedBy = string.Empty;

    /// <summary>Metres of floor east of the shared wall.</summary>
    public float width;

    /// <summary>The worker's doorway in the shared wall: its middle (z) and width.</summary>
    public float doorwayZ;
    public float doorwayWidth;

    /// <summary>The customers' passage in the shared wall, north of the counters.</summary>
    public float passageZ;
    public float passageWidth;

    /// <summary>The room's service points, west to east.</summary>
    public float[] servicePointsX = Array.Empty<float>();

    public void Validate(ContentCheck check, ShopLayoutContent layout)
    {
        check.NotEmpty(nameof(openedBy), openedBy);
        check.Within(nameof(width), width, 4f, ShopLayoutContent.MaxFloorSide);
        check.Positive(nameof(doorwayWidth), doorwayWidth);
        check.Within(nameof(doorwayZ), doorwayZ, -layout.HalfDepth + (doorwayWidth / 2f), layout.counterZ - (layout.counterDepth / 2f) - (doorwayWidth / 2f));
        check.Positive(nameof(passageWidth), passageWidth);
        check.Within(nameof(passageZ), passageZ, layout.counterZ + (layout.counterDepth / 2f) + (passageWidth / 2f), layout.HalfDepth - (passageWidth / 2f));
        check.NotEmpty(nameof(servicePointsX), servicePointsX);
        var (west, east) = (layout.SecondRoomWest, layout.SecondRoomEast);
        for (var i = 0; i < servicePointsX.Length; i++)
        {
            check.Within($"{nameof(servicePointsX)}[{i}]", servicePointsX[i], west + 1f, east - 2f);
        }
    }
}
