using Velmora.Platform;
using Velmora.Platform.Input;

namespace DSM;

/// <summary>
/// Shows or hides the debug overlay when four fingers have been on the screen for <see cref="limitTouches"/> frames.
/// Frames with another number of touches neither count nor reset, so separate holds add up.
/// </summary>
public sealed class DSMRuntime : Component
{
    public const int RequiredTouches = 4;

    public readonly int limitTouches = 100;

    public bool DSMState;

    public int currentToushes;

    public SceneObject? DSMObject;

    protected override void OnSceneStart()
    {
        // The switch outlives scene loads; a rebuilt level brings its own, which must not run beside the kept one.
        if (HasKeptTwin())
        {
            Scene.Destroy(SceneObject);
            return;
        }

        SceneObject.MarkSurvivesSceneLoad();
    }

    protected override void OnUpdate()
    {
        if (TouchInput.TouchCount != RequiredTouches)
        {
            return;
        }

        currentToushes++;
        if (currentToushes < limitTouches)
        {
            return;
        }

        DSMState = !DSMState;
        if (DSMObject is not null && !DSMObject.IsDestroyed)
        {
            DSMObject.SetActive(DSMState);
        }

        currentToushes = 0;
    }

    private bool HasKeptTwin()
    {
        foreach (var other in Scene.FindComponents<DSMRuntime>(includeInactive: true))
        {
            if (other != this && other.SceneObject.SurvivesSceneLoad && !other.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
