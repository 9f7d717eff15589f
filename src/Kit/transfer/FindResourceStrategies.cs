namespace Tessel.CraftModule.Resource;

/// <summary>Finds the position of an item whose type is one of the wanted types.</summary>
public sealed class FindResourceStrategies
{
    private readonly IList<IBaseResource> resourcesList;

    public FindResourceStrategies(IList<IBaseResource> resourcesList)
    {
        this.resourcesList = resourcesList;
    }

    /// <summary>The first fitting item from the front; empty entries are passed over.</summary>
    public bool TryForwardFindIndex(IList<ResourceType> types, out int index)
    {
        index = -1;
        for (var i = 0; i < resourcesList.Count; i++)
        {
            IBaseResource? item = resourcesList[i];
            if (item is not null && types.Contains(item.Type))
            {
                index = i;
                return true;
            }
        }

        return false;
    }

    /// <summary>The first fitting item from the back; expects a list without empty entries.</summary>
    public bool TryBackwardFindIndex(IList<ResourceType> types, out int index)
    {
        index = -1;
        for (var i = resourcesList.Count - 1; i >= 0; i--)
        {
            IBaseResource? item = resourcesList[i];
            if (item is not null && types.Contains(item.Type))
            {
                index = i;
                return true;
            }
        }

        return false;
    }
}
