using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// Every building of the shop in the level's array order (content/shop/buildings.json), with the numbers they share:
/// how long a finished building grows, how far a site stands from its machine, and the push-out that clears its spot.
/// </summary>
[Serializable]
public sealed class ShopBuildingsContent : IValidatedContent
{
    public const string ContentPath = "shop/buildings";

    public float growthTime;
    public float siteDepth;
    public float pushOutLifeTime;
    public float pushOutStrength;
    public BuildingContent[] buildings = Array.Empty<BuildingContent>();

    public BuildingContent? Find(string name) => Array.Find(buildings, b => b.name == name);

    public void Validate(ContentCheck check)
    {
        check.AtLeast(nameof(growthTime), growthTime, 0f);
        check.Positive(nameof(siteDepth), siteDepth);
        check.AtLeast(nameof(pushOutLifeTime), pushOutLifeTime, 0f);
        check.AtLeast(nameof(pushOutStrength), pushOutStrength, 0f);
        check.NotEmpty(nameof(buildings), buildings);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < buildings.Length; i++)
        {
            var at = check.At($"{nameof(buildings)}[{i}]");
            if (buildings[i] is null)
            {
                at.Fail(string.Empty, "none", "every entry must be a building");
                continue;
            }

            buildings[i].Validate(at);
            if (!names.Add(buildings[i].name))
            {
                at.Fail(nameof(BuildingContent.name), $"\"{buildings[i].name}\"", "another building already has this name");
            }
        }

        for (var i = 0; i < buildings.Length; i++)
        {
            var unlocks = buildings[i]?.unlocks ?? Array.Empty<string>();
            for (var u = 0; u < unlocks.Length; u++)
            {
                check.Known($"{nameof(buildings)}[{i}].{nameof(BuildingContent.unlocks)}[{u}]", unlocks[u], names, "buildings");
            }
        }
    }
}
