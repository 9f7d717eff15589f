using Tessel.CraftModule.Resource;

namespace Tessel.CraftModule.Zones;

/// <summary>A zone the worker puts goods into.</summary>
public class BaseDeliveryZone : ResourcesZone, IResourceReceiver
{
}
