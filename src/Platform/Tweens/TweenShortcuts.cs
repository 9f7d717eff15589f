using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Tweens;

/// <summary>
/// Starting tweens from what they move: <c>transform.TweenMove(end, 0.3f)</c>, <c>label.TweenAlpha(0, 1)</c>.
/// Transform tweens play in the transform's scene, are tagged with the transform and take <see cref="Tween.DefaultEase"/>.
/// </summary>
public static class TweenShortcuts
{
    public static Tween TweenMove(this Transform target, Vector3 end, float duration) =>
        Move(target, end, duration, local: false, PositionTween.AllAxes);

    public static Tween TweenLocalMove(this Transform target, Vector3 end, float duration) =>
        Move(target, end, duration, local: true, PositionTween.AllAxes);

    public static Tween TweenMoveX(this Transform target, float end, float duration) =>
        Move(target, new Vector3(end, 0f, 0f), duration, local: false, axis: 0);

    public static Tween TweenMoveY(this Transform target, float end, float duration) =>
        Move(target, new Vector3(0f, end, 0f), duration, local: false, axis: 1);

    public static Tween TweenLocalMoveY(this Transform target, float end, float duration) =>
        Move(target, new Vector3(0f, end, 0f), duration, local: true, axis: 1);

    /// <summary>Turns to the Euler angles (degrees) in world space, each angle the short way round.</summary>
    public static Tween TweenRotate(this Transform target, Vector3 endEulerAngles, float duration) =>
        Place(target, nameof(TweenRotate), t => new RotationTween(t, endEulerAngles, duration, local: false));

    public static Tween TweenRotate(this Transform target, Quaternion endRotation, float duration) =>
        Place(target, nameof(TweenRotate), t => new RotationTween(t, endRotation, duration, local: false));

    public static Tween TweenLocalRotate(this Transform target, Vector3 endEulerAngles, float duration) =>
        Place(target, nameof(TweenLocalRotate), t => new RotationTween(t, endEulerAngles, duration, local: true));

    public static Tween TweenLocalRotate(this Transform target, Quaternion endRotation, float duration) =>
        Place(target, nameof(TweenLocalRotate), t => new RotationTween(t, endRotation, duration, local: true));

    public static Tween TweenScale(this Transform target, float endUniformScale, float duration) =>
        TweenScale(target, new Vector3(endUniformScale), duration);

    public static Tween TweenScale(this Transform target, Vector3 endScale, float duration) =>
        Place(target, nameof(TweenScale), t => new ScaleTween(t, endScale, duration));

    /// <summary>
    /// The standard jump to <paramref name="end"/> (world space): x and z straight, height arcing <paramref name="jumpPower"/>
    /// per hop. It plays linearly in time unless given an ease; fewer than one jump counts as one.
    /// </summary>
    public static Tween TweenJump(this Transform target, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Place(target, nameof(TweenJump), t => new JumpTween(t, end, jumpPower, numJumps, duration));

    /// <summary>Fades to <paramref name="endAlpha"/> from the alpha the target has when the fade starts playing.</summary>
    public static Tween TweenAlpha(this IAlphaTarget target, float endAlpha, float duration)
    {
        if (target is null)
        {
            return Refuse(nameof(TweenAlpha), "alpha target");
        }

        var scene = target is Component { IsDestroyed: false } component ? component.Scene : Scene.Active;
        return Tween.Register(new AlphaTween(target, endAlpha, duration), scene);
    }

    private static Tween Move(Transform target, Vector3 end, float duration, bool local, int axis) =>
        Place(target, local ? nameof(TweenLocalMove) : nameof(TweenMove), t => new PositionTween(t, end, duration, local, axis));

    // The factory runs once per tween created, never per frame.
    private static Tween Place(Transform? target, string operation, Func<Transform, Tween> create)
    {
        if (target is null)
        {
            return Refuse(operation, "transform");
        }

        return Tween.Register(create(target), target.SceneObject.Scene);
    }

    private static Tween Refuse(string operation, string what)
    {
        Log.Warning($"{operation} was given no {what}; nothing is tweened.");
        var inert = new FloatTween(0f, 0f, 0f, static _ => { });
        inert.EndSilently();
        return inert;
    }
}
