using System.Numerics;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>The item of every resource type as a small shape compound, and the pools that hand them out.</summary>
public static class ItemTemplates
{
    public const int CupsAndCakesPerPool = 8;
    public const int DollarsInPool = 40;
    public const int MenusInPool = 4;

    public static readonly Color Sponge = new(0.93f, 0.72f, 0.42f);
    public static readonly Color Pink = new(0.98f, 0.55f, 0.72f);
    public static readonly Color Green = new(0.55f, 0.85f, 0.45f);
    public static readonly Color Purple = new(0.66f, 0.48f, 0.9f);
    public static readonly Color Yellow = new(1f, 0.86f, 0.3f);

    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Cherry = new(0.85f, 0.1f, 0.2f);
    private static readonly Color CupWhite = new(0.97f, 0.96f, 0.94f);
    private static readonly Color Coffee = new(0.42f, 0.25f, 0.14f);
    private static readonly Color Bill = new(0.36f, 0.72f, 0.38f);
    private static readonly Color BillDark = new(0.2f, 0.5f, 0.25f);
    private static readonly Color Paper = new(0.98f, 0.93f, 0.8f);
    private static readonly Color Ribbon = new(0.75f, 0.3f, 0.25f);

    public static Template Cup { get; } = new("Cup", root =>
    {
        var shapes = Item(root, "Cup");
        shapes.AddCylinder("Body", new Vector3(0f, 0.14f, 0f), 0.24f, 0.28f, CupWhite);
        shapes.AddCylinder("Coffee", new Vector3(0f, 0.285f, 0f), 0.2f, 0.02f, Coffee);
        shapes.AddCylinder("Sleeve", new Vector3(0f, 0.13f, 0f), 0.25f, 0.1f, Ribbon);
    });

    public static Template Cake { get; } = CakeOf("Cake", "Cake", Cream);

    public static Template PinkCake { get; } = CakeOf("PinkCake", "PinkCake", Pink);

    public static Template GreenCake { get; } = CakeOf("GreenCake", "GreenCake", Green);

    public static Template PurpleCake { get; } = CakeOf("PurpleCake", "PurpleCake", Purple);

    public static Template YellowCake { get; } = CakeOf("YellowCake", "YellowCake", Yellow);

    public static Template Dollar { get; } = new("Dollar", root =>
    {
        var shapes = Item(root, "Dollar");
        shapes.AddBox("Bill", new Vector3(0f, 0.03f, 0f), new Vector3(0.4f, 0.06f, 0.22f), Bill);
        shapes.AddBox("Band", new Vector3(0f, 0.035f, 0f), new Vector3(0.08f, 0.065f, 0.23f), BillDark);
    });

    public static Template Menu { get; } = new("Menu", root =>
    {
        var shapes = Item(root, "Menu");
        // A red cover with a cream title, so the card stands out on the cream popup bubble.
        shapes.AddBox("Card", new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.03f, 0.4f), Ribbon);
        shapes.AddBox("Title", new Vector3(0f, 0.04f, 0.1f), new Vector3(0.2f, 0.01f, 0.08f), Paper);
        shapes.AddBox("Line", new Vector3(0f, 0.04f, -0.06f), new Vector3(0.16f, 0.01f, 0.03f), Paper);
    });

    public static PooledObjectsInfo PoolInfo() => new()
    {
        list =
        [
            new ObjectInfo(PooledObjectType.Cup, Cup, CupsAndCakesPerPool),
            new ObjectInfo(PooledObjectType.Cacke, Cake, CupsAndCakesPerPool),
            new ObjectInfo(PooledObjectType.CackePink, PinkCake, CupsAndCakesPerPool),
            new ObjectInfo(PooledObjectType.CackeGreen, GreenCake, CupsAndCakesPerPool),
            new ObjectInfo(PooledObjectType.CackePurple, PurpleCake, CupsAndCakesPerPool),
            new ObjectInfo(PooledObjectType.CackeYellow, YellowCake, CupsAndCakesPerPool),
            new ObjectInfo(PooledObjectType.Dollar, Dollar, DollarsInPool),
            new ObjectInfo(PooledObjectType.Menu, Menu, MenusInPool),
        ],
    };

    public static void RegisterPools() => ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, PoolInfo());

    /// <summary>Interface icons of the items are pictures of their own templates.</summary>
    public static void RegisterIcons(Scene scene)
    {
        var icons = scene.Service<IconRegistry>();
        foreach (var template in new[] { Cup, Cake, PinkCake, GreenCake, PurpleCake, YellowCake, Dollar, Menu })
        {
            icons.Register($"icon/{template.Name}", template);
        }
    }

    private static Template CakeOf(string name, string type, Color frosting) => new(name, root =>
    {
        var shapes = Item(root, type);
        shapes.AddCylinder("Sponge", new Vector3(0f, 0.1f, 0f), 0.4f, 0.2f, Sponge);
        shapes.AddCylinder("Frosting", new Vector3(0f, 0.22f, 0f), 0.42f, 0.06f, frosting);
        shapes.AddSphere("Cherry", new Vector3(0f, 0.3f, 0f), 0.09f, Cherry, 8);
    });

    private static ShapeGroup Item(SceneObject root, string type)
    {
        root.AddComponent<Resource>().type = new ResourceType(type);
        root.AddComponent<BlobShadow>().Radius = 0.25f;
        return root.AddComponent<ShapeGroup>();
    }
}
