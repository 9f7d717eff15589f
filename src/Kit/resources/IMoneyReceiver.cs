using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;

namespace Velmora;

/// <summary>Takes money from the worker.</summary>
public interface IMoneyReceiver : IReceiver<IBaseResource, ResourceType>
{
}
