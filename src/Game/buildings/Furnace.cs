/*
 * Drives a ResourcesGeneratorWithZone and shows its cycle through a progress bar and a door
 * animation. Init builds the bar and its subscriptions first, then sizes the zone and starts the
 * generator, whose callbacks do the rest: progress moves the bar and opens the door, while start,
 * stop and a finished item show or hide the bar. Boosting and tuning go straight to the generator,
 * and disabling the component stops it.
 */
using General;
using General.Extensions;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// A generator building with a world progress bar over it; its door opens on the first progress report of at least
/// <see cref="OpenAt"/> in each cycle. It stops itself when the item just made will fill its zone.
/// </summary>
public sealed class Furnace : BuildingLogicPart, IMachineTuning
{
    public const float OpenAt = 0.95f;

    public static readonly int Open = AnimationController.ToId("Open");

    public ResourcesGeneratorWithZone generator = null!;

    public int storageZoneCapacity = 2;

    /// <summary>Seconds per cake while the machine booster runs.</summary>
    public float boostedGenerationDuration = 0.3f;

    public PoseAndRotate progressBarPose;

    public ProgressBarType progressBarType = ProgressBarType.Inline;

    public AnimationController? animator;

    private Transform? cacheTransform;
    private ProgressBarsController? progressBarsController;
    private ProgressBar? progressBar;
    private GenerationBoost boost;
    private int extraStock;
    private bool animationPlaying;

    public bool IsInitialized { get; private set; }

    public ProgressBar? ProgressBar => progressBar;

    private Transform CacheTransform => cacheTransform ??= Transform;

    public override void Init(int instanceID)
    {
        SetUpProgressBar();
        SetUpGenerator();
        IsInitialized = true;
    }

    /// <summary>
    /// Makes an item outside the timed cycle. It still raises GeneratedCallback, so the bar hides
    /// and the fullness check runs; the result is null when the zone has no room or no item can be
    /// created.
    /// </summary>
    public IBaseResource? Generate() => generator.Generate();

    public override void Boost() => boost.Boost(generator, boostedGenerationDuration);

    public override void UnBoost() => boost.UnBoost(generator);

    /// <summary>
    /// The generator multiplies the factor into whichever duration is running, so a boosted 0.3 s
    /// with a factor of 0.5 gives 0.15 s.
    /// </summary>
    public void SetCycleFactor(float factor) => generator.cycleFactor = factor;

    public void SetExtraStock(int items)
    {
        extraStock = items;
        if (generator.zone.IsInitialized)
        {
            // The validation lets a generator that stopped on a full zone start again once the
            // zone has grown, for example from 2 to 3.
            generator.zone.Capacity = storageZoneCapacity + items;
            generator.ValidateGenerating();
        }
    }

    protected override void OnDisabled()
    {
        if (IsInitialized)
        {
            generator.StopGenerating();
        }
    }

    private void SetUpProgressBar()
    {
        if (MC.Instance.GetSingleComponent(this, out progressBarsController) && progressBarsController is not null)
        {
            // The offset is added in world axes and does not turn with the furnace, while the
            // bar's rotation is combined with the furnace's own.
            var position = CacheTransform.Position + progressBarPose.position;
            var rotation = CacheTransform.Rotation * progressBarPose.Quaternion;
            progressBar = progressBarsController.CreateBar(position, rotation, progressBarType);
        }

        if (progressBar is not null)
        {
            generator.GeneratingProcessedCallback.Subscribe(progressBar.SetPercent01);
        }

        generator.GenerationStartedCallback.Subscribe(ShowProgressBar);
        generator.GenerationStoppedCallback.Subscribe(HideProgressBar);
        generator.GeneratedCallback.Subscribe(_ => HideProgressBar());
        generator.GeneratedCallback.Subscribe(StopWhenZoneWillBeFull);
    }

    private void SetUpGenerator()
    {
        var list = new List<IBaseResource>();
        generator.Init(ref list, storageZoneCapacity + extraStock);
        generator.StartGenerating();
        generator.GeneratingProcessedCallback.Subscribe(HandleGenerationProgress);
        // Rearms the door for the next cycle. Subscribing after the start is harmless:
        // animationPlaying is still false, and a cycle's first report is 0, far below OpenAt.
        generator.GenerationStartedCallback.Subscribe(() => animationPlaying = false);
    }

    private void StopWhenZoneWillBeFull(IBaseResource resource)
    {
        // The new item is still on its way and not yet counted, hence the + 1. With a capacity of
        // 2 and one item stored, 1 + 1 reaches 2 and the generator stops.
        if (generator.zone.ObjectsCount + 1 >= generator.zone.Capacity)
        {
            generator.StopGenerating();
        }
    }

    private void HandleGenerationProgress(float progress)
    {
        // Progress is reported each frame, so without the flag the trigger would be set again on
        // each report from 0.95 to the end of the cycle.
        if (progress >= OpenAt && !animationPlaying)
        {
            animator?.SetTrigger(Open);
            animationPlaying = true;
        }
    }

    private void ShowProgressBar()
    {
        if (progressBar.LogNotNull())
        {
            progressBar!.Show();
        }
    }

    private void HideProgressBar()
    {
        if (progressBar.LogNotNull())
        {
            progressBar!.Hide();
        }
    }
}
