using Tessel.CraftModule.Resource;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>The shop's item table (content/shop/items.json): every resource type once, with what derives from it.</summary>
[Serializable]
public sealed class ShopItemsContent : IValidatedContent
{
    public const string ContentPath = "shop/items";

    /// <summary>The type customers pay with.</summary>
    public string money = string.Empty;

    /// <summary>The type of the worker's menu card.</summary>
    public string menu = string.Empty;

    public ItemContent[] items = Array.Empty<ItemContent>();

    /// <summary>The items customers pay for, in table order.</summary>
    public ItemContent[] Sold() => items.Where(i => i is not null && i.IsSold).ToArray();

    public ItemContent? Find(string type) => Array.Find(items, i => i?.type == type);

    /// <summary>The types the shelf and the bin take.</summary>
    public ResourceType[] Goods() => items.Where(i => i is not null && i.goods).Select(i => new ResourceType(i.type)).ToArray();

    public IReadOnlyCollection<string> TypeNames => items.Where(i => i is not null).Select(i => i.type).ToArray();

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(items), items);
        var types = new HashSet<string>(StringComparer.Ordinal);
        var pools = new HashSet<ObjectPool.PooledObjectType>();
        for (var i = 0; i < items.Length; i++)
        {
            var at = check.At($"{nameof(items)}[{i}]");
            if (items[i] is null)
            {
                at.Fail(string.Empty, "none", "every entry must be an item");
                continue;
            }

            items[i].Validate(at);
            if (!types.Add(items[i].type))
            {
                at.Fail(nameof(ItemContent.type), $"\"{items[i].type}\"", "another item already has this type");
            }

            if (!pools.Add(items[i].pool))
            {
                at.Fail(nameof(ItemContent.pool), $"\"{items[i].pool}\"", "another item already comes from this pool");
            }
        }

        check.Known(nameof(money), money, types, "item types");
        check.Known(nameof(menu), menu, types, "item types");
    }
}
