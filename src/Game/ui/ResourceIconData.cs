using Tessel.CraftModule.Resource;

namespace Velmora.UI;

/// <summary>The icon of one resource type: a sprite name the renderer resolves, such as "icon/Cup".</summary>
[Serializable]
public sealed class ResourceIconData
{
    public ResourceType resourceType = null!;
    public string? icon;

    public ResourceIconData()
    {
    }

    public ResourceIconData(ResourceType resourceType, string? icon)
    {
        this.resourceType = resourceType;
        this.icon = icon;
    }
}
