using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>A world progress bar: shows a fraction by the fill of its image(s), optionally coloured along its gradient.</summary>
public sealed class ProgressBar : Component
{
    public Gradient gradient = new();
    public bool usePlainImage;
    public Image? plainImage;
    public bool useSlicedFilledImage;
    public SlicedFilledImage? slicedFilledImage;
    public bool useRelativeColors;

    private SceneObject? cacheSceneObject;
    private Transform? cacheTransform;

    public SceneObject CacheSceneObject => cacheSceneObject is { IsDestroyed: false } cached ? cached : cacheSceneObject = SceneObject;

    public Transform CacheTransform => cacheTransform is { SceneObject.IsDestroyed: false } cached ? cached : cacheTransform = Transform;

    public void Show() => CacheSceneObject.SetActive(true);

    public void Hide() => CacheSceneObject.SetActive(false);

    /// <summary>0 is empty, 1 full. The value goes to the images as it is; they keep their own fill within 0..1.</summary>
    public void SetPercent01(float value)
    {
        if (usePlainImage && plainImage is not null)
        {
            plainImage.FillAmount = value;
            if (useRelativeColors)
            {
                plainImage.Color = gradient.Evaluate(value);
            }
        }

        if (useSlicedFilledImage && slicedFilledImage is not null)
        {
            slicedFilledImage.FillAmount = value;
            if (useRelativeColors)
            {
                slicedFilledImage.Color = gradient.Evaluate(value);
            }
        }
    }

    public void SetPercent(float value) => SetPercent01(value / 100f);
}
