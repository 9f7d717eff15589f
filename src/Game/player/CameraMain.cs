using System.Collections;
using General;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>The main camera's controller: follows the worker and can look at something else for a while.</summary>
public sealed class CameraMain : Component, ISingleComponent
{
    public FollowCamera? virtualCamera;

    private Transform? target;

    /// <summary>The follow target found when the scene started, to which every change of focus returns.</summary>
    public Transform? Target => target;

    /// <summary>Looks at <paramref name="changeFocusTarget"/> for <paramref name="delay"/> seconds, then back at the usual target.</summary>
    public IEnumerator ChangeFocusRoutine(Transform changeFocusTarget, float delay)
    {
        if (virtualCamera is not null)
        {
            virtualCamera.Target = changeFocusTarget;
        }

        yield return new WaitForSeconds(delay);

        if (virtualCamera is not null)
        {
            virtualCamera.Target = target;
        }
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this, SetMode.None);

    protected override void OnSceneStart() => target = virtualCamera?.Target;
}
