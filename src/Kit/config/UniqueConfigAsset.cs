namespace Tessel.CraftModule;

/// <summary>A configuration asset of which the project holds exactly one per class, under its own file name.</summary>
[Serializable]
public abstract class UniqueConfigAsset
{
}
