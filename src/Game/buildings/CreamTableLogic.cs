/*
 * Converts one cake at a time by linking a delivery zone, a ConversionModule and a storage zone.
 * Zone callbacks call TryConvert, which takes the cake, closes the delivery zone and tilts the
 * rotating part; the end of that tween starts the module. The module then calls back into this
 * class to create the output, destroy the input and hand the output to storage. Init must run
 * first, since it creates the module, without which TryConvert does nothing. Boosting and tuning
 * work by changing the module's WorkDuration.
 */
using System.Collections;
using General;
using Tessel.Conversion;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Routines;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>
/// Turns a cake dropped into its delivery zone into a coloured cake in its one-slot storage zone. The delivery zone
/// is closed from the moment a cake is taken in until the output has been handed to the storage zone.
/// </summary>
public sealed class CreamTableLogic : BuildingLogicPart, IMachineTuning
{
    public static readonly int Work = AnimationController.ToId("Work");
    public static readonly int SpeedMultiplier = AnimationController.ToId("SpeedMultiplier");

    public ResourceConversionRecipe[] recipes = Array.Empty<ResourceConversionRecipe>();

    public BaseStorageZone storageZone = null!;

    public BaseDeliveryZone deliveryZone = null!;

    public float convertionDuration = 2f;

    /// <summary>Seconds per conversion while the machine booster runs.</summary>
    public float boostedConvertionDuration = 0.3f;

    public AnimationController? animator;

    public RotationPartPrefs rotationPartPrefs;

    /// <summary>
    /// Replaces rotationPartPrefs as a whole during a boost, target and angles included, so setting
    /// only the duration is not enough to keep the tilt: with a null target the conversion starts
    /// at once.
    /// </summary>
    public RotationPartPrefs boostRotationPartPrefs = new() { rotationDuration = 0.3f };

    public CreamTableSmoke? cloudParticle;

    public float animationSpeedMultiplier = 1000f;

    private readonly List<IBaseResource> converting = new();
    private ConversionModule<ResourceType, IBaseResource>? module;
    private ResourceCreator? creator;
    private BuildingsDB? buildingsDB;
    private RotationPartPrefs defaultRotationPartPrefs;
    private float cycleFactor = 1f;
    private bool isBoosted;

    public ConversionModule<ResourceType, IBaseResource>? Module => module;

    /// <summary>Cakes taken off the delivery mat and being turned into their output; they stay on the mat meanwhile.</summary>
    public IReadOnlyList<IBaseResource> Converting => converting;

    public override bool KeepsSavedZone => true;

    public override void Init(int instanceID)
    {
        MC.Instance.GetSingleComponent(this, out creator);
        MC.Instance.GetSingleComponent(this, out buildingsDB);

        SetUpZones(instanceID);

        module = new ConversionModule<ResourceType, IBaseResource>(this, CreateOutput, DestroyInputResource, HandleOutput, recipes)
        {
            WorkDuration = convertionDuration * cycleFactor,
        };
        deliveryZone.ReceivedCallback.Subscribe(TryConvert);
        storageZone.ReceivedCallback.Subscribe(TryConvert);
        storageZone.SentCallback.Subscribe(TryConvert);

        // Kept so that UnBoost can put back the values that Boost overwrites.
        defaultRotationPartPrefs = rotationPartPrefs;
        module.ConversionStartedCallback.Subscribe(PlayWork);
        module.ConversionStoppedCallback.Subscribe(SwingBack);

        TryConvert();
    }

    public override void Boost()
    {
        isBoosted = true;
        if (module is not null)
        {
            // The boosted time is used as it is, without cycleFactor, unlike the normal time.
            module.WorkDuration = boostedConvertionDuration;
        }

        rotationPartPrefs = boostRotationPartPrefs;
        animator?.SetFloat(SpeedMultiplier, animationSpeedMultiplier);
    }

    public override void UnBoost()
    {
        isBoosted = false;
        if (module is not null)
        {
            module.WorkDuration = convertionDuration * cycleFactor;
        }

        rotationPartPrefs = defaultRotationPartPrefs;
        animator?.SetFloat(SpeedMultiplier, 1f);
    }

