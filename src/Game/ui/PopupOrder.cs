/*
 * Shows one customer order and keeps its number in step with an observable dictionary of remaining
 * counts. Init sets the icon, picks the number's colour from it, then binds to the dictionary and
 * draws the starting count. From then on the change callback redraws the number, and the delete
 * callback raises the base class's became-empty event once no entries are left. Init may be called
 * again, because binding first lets go of the previous dictionary.
 */
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>A customer's order: the item's icon and the count still to deliver, redrawn as items land.</summary>
public sealed class PopupOrder : PopupBase
{
    public Image iconImage = null!;
    public TextLabel resourceNumberText = null!;
    public PopupOrderColorOption[] colorOptions = Array.Empty<PopupOrderColorOption>();

    private readonly Action<ResourceType> changed;
    private readonly Action<ResourceType> deleted;
    /// <summary>
    /// Starts as an empty dictionary, so Unbind has something to work on before the first Init.
    /// </summary>
    private ObservableDictionary<ResourceType, int> cacheResourceDatas = new();

    public PopupOrder()
    {
        changed = OnResourceChanged;
        deleted = OnResourceDeleted;
    }

    public void Init(string? icon, ObservableDictionary<ResourceType, int> resourceDatas)
    {
        iconImage.Sprite = icon;
        iconImage.SceneObject.SetActive(icon is not null);
        // Must follow the sprite assignment, since NumberColor compares the options with the
        // icon's current sprite.
        resourceNumberText.Color = NumberColor();

        Bind(resourceDatas);
        // There is one label, so with several entries the last one enumerated stays visible; an
        // empty dictionary leaves the old text.
        foreach (var entry in cacheResourceDatas)
        {
            resourceNumberText.Text = PopupCounts.Remaining(entry.Value);
        }
    }

    protected override void OnDestroyed()
    {
        // Unsubscribes before the base class tells the owner, so later dictionary changes no
        // longer reach this popup's labels.
        Unbind();
        base.OnDestroyed();
    }

    private Color NumberColor()
    {
        var color = Color.White;
        // No early exit: when several options name the sprite the last one wins, and without a
        // match the number stays white.
        foreach (var option in colorOptions)
        {
            if (option is not null && string.Equals(option.sprite, iconImage.Sprite, StringComparison.Ordinal))
            {
                color = option.color;
            }
        }

        return color;
    }

    private void Bind(ObservableDictionary<ResourceType, int> resourceDatas)
    {
        Unbind();
        cacheResourceDatas = resourceDatas ?? new ObservableDictionary<ResourceType, int>();
        cacheResourceDatas.ItemChangedCallback += changed;
        cacheResourceDatas.ItemDeletedCallback += deleted;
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
            resourceNumberText.Text = PopupCounts.Remaining(count);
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
