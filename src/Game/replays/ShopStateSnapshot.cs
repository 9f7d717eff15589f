using System.Globalization;
using System.Numerics;
using General;
using Tessel.CraftModule.Zones;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The shop's state as named text values, in a fixed order: the worker's and every customer's position, every zone's
/// items, the wallet, each building's cost still to pay and the tutorial's step. Two runs that are the same run give
/// the same values; the first value that differs says where they parted. Positions are kept to 0.1 mm.
/// </summary>
public sealed class ShopStateSnapshot
{
    private readonly List<Npc> customers = new();
    private readonly List<ResourcesZone> zones = new();
    private readonly List<BuildingController> buildings = new();

    /// <summary>Writes the values into <paramref name="values"/>, replacing what it held.</summary>
    public void Capture(Scene scene, List<KeyValuePair<string, string>> values)
    {
        values.Clear();
        var worker = scene.FindComponent<Player>();
        values.Add(new("worker", worker is null ? "none" : Format(worker.CacheTransform.Position)));

        customers.Clear();
        scene.FindComponents(customers);
        for (var i = 0; i < customers.Count; i++)
        {
            values.Add(new($"customer {i}", Format(customers[i].Transform.Position)));
        }

        zones.Clear();
        scene.FindComponents(zones, includeInactive: true);
        for (var i = 0; i < zones.Count; i++)
        {
            values.Add(new($"zone {i} {zones[i].Name}", Items(zones[i])));
        }

        MC.Instance.GetSingleComponent(this, out PlayerDB? player, loging: false);
        values.Add(new("wallet", player is null ? "none" : player.moneyList.Count.ToString(CultureInfo.InvariantCulture)));
        values.Add(new("hand", player?.PeekResource()?.Type.ToString() ?? "empty"));

        buildings.Clear();
        scene.FindComponents(buildings, includeInactive: true);
        foreach (var building in buildings)
        {
            values.Add(new($"cost {building.Name}", Cost(building)));
        }

        MC.Instance.GetSingleComponent(this, out TutorialDB? tutorial, loging: false);
        values.Add(new("tutorial", tutorial is null ? "none" : tutorial.tutorialIndex.ToString(CultureInfo.InvariantCulture)));
    }

    private static string Format(Vector3 position) => string.Create(
        CultureInfo.InvariantCulture,
        $"{position.X:0.0000} {position.Y:0.0000} {position.Z:0.0000}");

    private static string Items(ResourcesZone zone)
    {
        if (!zone.IsInitialized)
        {
            return "-";
        }

        var items = zone.ContainedObjects;
        if (items.Count == 0)
        {
            return "0";
        }

        var text = new System.Text.StringBuilder();
        text.Append(items.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var item in items)
        {
            text.Append(' ').Append(item.Type.ToString());
        }

        return text.ToString();
    }

    private static string Cost(BuildingController building)
    {
        var text = new System.Text.StringBuilder(building.IsBuilt ? "built" : "open");
        foreach (var entry in building.DefaultResourceDataDictionary)
        {
            text.Append(' ').Append(entry.Key.ToString()).Append('=').Append(entry.Value.ToString(CultureInfo.InvariantCulture));
        }

        var site = building.BuildingZone;
        if (site is not null)
        {
            text.Append(" site=").Append(site.NeededResourcesNumber.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
