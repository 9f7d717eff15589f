/*
 * Two paths lead to a popup: Create places it with an offset and the stored camera rotation, while
 * CreateZoneView keeps the template's rotation. Both end in Adopt, which finds the popup
 * component, subscribes to its callbacks and adds it to the list, before the popup's own Init
 * fills it. Removal runs through DestroyPopup, called from outside or by BecameEmptyCallback, or
 * through ForgetPopup when the object was destroyed elsewhere. Init has to run before popups are
 * made if they are to face the camera, and it also connects collected rewards to reward popups.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;

namespace Velmora.UI;

/// <summary>
/// Creates and removes the popups floating in the shop, all under one world-space canvas. Popups face the camera as
/// it stood when <see cref="Init"/> ran; zone views keep their template's rotation. Every popup made here is listed
/// until it is destroyed, whichever way that happens.
/// </summary>
public sealed class PopupsController : Component, ISingleComponent
{
    public static readonly Vector3 RewardOffset = new(0f, 2f, 0f);

    public Transform? canvas;
    public Template? popupMenuTemplate;
    public Template? popupOrderTemplate;
    public Template? popupThinkTemplate;
    public Template? zoneViewTemplate;
    public Template? rewardPopupTemplate;
    public Template? capacityPopupTemplate;
    public ResourceIconData[] resourceIconDatas = Array.Empty<ResourceIconData>();
    public Vector3 offsetForNPC;

    /// <summary>The worker, whom a site's cost keeps clear of while she pays.</summary>
    public Transform? worker;
    public CurrencyConversionConfig? currencyConversionConfig;

    private readonly List<PopupBase> popups = new(50);
    /// <summary>
    /// The delegates are made once in the constructor, so subscribing and unsubscribing pass the
    /// same object and no popup needs a new one.
    /// </summary>
    private readonly Action<PopupBase> destroyPopup;
    private readonly Action<PopupBase> forgetPopup;
    private readonly Action<int, Vector3> createRewardPopup;
    /// <summary>
    /// Identity until Init runs, so a popup made earlier stands unrotated.
    /// </summary>
    private Quaternion cameraRotation = Quaternion.Identity;
    private GameEventSystem? eventSystem;

    public PopupsController()
    {
        destroyPopup = DestroyPopup;
        forgetPopup = ForgetPopup;
        createRewardPopup = CreateRewardPopup;
    }

    /// <summary>The live popups this controller made.</summary>
    public IReadOnlyList<PopupBase> Popups => popups;

    public Quaternion CameraRotation => cameraRotation;

    /// <summary>Takes the camera's rotation for every later popup and starts showing collected rewards.</summary>
    public void Init()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Warning($"{nameof(PopupsController)} found no main camera; popups keep the world's rotation.");
            cameraRotation = Quaternion.Identity;
        }
        else
        {
            cameraRotation = camera.Transform.Rotation;
        }

        // Dropping the old subscription before the event system is looked up again keeps a second
        // Init from showing two popups for one reward.
        eventSystem?.PlayerRewardResourcesCallback.Unsubscribe(createRewardPopup);
        MC.Instance.GetSingleComponent<PopupsController, GameEventSystem>(this, out eventSystem);
        eventSystem?.PlayerRewardResourcesCallback.Subscribe(createRewardPopup);
    }

    public PopupOrder? CreatePopupOrder(Vector3 position, ObservableDictionary<ResourceType, int> resourcesData)
    {
        var popup = Create<PopupOrder>(popupOrderTemplate, position, offsetForNPC, nameof(popupOrderTemplate));
        if (popup is null)
        {
            return null;
        }

        string? icon = null;
        if (resourcesData is not null)
        {
            foreach (var entry in resourcesData)
            {
                // The popup takes a single icon, so with several entries the last one enumerated
                // wins; null or empty data leaves the icon null.
                icon = FindResourceIconByType(entry.Key, resourceIconDatas);
            }
        }

        popup.Init(icon, resourcesData!);
        return popup;
    }

    public PopupMenu? CreatePopupMenu(Vector3 position) =>
        Create<PopupMenu>(popupMenuTemplate, position, offsetForNPC, nameof(popupMenuTemplate));

    public PopupThink? CreatePopupThink(Vector3 position)
    {
        var popup = Create<PopupThink>(popupThinkTemplate, position, offsetForNPC, nameof(popupThinkTemplate));
        popup?.Init();
        return popup;
    }

    public CapacityPopup? CreateCapacityPopup(Vector3 position, Vector3 offset, ObservableDictionary<ResourceType, int> resourceData)
    {
        var popup = Create<CapacityPopup>(capacityPopupTemplate, position, offset, nameof(capacityPopupTemplate));
        popup?.Init(resourceData);
        return popup;
    }

    /// <summary>Made at the given position with the template's own rotation: zone views lie where their zone is.</summary>
    public ZoneView? CreateZoneView(Vector3 position, ObservableDictionary<ResourceType, int> resourcesData)
    {
        // Create is not used here because it would add an offset and turn the view to the camera.
        if (!CanCreate(zoneViewTemplate, nameof(zoneViewTemplate)))
        {
            return null;
        }

        var created = Scene.Instantiate(zoneViewTemplate!, canvas);
        // The position must be set before ZoneView.Init, which records the current position as the
        // home that the view rises from and settles back to.
        created.Transform.Position = position;
        var popup = Adopt<ZoneView>(created, zoneViewTemplate!);
        if (popup is not null)
        {
            // Through this reference the view reads the worker field each frame to decide whether
            // to rise clear of her.
            popup.popups = this;
            popup.Init(resourcesData, currencyConversionConfig!);
        }

        return popup;
    }

    /// <summary>Removes a popup this controller made; asking again for one already removed does nothing.</summary>
    public void DestroyPopup(PopupBase target)
    {
        if (target is null)
        {
            return;
        }

        // Both subscriptions go before the object is destroyed, so its destruction does not come
        // back through ForgetPopup. The popup leaves the list at once, and a second call finds
        // nothing to remove and skips Scene.Destroy once IsDestroyed is set.
        target.BecameEmptyCallback.Unsubscribe(destroyPopup);
        target.DestroyedCallback.Unsubscribe(forgetPopup);
        popups.Remove(target);
        if (!target.IsDestroyed)
        {
            Scene.Destroy(target.SceneObject);
        }
    }

    /// <summary>Destroys the popup's scene object only; the popup leaves the list when the destruction takes effect.</summary>
    public void DestroyPopupSceneObject(SceneObject target)
    {
        if (target is not null)
        {
            // The subscriptions stay in place on purpose of the list: DestroyedCallback then
            // reaches ForgetPopup, which removes the entry.
            Scene.Destroy(target);
        }
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this, SetMode.Force);

    protected override void OnDestroyed() => eventSystem?.PlayerRewardResourcesCallback.Unsubscribe(createRewardPopup);

    /// <summary>
    /// Linear search in which the first match wins, even if its icon is null. The error is logged
    /// only when no entry matches, which includes a null or empty array.
    /// </summary>
    private static string? FindResourceIconByType(ResourceType type, ResourceIconData[] targetResourceIconDatas)
    {
        if (targetResourceIconDatas is not null)
        {
            foreach (var data in targetResourceIconDatas)
            {
                if (data is not null && data.resourceType == type)
                {
                    return data.icon;
                }
            }
        }

        Log.Error($"Icon for resource type {type?.Value} not found.");
        return null;
    }

    /// <summary>
    /// Runs on each reward event. The raw value is converted to displayed money first, since
    /// RewardPopup.Init expects displayed dollars, and the popup later destroys itself, leaving the
    /// list through ForgetPopup.
    /// </summary>
    private void CreateRewardPopup(int rewardValue, Vector3 position)
    {
        var popup = Create<RewardPopup>(rewardPopupTemplate, position, RewardOffset, nameof(rewardPopupTemplate));
        popup?.Init(PopupCounts.Money(rewardValue, currencyConversionConfig));
    }

    private T? Create<T>(Template? template, Vector3 position, Vector3 offset, string templateField)
        where T : PopupBase
    {
        if (!CanCreate(template, templateField))
        {
            return null;
        }

        // The identity rotation is only a start; SetOffset replaces it with the camera's once the
        // component is found.
        var created = Scene.Instantiate(template!, position, Quaternion.Identity, canvas);
        var popup = Adopt<T>(created, template!);
        if (popup is not null)
        {
            SetOffset(popup.CacheTransform, offset);
        }

        return popup;
    }

    /// <summary>
    /// Checks the template before anything is instantiated, and names the empty field in the log so
    /// the missing assignment can be found.
    /// </summary>
    private bool CanCreate(Template? template, string templateField)
    {
        if (template is not null)
        {
            return true;
        }

        Log.Error($"{nameof(PopupsController)} on {Name} has no {templateField}; no popup made.");
        return false;
    }

    private T? Adopt<T>(SceneObject created, Template template)
        where T : PopupBase
    {
        // The component is checked before listening and listing, so a template without it leaves
        // no entry behind; its object is destroyed and the caller gets null.
        var popup = created.GetComponent<T>();
        if (popup is null)
        {
            Log.Error($"Popup template {template.Name} builds no {typeof(T).FullName}; no popup made.");
            Scene.Destroy(created);
            return null;
        }

        ListenPopup(popup);
        AddToList(popup);
        return popup;
    }

    private void SetOffset(Transform targetTransform, Vector3 offset)
    {
        // The offset is added along the world's axes, not the camera's: a reward at (1, 0, 2) with
        // RewardOffset (0, 2, 0) ends at (1, 2, 2).
        targetTransform.Position += offset;
        targetTransform.Rotation = cameraRotation;
    }

    private void AddToList(PopupBase popup) => popups.Add(popup);

    private void ListenPopup(PopupBase popup)
    {
        popup.BecameEmptyCallback.Subscribe(destroyPopup);
        popup.DestroyedCallback.Subscribe(forgetPopup);
    }

    // A popup destroyed some other way (its own timer, the menu popup's object) leaves the list too.
    private void ForgetPopup(PopupBase popup)
    {
        // The popup is already being destroyed, so a late empty report must not lead to
        // DestroyPopup.
        popup.BecameEmptyCallback.Unsubscribe(destroyPopup);
        popups.Remove(popup);
    }
}
