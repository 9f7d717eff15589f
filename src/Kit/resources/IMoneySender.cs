using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;

namespace Velmora;

/// <summary>Gives money to the worker.</summary>
public interface IMoneySender : ISender<IBaseResource>
{
}
