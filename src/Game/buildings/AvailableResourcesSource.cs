using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>Adds its types to what customers may order once its object becomes active. Nothing is ever removed.</summary>
public sealed class AvailableResourcesSource : Component
{
    public const float SearchTime = 5f;

    public ResourceType[] types = Array.Empty<ResourceType>();

    protected override void OnEnabled() =>
        MC.Instance.GetSingleComponentsAcync<AvailableResourcesSource, BuildingsDB>(this, Refresh, SearchTime);

    private void Refresh(BuildingsDB buildingsDB)
    {
        foreach (var type in types)
        {
            if (!buildingsDB.availableResourceTypes.Contains(type))
            {
                buildingsDB.availableResourceTypes.Add(type);
            }
        }
    }
}
