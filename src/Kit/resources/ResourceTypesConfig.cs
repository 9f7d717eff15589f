using General;

namespace Tessel.CraftModule.Resource;

/// <summary>The resource type names offered to designers; nothing reads it at run time.</summary>
[Serializable]
public sealed class ResourceTypesConfig : Tessel.CraftModule.UniqueConfigAsset
{
    public const string AssetFileName = "ResourceTypesConfigAsset.asset";

    public SerializedDictionary<string, int> typesList = new();
}
