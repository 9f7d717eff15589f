using Tessel.CraftModule.Resource;

namespace Tessel.CraftModule.Zones;

/// <summary>A zone the worker takes goods from.</summary>
public class BaseStorageZone : ResourcesZone, IResourceSender
{
}
