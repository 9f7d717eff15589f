using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>The money counter: the wallet's money count in displayed dollars, following every change. It never closes itself.</summary>
public sealed class CurrencyPanel : PopupBase
{
    public TextLabel currencyText = null!;
    public CurrencyConversionConfig? currencyConversionConfig;

    private readonly Action<ResourceType> changed;
    private readonly Action<ResourceType> deleted;
    private ObservableDictionary<ResourceType, int> cacheResourceDatas = new();

    public CurrencyPanel()
    {
        changed = OnResourceChanged;
        deleted = OnResourceDeleted;
    }

    public void Init(ObservableDictionary<ResourceType, int> resourceData)
    {
        Unbind();
        cacheResourceDatas = resourceData ?? new ObservableDictionary<ResourceType, int>();

        // The indexer reports new keys as changes too; added and deleted are heard so that an entry made with Add or
        // taken out of the wallet is not left showing a stale amount.
        cacheResourceDatas.ItemChangedCallback += changed;
        cacheResourceDatas.ItemAddedCallback += changed;
        cacheResourceDatas.ItemDeletedCallback += deleted;

        // An empty wallet holds no money: show 0 rather than whatever the label held.
        Draw(0);
        foreach (var entry in cacheResourceDatas)
        {
            Draw(entry.Value);
        }
    }

    /// <summary>Shows a fixed amount: binds to a new dictionary holding that one entry.</summary>
    public void Init(ResourceType type, int number)
    {
        var single = new ObservableDictionary<ResourceType, int>();
        if (type is not null)
        {
            single.Add(type, number);
        }

        Init(single);
    }

    protected override void OnDestroyed()
    {
        Unbind();
        base.OnDestroyed();
    }

    private void Unbind()
    {
        cacheResourceDatas.ItemChangedCallback -= changed;
        cacheResourceDatas.ItemAddedCallback -= changed;
        cacheResourceDatas.ItemDeletedCallback -= deleted;
    }

    private void Draw(int count) => currencyText.Text = PopupCounts.Plain(PopupCounts.Money(count, currencyConversionConfig));

    private void OnResourceChanged(ResourceType type)
    {
        if (cacheResourceDatas.TryGetValue(type, out var count))
        {
            Draw(count);
        }
    }

    private void OnResourceDeleted(ResourceType type)
    {
        if (cacheResourceDatas.Count == 0)
        {
            Draw(0);
        }
    }
}
