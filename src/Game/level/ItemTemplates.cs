using System.Numerics;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>The item of every resource type of the item table as a small shape compound, and the pools that hand them out.</summary>
public static class ItemTemplates
{
    public static readonly Color Sponge = new(0.93f, 0.72f, 0.42f);

    private static readonly Color Cherry = new(0.85f, 0.1f, 0.2f);
    private static readonly Color CupWhite = new(0.97f, 0.96f, 0.94f);
    private static readonly Color Coffee = new(0.42f, 0.25f, 0.14f);
    private static readonly Color Bill = new(0.36f, 0.72f, 0.38f);
    private static readonly Color BillDark = new(0.2f, 0.5f, 0.25f);
    private static readonly Color Paper = new(0.98f, 0.93f, 0.8f);
    private static readonly Color Ribbon = new(0.75f, 0.3f, 0.25f);

    /// <summary>
    /// The item's model, named after its type (the pools and the icons use that name). The item table's check makes an
    /// unknown look a content error, so the last arm is a look added to <see cref="ItemLook"/> without its model.
    /// </summary>
    public static Template Of(ItemContent item) => item.look switch
    {
        ItemLook.Cup => new(item.type, root =>
        {
            var shapes = Item(root, item.type);
            shapes.AddCylinder("Body", new Vector3(0f, 0.14f, 0f), 0.24f, 0.28f, CupWhite);
            shapes.AddCylinder("Coffee", new Vector3(0f, 0.285f, 0f), 0.2f, 0.02f, Coffee);
            shapes.AddCylinder("Sleeve", new Vector3(0f, 0.13f, 0f), 0.25f, 0.1f, Ribbon);
        }),
        ItemLook.Bill => new(item.type, root =>
        {
            var shapes = Item(root, item.type);
            shapes.AddBox("Bill", new Vector3(0f, 0.03f, 0f), new Vector3(0.4f, 0.06f, 0.22f), Bill);
            shapes.AddBox("Band", new Vector3(0f, 0.035f, 0f), new Vector3(0.08f, 0.065f, 0.23f), BillDark);
        }),
        ItemLook.Menu => new(item.type, root =>
        {
            var shapes = Item(root, item.type);

            // A red cover with a cream title, so the card stands out on the cream popup bubble.
            shapes.AddBox("Card", new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.03f, 0.4f), Ribbon);
            shapes.AddBox("Title", new Vector3(0f, 0.04f, 0.1f), new Vector3(0.2f, 0.01f, 0.08f), Paper);
            shapes.AddBox("Line", new Vector3(0f, 0.04f, -0.06f), new Vector3(0.16f, 0.01f, 0.03f), Paper);
        }),
        ItemLook.Cake => new(item.type, root =>
        {
            var shapes = Item(root, item.type);
            shapes.AddCylinder("Sponge", new Vector3(0f, 0.1f, 0f), 0.4f, 0.2f, Sponge);
            shapes.AddCylinder("Frosting", new Vector3(0f, 0.22f, 0f), 0.42f, 0.06f, item.colour);
            shapes.AddSphere("Cherry", new Vector3(0f, 0.3f, 0f), 0.09f, Cherry, 8);
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(item), item.look, $"The look {item.look} of \"{item.type}\" has no model in ItemTemplates."),
    };

    public static PooledObjectsInfo PoolInfo(ShopItemsContent items) => new()
    {
        list = items.items.Select(item => new ObjectInfo(item.pool, Of(item), item.poolSize)).ToList(),
    };

    public static void RegisterPools(ShopItemsContent items) => ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, PoolInfo(items));

    /// <summary>Interface icons of the items are pictures of their own templates.</summary>
    public static void RegisterIcons(Scene scene, ShopItemsContent items)
    {
        var icons = scene.Service<IconRegistry>();
        foreach (var item in items.items)
        {
            icons.Register($"icon/{item.type}", Of(item));
        }
    }

    private static ShapeGroup Item(SceneObject root, string type)
    {
        root.AddComponent<Resource>().type = new ResourceType(type);
        root.AddComponent<BlobShadow>().Radius = 0.25f;
        return root.AddComponent<ShapeGroup>();
    }
}
