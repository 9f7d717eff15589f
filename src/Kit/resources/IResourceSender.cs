using Tessel.CraftModule.Interfaces;

namespace Tessel.CraftModule.Resource;

/// <summary>Gives goods to the worker.</summary>
public interface IResourceSender : ISender<IBaseResource>
{
}
