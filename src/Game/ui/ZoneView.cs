using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>The money a building zone still needs, in displayed dollars; it goes once the zone is paid.</summary>
public class ZoneView : PopupBase
{
    public Image iconImage = null!;
    public TextLabel resourcesText = null!;

    /// <summary>What the site builds, under the cost; empty until someone names it.</summary>
    public TextLabel? nameText;

    private readonly Action<ResourceType> changed;
    private readonly Action<ResourceType> deleted;
    private ObservableDictionary<ResourceType, int> cacheResourceDatas = new();
    private CurrencyConversionConfig? cacheCurrencyConfig;

    public ZoneView()
    {
        changed = OnResourceChanged;
        deleted = OnResourceDeleted;
    }

    protected ObservableDictionary<ResourceType, int> ResourceDatas => cacheResourceDatas;

    protected CurrencyConversionConfig? CurrencyConfig => cacheCurrencyConfig;

    public virtual void Init(ObservableDictionary<ResourceType, int> resourcesData, CurrencyConversionConfig currencyConfig)
    {
        Unbind();
        cacheResourceDatas = resourcesData ?? new ObservableDictionary<ResourceType, int>();
        cacheCurrencyConfig = currencyConfig;
        cacheResourceDatas.ItemChangedCallback += changed;
        cacheResourceDatas.ItemDeletedCallback += deleted;

        foreach (var entry in cacheResourceDatas)
        {
            resourcesText.Text = PopupCounts.Plain(PopupCounts.Money(entry.Value, cacheCurrencyConfig));
        }
    }

    protected override void OnDestroyed()
    {
        Unbind();
        base.OnDestroyed();
    }

    private void Unbind()
    {
        cacheResourceDatas.ItemChangedCallback -= changed;
        cacheResourceDatas.ItemDeletedCallback -= deleted;
    }

    private void OnResourceChanged(ResourceType type)
    {
        if (cacheResourceDatas.TryGetValue(type, out var count))
        {
            resourcesText.Text = PopupCounts.Plain(PopupCounts.Money(count, cacheCurrencyConfig));
        }
    }

    private void OnResourceDeleted(ResourceType type)
    {
        if (cacheResourceDatas.Count == 0)
        {
            HandleBecameEmptyEvent();
        }
    }
}
