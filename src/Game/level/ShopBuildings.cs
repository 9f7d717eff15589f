namespace Velmora;

/// <summary>The shop's buildings as the level builder made them, by array position and by name.</summary>
public sealed class ShopBuildings
{
    private readonly Dictionary<string, BuildingController> byName = new();

    public ShopBuildings(BuildingController[] controllers, Furnace[] furnaces)
    {
        Controllers = controllers;
        Furnaces = furnaces;
        foreach (var controller in controllers)
        {
            byName[controller.Name] = controller;
        }
    }

    public BuildingController[] Controllers { get; }

    public Furnace[] Furnaces { get; }

    /// <summary>The unlock chain as the designers named it, opener first.</summary>
    public List<BuildingLink> Links { get; } = new();

    public BuildingController? this[string name] => byName.GetValueOrDefault(name);
}
