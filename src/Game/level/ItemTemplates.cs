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
    private static readonly Color LeafGreen = new(0.18f, 0.55f, 0.25f);
    private static readonly Color Berry = new(0.3f, 0.1f, 0.35f);
    private static readonly Color CandleWhite = new(0.98f, 0.97f, 0.95f);
    private static readonly Color Flame = new(1f, 0.55f, 0.1f);
    private static readonly Color Dough = Color.FromHex("#D9954A");
    private static readonly Color Hole = Color.FromHex("#6B3E1F");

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
        ItemLook.Cake or ItemLook.SwirlCake or ItemLook.SquareCake or ItemLook.TieredCake or ItemLook.CandleCake =>
            new(item.type, root => AddCake(Item(root, item.type), item.look, item.colour, Vector3.Zero, 1f)),
        ItemLook.Doughnut => new(item.type, root =>
        {
            // No ring primitive: a dark core on a dough disc reads as the hole from the camera's height.
            var shapes = Item(root, item.type);
            shapes.AddCylinder("Dough", new Vector3(0f, 0.07f, 0f), 0.44f, 0.14f, Dough);
            shapes.AddCylinder("Top", new Vector3(0f, 0.15f, 0f), 0.38f, 0.04f, item.colour);
            shapes.AddCylinder("Hole", new Vector3(0f, 0.1f, 0f), 0.13f, 0.14f, Hole, 8);
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(item), item.look, $"The look {item.look} of \"{item.type}\" has no model in ItemTemplates."),
    };

    /// <summary>
    /// A cake of the given look, its frosting in <paramref name="frosting"/>, standing at <paramref name="at"/> and grown
    /// by <paramref name="scale"/>: the items themselves, and the marks that show which cake a cream table makes.
    /// </summary>
    public static void AddCake(ShapeGroup shapes, ItemLook look, Color frosting, Vector3 at, float scale)
    {
        void Cylinder(string name, float x, float y, float z, float diameter, float height, Color colour) =>
            shapes.AddCylinder(name, at + (new Vector3(x, y, z) * scale), diameter * scale, height * scale, colour);
        void Box(string name, float x, float y, float z, float sizeX, float sizeY, float sizeZ, Color colour) =>
            shapes.AddBox(name, at + (new Vector3(x, y, z) * scale), new Vector3(sizeX, sizeY, sizeZ) * scale, colour);
        void Ball(string name, float x, float y, float z, Vector3 size, Color colour) =>
            shapes.Add<SphereShape>(name, at + (new Vector3(x, y, z) * scale), size * scale, colour, Quaternion.Identity, 8);

        switch (look)
        {
            case ItemLook.SwirlCake:
                // A tall cone of cream in the cake's colour: a pointed top.
                Cylinder("Sponge", 0f, 0.08f, 0f, 0.4f, 0.16f, Sponge);
                Cylinder("Frosting", 0f, 0.18f, 0f, 0.42f, 0.05f, frosting);
                shapes.AddCone("Swirl", at + (new Vector3(0f, 0.3f, 0f) * scale), 0.32f * scale, 0.22f * scale, Color.Lerp(frosting, Color.White, 0.35f));
                shapes.AddCone("SwirlTop", at + (new Vector3(0f, 0.4f, 0f) * scale), 0.16f * scale, 0.1f * scale, frosting);
                break;
            case ItemLook.SquareCake:
                // Square, low, with a big mint leaf lying on top.
                Box("Sponge", 0f, 0.08f, 0f, 0.4f, 0.16f, 0.4f, Sponge);
                Box("Frosting", 0f, 0.18f, 0f, 0.42f, 0.05f, 0.42f, frosting);
                Ball("Leaf", -0.06f, 0.22f, 0f, new Vector3(0.26f, 0.05f, 0.12f), LeafGreen);
                Ball("Leaf2", 0.08f, 0.22f, 0.04f, new Vector3(0.2f, 0.05f, 0.1f), LeafGreen);
                break;
            case ItemLook.TieredCake:
                // Two tiers, three dark berries round the top.
                Cylinder("Sponge", 0f, 0.07f, 0f, 0.44f, 0.14f, Sponge);
                Cylinder("Frosting", 0f, 0.16f, 0f, 0.46f, 0.04f, frosting);
                Cylinder("Upper", 0f, 0.24f, 0f, 0.26f, 0.12f, Sponge);
                Cylinder("UpperFrosting", 0f, 0.31f, 0f, 0.28f, 0.04f, frosting);
                for (var i = 0; i < 3; i++)
                {
                    var angle = i * MathF.Tau / 3f;
                    Ball($"Berry{i}", 0.09f * MathF.Sin(angle), 0.36f, -0.09f * MathF.Cos(angle), new Vector3(0.08f), Berry);
                }

                break;
            case ItemLook.CandleCake:
                // Wide and flat with three candles standing up.
                Cylinder("Sponge", 0f, 0.06f, 0f, 0.46f, 0.12f, Sponge);
                Cylinder("Frosting", 0f, 0.14f, 0f, 0.48f, 0.04f, frosting);
                for (var i = 0; i < 3; i++)
                {
                    var x = (i - 1) * 0.13f;
                    Cylinder($"Candle{i}", x, 0.24f, 0f, 0.05f, 0.18f, CandleWhite);
                    Ball($"Flame{i}", x, 0.36f, 0f, new Vector3(0.07f, 0.1f, 0.07f), Flame);
                }

                break;
            default:
                Cylinder("Sponge", 0f, 0.1f, 0f, 0.4f, 0.2f, Sponge);
                Cylinder("Frosting", 0f, 0.22f, 0f, 0.42f, 0.06f, frosting);
                Ball("Cherry", 0f, 0.3f, 0f, new Vector3(0.09f), Cherry);
                break;
        }
    }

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
