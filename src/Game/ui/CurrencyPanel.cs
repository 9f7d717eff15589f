using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>
/// The money counter: the wallet's money count in displayed dollars, following every change. With a
/// <see cref="rollDuration"/> it counts up (or down, when money is spent) to each new amount over that time and pops
/// as it starts; without one it shows the new amount at once. It never closes itself.
/// </summary>
public sealed class CurrencyPanel : PopupBase
{
    public const float PopScale = 1.12f;

    public TextLabel currencyText = null!;
    public CurrencyConversionConfig? currencyConversionConfig;

    /// <summary>Seconds the shown amount takes to reach a new one; 0 jumps.</summary>
    public float rollDuration;

    private int shownAmount;
    private int rollFrom;
    private int rollTo;
    private float rollElapsed;
    private bool rolling;
    private bool drawnOnce;

    /// <summary>The amount the counter is heading for, in displayed dollars.</summary>
    public int TargetAmount => rolling ? rollTo : shownAmount;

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

        // An empty wallet holds no money: show 0 rather than whatever the label held. A new binding shows its amount at
        // once; only later changes count.
        var count = 0;
        foreach (var entry in cacheResourceDatas)
        {
            count = entry.Value;
        }

        rolling = false;
        drawnOnce = true;
        Show(PopupCounts.Money(count, currencyConversionConfig), force: true);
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

    protected override void OnUpdate()
    {
        if (!rolling)
        {
            return;
        }

        // Real time: a slowed game still counts at the same pace.
        rollElapsed += Time.UnscaledDeltaTime;
        var share = Math.Clamp(rollElapsed / rollDuration, 0f, 1f);
        Show((int)MathF.Round(rollFrom + ((rollTo - rollFrom) * share)), force: false);
        rolling = share < 1f;
    }

    private void Draw(int count)
    {
        var amount = PopupCounts.Money(count, currencyConversionConfig);
        if (!drawnOnce || rollDuration <= 0f || !IsActiveAndEnabled)
        {
            drawnOnce = true;
            rolling = false;
            Show(amount, force: false);
            return;
        }

        if (amount == TargetAmount)
        {
            return;
        }

        rollFrom = shownAmount;
        rollTo = amount;
        rollElapsed = 0f;
        rolling = true;
        Pop();
    }

    private void Pop()
    {
        var target = CacheTransform;
        target.LocalScale = new System.Numerics.Vector3(PopScale);
        target.TweenScale(1f, rollDuration).LinkTo(CacheSceneObject);
    }

    private void Show(int amount, bool force)
    {
        if (!force && amount == shownAmount && currencyText.Text.Length > 0)
        {
            return;
        }

        shownAmount = amount;
        currencyText.Text = PopupCounts.Plain(amount);
    }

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
