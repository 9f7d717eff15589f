using System.Numerics;
using General;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora.UI;

/// <summary>Makes world progress bars, straight or radial; the caller owns each bar it asked for.</summary>
public sealed class ProgressBarsController : Component, ISingleComponent
{
    public Transform? parent;
    public Template? inlineProgressBar;
    public Template? radialProgressBar;

    /// <summary>A new bar at the world position and rotation, or none (with an error line) when its template is unusable.</summary>
    public ProgressBar? CreateBar(Vector3 position, Quaternion rotation, ProgressBarType type)
    {
        var template = type == ProgressBarType.Radial ? radialProgressBar : inlineProgressBar;
        if (template is null)
        {
            Log.Error($"{nameof(ProgressBarsController)} on {Name} has no template for {type} bars; no bar made.");
            return null;
        }

        var created = Scene.Instantiate(template, position, rotation, parent);
        var bar = created.GetComponent<ProgressBar>();
        if (bar is null)
        {
            Log.Error($"Progress bar template {template.Name} builds no {typeof(ProgressBar).FullName}; no bar made.");
            Scene.Destroy(created);
        }

        return bar;
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this, SetMode.Force);
}
