using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Routines;

namespace General.Extensions;

public static class SceneComponentExtensions
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, in a routine owned by <paramref name="component"/>.</summary>
    public static RoutineHandle InvokeWithDelay(this Component? component, Action? action, float delay)
    {
        if (component is null || component.IsDestroyed)
        {
            ExtensionWarnings.NullTarget(nameof(InvokeWithDelay), "or destroyed component");
            return default;
        }

        return component.StartRoutine(WaitThenInvoke(action, delay));
    }

    private static IEnumerator WaitThenInvoke(Action? action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }
}
