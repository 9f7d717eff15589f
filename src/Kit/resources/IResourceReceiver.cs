using Tessel.CraftModule.Interfaces;

namespace Tessel.CraftModule.Resource;

/// <summary>Takes goods from the worker.</summary>
public interface IResourceReceiver : IReceiver<IBaseResource, ResourceType>
{
}
