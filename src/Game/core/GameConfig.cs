using General;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora.Platform.Serialization;

namespace Project.Scripts.Configs.Game;

/// <summary>The game configuration asset: which pool makes the items of each resource type.</summary>
[Serializable]
public sealed class GameConfig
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

    [KeptField]
    private Velmora.StepConfig[] gameStepsConfigs = Array.Empty<Velmora.StepConfig>();

    /// <summary>The progress steps, step 0 first.</summary>
    public Velmora.StepConfig[] GameStepsConfigs
    {
        get => gameStepsConfigs ??= Array.Empty<Velmora.StepConfig>();
        set => gameStepsConfigs = value ?? Array.Empty<Velmora.StepConfig>();
    }
}
