/*
 * Passes the worker's walk and hand states on to an optional animation controller.
 */
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>Sets the worker's three animation parameters; without a controller every call does nothing.</summary>
public sealed class AnimatorController
{
    /// <summary>
    /// The ids are worked out once for the type, and the strings must match the animation's
    /// parameter names.
    /// </summary>
    private static readonly int IsWalk = AnimationController.ToId("IsWalk");
    private static readonly int OneHandUsed = AnimationController.ToId("OneHandUsed");
    private static readonly int WalkSpeed = AnimationController.ToId("WalkSpeed");

    private readonly AnimationController? animator;

    public AnimatorController(AnimationController? animator)
    {
        this.animator = animator;
    }

    public void SetWalk(bool state) => animator?.SetBool(IsWalk, state);

    /// <summary>
    /// Player passes the squared drag length here, and a tween from 1 to 0 when braking.
    /// </summary>
    public void SetWalkSpeed(float value) => animator?.SetFloat(WalkSpeed, value);

    public void SetHandUse(bool state) => animator?.SetBool(OneHandUsed, state);
}
