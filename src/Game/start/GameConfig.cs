/*
 * Holds the data GameStart reads at start-up: the resource-to-pool map goes to the
 * ResourceCreator, the step array to the ProgressController. Both properties turn a null field
 * into an empty collection, so Validate and other readers can loop without null checks. Validate
 * reports bad entries through the ContentCheck it is given.
 */
using General;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora.Platform.Content;
using Velmora.Platform.Serialization;

namespace Project.Scripts.Configs.Game;

/// <summary>The game configuration asset: which pool makes the items of each resource type.</summary>
[Serializable]
public sealed class GameConfig : IValidatedContent
{
    /// <summary>Where the level builder finds the asset in the content library.</summary>
    public const string AssetPath = "config/GameConfig";

    [KeptField]
    private SerializedDictionary<ResourceType, PooledObjectType> typesMatchingForResourcesCreator = new();

    public GameConfig()
    {
    }

    public GameConfig(SerializedDictionary<ResourceType, PooledObjectType> typesMatchingForResourcesCreator)
    {
        this.typesMatchingForResourcesCreator = typesMatchingForResourcesCreator ?? new();
    }

    public SerializedDictionary<ResourceType, PooledObjectType> TypesMatchingForResourcesCreator =>
        typesMatchingForResourcesCreator ??= new();

    /// <summary>
    /// The array index is the step number ProgressController moves to, so reordering entries
    /// changes what each ProgressChanger target selects.
    /// </summary>
    [KeptField]
    private Velmora.StepConfig[] gameStepsConfigs = Array.Empty<Velmora.StepConfig>();

    /// <summary>The progress steps, step 0 first.</summary>
    public Velmora.StepConfig[] GameStepsConfigs
    {
        get => gameStepsConfigs ??= Array.Empty<Velmora.StepConfig>();
        set => gameStepsConfigs = value ?? Array.Empty<Velmora.StepConfig>();
    }

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(gameStepsConfigs), GameStepsConfigs);
        for (var i = 0; i < GameStepsConfigs.Length; i++)
        {
            // A null entry hands the check a null path under its own index, such as
            // gameStepsConfigs[1].npcConfigAsset, instead of throwing here.
            check.NotEmpty($"{nameof(gameStepsConfigs)}[{i}].npcConfigAsset", GameStepsConfigs[i]?.npcConfigAsset);
        }

        foreach (var (type, pool) in TypesMatchingForResourcesCreator)
        {
            // An enum variable can hold a number that has no named member, so the failure reports
            // the raw number.
            if (!Enum.IsDefined(pool))
            {
                check.Fail($"{nameof(typesMatchingForResourcesCreator)}[{type?.value}]", ((int)pool).ToString(System.Globalization.CultureInfo.InvariantCulture), "it must name a pool");
            }
        }
    }
}
