/*
 * Runs a ResourcesGeneratorWithZone and mirrors its cycle in the animator's IsWork flag. Init
 * sizes the zone, subscribes the animation and starts generating; boosting and tuning then change
 * the generator's own duration, factor and zone capacity. Extra stock set before Init waits in
 * extraStock until Init adds it to the capacity.
 */
using Tessel.CraftModule.Resource;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>A generator building whose "IsWork" flag is on from each cycle start until its item comes out.</summary>
public sealed class CoffeeMachine : BuildingLogicPart, IMachineTuning
{
    public static readonly int IsWork = AnimationController.ToId("IsWork");

    public ResourcesGeneratorWithZone generator = null!;

    public int storageZoneCapacity = 4;

    /// <summary>Seconds per cup while the machine booster runs.</summary>
    public float boostedGenerationDuration = 0.5f;

    public AnimationController? animator;

    private GenerationBoost boost;
    private int extraStock;

    public override void Init(int instanceID)
    {
        var list = new List<IBaseResource>();
        generator.Init(ref list, storageZoneCapacity + extraStock);
        // Subscribed before StartGenerating, so that the start of the first cycle also switches
        // the animation on.
        generator.GenerationStartedCallback.Subscribe(StartAnimation);
        generator.GeneratedCallback.Subscribe(StopAnimation);
        generator.StartGenerating();
    }

    public override void Boost() => boost.Boost(generator, boostedGenerationDuration);

    public override void UnBoost() => boost.UnBoost(generator);

    public void SetCycleFactor(float factor) => generator.cycleFactor = factor;

    public void SetExtraStock(int items)
    {
        extraStock = items;
        if (generator.zone.IsInitialized)
        {
            // A capacity of 4 with 2 extra items gives 6. The validation then restarts, one frame
            // later, a generator that had stopped on a full zone.
            generator.zone.Capacity = storageZoneCapacity + items;
            generator.ValidateGenerating();
        }
    }

    private void StartAnimation() => animator?.SetBool(IsWork, true);

    private void StopAnimation(IBaseResource resource) => animator?.SetBool(IsWork, false);
}
