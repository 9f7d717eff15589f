/*
 * Shows a resource count against the count held when Init bound the dictionary. Init moves the
 * subscriptions from the old dictionary to the new one and draws the first text. From then on the
 * change handler redraws it, and the delete handler reacts once the dictionary is empty.
 */
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>A count out of the maximum it started with, such as "3/5".</summary>
public sealed class CapacityPopup : PopupBase
{
    public TextLabel resourceNumberText = null!;
    public int maxResourceNumber;

    private readonly Action<ResourceType> changed;
    private readonly Action<ResourceType> deleted;
    private ObservableDictionary<ResourceType, int> cacheResourceData = new();

    public CapacityPopup()
    {
        changed = OnResourceChanged;
        deleted = OnResourceDeleted;
    }

    public void Init(ObservableDictionary<ResourceType, int> resourceData)
    {
        // Detaches from the previous dictionary first, so its later changes cannot redraw this
        // label.
        Unbind();
        cacheResourceData = resourceData ?? new ObservableDictionary<ResourceType, int>();
        cacheResourceData.ItemChangedCallback += changed;
        cacheResourceData.ItemDeletedCallback += deleted;

        foreach (var entry in cacheResourceData)
        {
            // Later changes leave this maximum alone: bound at 5, a drop to 3 is drawn as 3 out of
            // 5.
            maxResourceNumber = entry.Value;
            resourceNumberText.Text = PopupCounts.OfMaximum(entry.Value, maxResourceNumber);
        }
    }

    protected override void OnDestroyed()
    {
        Unbind();
        base.OnDestroyed();
    }

    private void Unbind()
    {
        cacheResourceData.ItemChangedCallback -= changed;
        cacheResourceData.ItemDeletedCallback -= deleted;
    }

    private void OnResourceChanged(ResourceType type)
    {
        if (cacheResourceData.TryGetValue(type, out var count))
        {
            resourceNumberText.Text = PopupCounts.OfMaximum(count, maxResourceNumber);
        }
    }

    private void OnResourceDeleted(ResourceType type)
    {
        // Removing one type while others remain does not count as empty.
        if (cacheResourceData.Count == 0)
        {
            HandleBecameEmptyEvent();
        }
    }
}
