namespace Velmora.Platform.Animation;

/// <summary>
/// Game code attached to a state of a graph. Each controller gets its own instance per state, so a behaviour may keep
/// per-character fields. Entered when the state begins (also when it is played again), left when another state takes over
/// or the controller is disabled.
/// </summary>
public interface IStateBehaviour
{
    void OnStateEnter(AnimationController controller, AnimationState state);

    void OnStateExit(AnimationController controller, AnimationState state);

    void OnStateUpdate(AnimationController controller, AnimationState state)
    {
    }
}
