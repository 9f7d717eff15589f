using ObjectPool;
using Velmora.Platform;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// One resource type of the shop: the pool its items come from and how many that pool starts with, its model and
/// colour (frosting, cream stripe), the colour of the number on an order for it, and whether it is goods that the
/// shelf and the bin take, and what a customer pays for one. This table is the one place these are written: the
/// game configuration's pool map and the exchange-rate assets are checked against it.
/// </summary>
[Serializable]
public sealed class ItemContent : IValidatedContent
{
    public string type = string.Empty;
    public PooledObjectType pool;
    public int poolSize;
    public ItemLook look;
    public Color colour = Color.White;
    public Color orderNumberColour = Color.White;
    public bool goods;

    /// <summary>Money items a customer pays per item delivered; 0 for what customers never buy.</summary>
    public int exchangeRate;

    public bool IsSold => exchangeRate > 0;

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(type), type);
        if (!Enum.IsDefined(pool))
        {
            check.Fail(nameof(pool), ((int)pool).ToString(System.Globalization.CultureInfo.InvariantCulture), $"it must name a pool: {string.Join(", ", Enum.GetNames<PooledObjectType>())}");
        }

        if (!Enum.IsDefined(look))
        {
            check.Fail(nameof(look), ((int)look).ToString(System.Globalization.CultureInfo.InvariantCulture), $"it must name a look: {string.Join(", ", Enum.GetNames<ItemLook>())}");
        }

        check.Within(nameof(poolSize), poolSize, 1f, 1000f);
        check.Within(nameof(exchangeRate), exchangeRate, 0f, 1000f);
        check.Within($"{nameof(colour)}.a", colour.A, 0f, 1f);
    }
}