    /// <summary>
    /// During a boost the factor is only stored, and UnBoost applies it. Otherwise it takes effect
    /// at once: a factor of 0.8 turns the designed 2 s into 1.6 s.
    /// </summary>
    public void SetCycleFactor(float factor)
    {
        cycleFactor = factor;
        if (module is not null && !isBoosted)
        {
            module.WorkDuration = convertionDuration * factor;
        }
    }

    /// <summary>A cream table turns one cake at a time on its one-item mats; it has no stock to widen.</summary>
    public void SetExtraStock(int items)
    {
    }

    private void SetUpZones(int instanceID)
    {
        var saved = buildingsDB?.ZoneResources(instanceID) ?? new List<IBaseResource>();

        storageZone.Init(ref saved, 1);
        for (var i = 0; i < saved.Count; i++)
        {
            // Restored items are placed by hand at their slots, because they did not arrive
            // through TryReceive. Without a BuildingsDB the list is empty and the loop does
            // nothing.
            saved[i].CacheTransform.Position = storageZone.GetItemPosition(i);
        }

        var delivery = new List<IBaseResource>();
        deliveryZone.Init(ref delivery, 1);

        if (recipes.Length > 0 && recipes[0] is not null)
        {
            cloudParticle?.Init(recipes[0].smokeColor);
        }
    }

    /// <summary>
    /// Called on any zone change that could unblock a conversion: a cake arriving, or the storage
    /// slot filling or emptying. Requiring free storage before the pop keeps a finished cake from
    /// having nowhere to go.
    /// </summary>
    private void TryConvert()
    {
        if (module is null || module.IsWorks || !storageZone.CanReceive || !deliveryZone.HasObject)
        {
            return;
        }

        if (!deliveryZone.TryPop(out var item))
        {
            return;
        }

        cloudParticle?.StinkyParticle?.Play();
        converting.Add(item);
        // The module is not asked to convert until the tilt ends, so IsWorks alone cannot guard
        // that gap. With no room on the mat, no second cake can land there and start another
        // conversion meanwhile.
        deliveryZone.Capacity = 0;
        if (rotationPartPrefs.target is null)
        {
            module.Convert(item, item.Type, null);
            return;
        }

        rotationPartPrefs.target
            .TweenLocalRotate(rotationPartPrefs.endLocalRotation, rotationPartPrefs.rotationDuration)
            .UseUnscaledTime()
            .LinkTo(SceneObject)
            .OnComplete(() => module.Convert(item, item.Type, null));
    }

    /// <summary>
    /// Gives null when there is no creator, despite the non-null return type; HandleOutput checks
    /// for null.
    /// </summary>
    private IBaseResource CreateOutput(ResourceType type) => creator?.Get(type)!;

    /// <summary>
    /// WorkDuration is read once, when the module hands over the input, so a boost that begins
    /// later does not shorten this wait.
    /// </summary>
    private void DestroyInputResource(IBaseResource target) => StartRoutine(DestroyInputRoutine(target, module!.WorkDuration));

    private IEnumerator DestroyInputRoutine(IBaseResource target, float delay)
    {
        yield return new WaitForSeconds(delay);
        converting.Remove(target);
        creator?.Destroy(target.CacheSceneObject);
        cloudParticle?.StinkyParticle?.Stop();
    }

    private void HandleOutput(IBaseResource? resource)
    {
        if (resource is not null)
        {
            resource.CacheTransform.Position = deliveryZone.Transform.Position;
            storageZone.TryReceive(resource);
        }

        // Reopened even when there was no output; otherwise the mat would stay closed and the
        // table could take no more cakes.
        deliveryZone.Capacity = 1;
    }

    private void PlayWork() => animator?.SetTrigger(Work);

    private void SwingBack()
    {
        rotationPartPrefs.target?
            .TweenLocalRotate(rotationPartPrefs.startedLocalRotation, rotationPartPrefs.rotationDuration)
            .UseUnscaledTime()
            .LinkTo(SceneObject);
    }
}
