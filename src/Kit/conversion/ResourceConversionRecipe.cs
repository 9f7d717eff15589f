using Tessel.Conversion;
using Velmora.Platform.Particles;

namespace Tessel.CraftModule.Resource;

/// <summary>A cream table's recipe: one resource type to another, with the colour of the table's smoke.</summary>
[Serializable]
public class ResourceConversionRecipe : ConversionRecipe<ResourceType>
{
    public Gradient smokeColor = new();
}
