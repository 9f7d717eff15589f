using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;

namespace Velmora;

/// <summary>Takes a menu card from the worker.</summary>
public interface IMenuReceiver : IReceiver<IBaseResource, ResourceType>
{
}
